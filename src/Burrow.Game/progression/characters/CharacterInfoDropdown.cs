namespace Burrow.Game.Progression;

/// <summary>A link to another character of the data store, written as its identifier.</summary>
[Serializable]
public class CharacterInfoDropdown
{
    public string characterId = "";

    /// <summary>Resolved by the data store when it loads.</summary>
    [NonSerialized] public CharacterInfo? character;
}
