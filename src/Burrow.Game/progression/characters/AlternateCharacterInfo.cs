namespace Burrow.Game.Progression;

/// <summary>A costume variant of a base character.</summary>
[Serializable]
public class AlternateCharacterInfo : CharacterInfo
{
    public CharacterInfoDropdown baseCharacter = new();

    public CharacterInfo? BaseCharacter => baseCharacter.character;
}
