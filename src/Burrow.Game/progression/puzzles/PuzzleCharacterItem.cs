
namespace Burrow.Game.Progression;

/// <summary>A puzzle whose completion unlocks a character; the character is found by the item's identifier.</summary>
[Serializable]
public class PuzzleCharacterItem : PuzzleItem
{
    [NonSerialized] public CharacterInfo? character;
}
