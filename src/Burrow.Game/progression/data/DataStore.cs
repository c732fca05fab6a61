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

    /// <summary>Resolves the costume variants' base characters. A character that is wrong is reported, naming its
    /// field, and left out, so one bad entry does not cost the player every other character; the store is
    /// refused only when a list is missing, no character is left or a power-up is wrong.</summary>
    public bool Validate(string source)
    {
        if (characters == null || powerups == null)
            return Fail(source, characters == null ? "characters" : "powerups", "is missing");
        var usable = new bool[characters.Length];
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < characters.Length; i++)
        {
            var c = characters[i];
            string at = "characters[" + i + "]";
            if (c == null) Fail(source, at, "is empty");
            else if (string.IsNullOrEmpty(c.characterId)) Fail(source, at + ".characterId", "is empty");
            else if (string.IsNullOrEmpty(c.characterName)) Fail(source, at + ".characterName", "is empty");
            else if (!ids.Add(c.characterId)) Fail(source, at + ".characterId", "repeats " + c.characterId);
            else usable[i] = true;
        }
        for (int i = 0; i < characters.Length; i++)
        {
            if (!usable[i] || characters[i] is not AlternateCharacterInfo alt) continue;
            alt.baseCharacter ??= new CharacterInfoDropdown();
            alt.baseCharacter.character = Find(alt.baseCharacter.characterId, usable);
            if (alt.baseCharacter.character != null) continue;
            Fail(source, "characters[" + i + "].baseCharacter.characterId", "names no character: \"" + alt.baseCharacter.characterId + "\"");
            usable[i] = false;
        }
        int count = characters.Length;
        var kept = new List<CharacterInfo>(count);
        for (int i = 0; i < count; i++) if (usable[i]) kept.Add(characters[i]);
        if (kept.Count < count)
        {
            TWLog.LogError(source + ": " + (count - kept.Count) + " of " + count + " characters left out");
            characters = kept.ToArray();
            if (characters.Length == 0) return Fail(source, "characters", "holds no usable character");
        }
        for (int i = 0; i < powerups.Length; i++)
        {
            if (powerups[i] == null) return Fail(source, "powerups[" + i + "]", "is empty");
            if (string.IsNullOrEmpty(powerups[i].powerupId)) return Fail(source, "powerups[" + i + "].powerupId", "is empty");
        }
        return true;
    }

    private CharacterInfo? Find(string id, bool[] usable)
    {
        for (int i = 0; i < characters.Length; i++)
            if (usable[i] && characters[i].characterId == id) return characters[i];
        return null;
    }

    private static bool Fail(string source, string field, string problem)
    {
        TWLog.LogError(source + ": " + field + " " + problem);
        return false;
    }
}
