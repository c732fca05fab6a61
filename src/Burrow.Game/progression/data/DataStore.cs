using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;

namespace Burrow.Game.Progression;

/// <summary>The designer's data store: the characters in registry order and the power-up profiles.</summary>
[Serializable]
public class DataStore
{
    public const string ResourcePath = "Data/DataStore";

    public Profile? defaultProfile;
    public CharacterInfo[] characters = Array.Empty<CharacterInfo>();
    public PowerupProfile[] powerups = Array.Empty<PowerupProfile>();

    /// <summary>The store from content/, checked and with its links resolved; null (after logging what is wrong)
    /// when it is missing or unusable.</summary>
    public static DataStore? Load()
    {
        var store = Resources.Load<DataStore>(ResourcePath);
        if (store == null) return null;
        return store.Validate(ResourcePath) ? store : null;
    }

    /// <summary>Resolves the costume variants' base characters and reports the first field that is wrong.</summary>
    public bool Validate(string source)
    {
        if (characters == null || powerups == null)
            return Fail(source, characters == null ? "characters" : "powerups", "is missing");
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < characters.Length; i++)
        {
            var c = characters[i];
            string at = "characters[" + i + "]";
            if (c == null) return Fail(source, at, "is empty");
            if (string.IsNullOrEmpty(c.characterId)) return Fail(source, at + ".characterId", "is empty");
            if (string.IsNullOrEmpty(c.characterName)) return Fail(source, at + ".characterName", "is empty");
            if (!ids.Add(c.characterId)) return Fail(source, at + ".characterId", "repeats " + c.characterId);
        }
        for (int i = 0; i < characters.Length; i++)
        {
            if (characters[i] is not AlternateCharacterInfo alt) continue;
            alt.baseCharacter ??= new CharacterInfoDropdown();
            alt.baseCharacter.character = Find(alt.baseCharacter.characterId);
            if (alt.baseCharacter.character == null)
                return Fail(source, "characters[" + i + "].baseCharacter.characterId", "names no character: \"" + alt.baseCharacter.characterId + "\"");
        }
        for (int i = 0; i < powerups.Length; i++)
        {
            if (powerups[i] == null) return Fail(source, "powerups[" + i + "]", "is empty");
            if (string.IsNullOrEmpty(powerups[i].powerupId)) return Fail(source, "powerups[" + i + "].powerupId", "is empty");
        }
        return true;
    }

    private CharacterInfo? Find(string id)
    {
        for (int i = 0; i < characters.Length; i++)
            if (characters[i].characterId == id) return characters[i];
        return null;
    }

    private static bool Fail(string source, string field, string problem)
    {
        TWLog.LogError(source + ": " + field + " " + problem);
        return false;
    }
}
