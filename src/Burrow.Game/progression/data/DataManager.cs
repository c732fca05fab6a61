using Burrow.Game.Foundation;
using Burrow.Game.Run;
namespace Burrow.Game.Progression;

/// <summary>The registry built once from the data store: characters with their saves and the power-up profiles.</summary>
public static class DataManager
{
    private static readonly List<string> PowerupIds = new();

    static DataManager() => GameState.OnNewHost(ResetStatics);

    public static CharacterInfo[] Characters { get; private set; } = Array.Empty<CharacterInfo>();
    public static CharacterSave[] characterSaves = Array.Empty<CharacterSave>();
    public static PowerupProfile[] PowerupProfiles { get; private set; } = Array.Empty<PowerupProfile>();
    public static DataStore? Store { get; private set; }

    /// <summary>Loads the data store from content/ and builds the registry; with no usable store the registry
    /// stays empty and the game cannot go on (the reason, naming file and field, is the fatal error).</summary>
    public static void Initialize()
    {
        int errors = Burrow.Engine.Log.ErrorCount;
        var store = DataStore.Load();
        if (store == null)
        {
            string why = Burrow.Engine.Log.FirstErrorSince(errors) ?? DataStore.ResourcePath + ".json is missing";
            TWLog.LogError("No data store at \"" + DataStore.ResourcePath + "\": no characters and no power-ups");
            Burrow.Engine.Application.ReportFatalError("The data store cannot be used: " + why);
            return;
        }
        Initialize(store);
    }

    /// <summary>Builds the registry from a store: the profiles first, since each save fills its power-up list
    /// from them, then one save per character, then the roster.</summary>
    public static void Initialize(DataStore store)
    {
        Store = store;
        PowerupProfiles = (PowerupProfile[])store.powerups.Clone();
        PowerupIds.Clear();
        for (int i = 0; i < PowerupProfiles.Length; i++) PowerupIds.Add(PowerupProfiles[i].powerupId);
        Characters = store.characters;
        characterSaves = new CharacterSave[Characters.Length];
        for (int i = 0; i < Characters.Length; i++)
        {
            var save = new CharacterSave(Characters[i]);
            characterSaves[i] = save;
            Characters[i].saveDetails = save;
        }
        CharacterManager.UpdateAvailableCharacters(false);
    }

    /// <summary>After the store was replaced (a restored cloud save): every character's save reads its keys
    /// again, then the roster takes the restored order and current character. The registry is built once per
    /// process, so without this the old levels stay live and the next upgrade writes them back.</summary>
    public static void ReloadSaves()
    {
        for (int i = 0; i < characterSaves.Length; i++) characterSaves[i].Reload();
        CharacterManager.characterOrdering = CharacterManager.LoadCharacterOrdering();
        CharacterManager.UpdateAvailableCharacters(true);
    }

    public static Profile? DefaultProfile => Store?.defaultProfile;

    public static void Load() => CharacterManager.UpdateAvailableCharacters(false);

    public static CharacterSave? GetCharacterDetails(string characterName)
    {
        for (int i = 0; i < characterSaves.Length; i++)
            if (string.Equals(characterSaves[i].CharacterPlayerPrefsName, characterName, StringComparison.Ordinal)) return characterSaves[i];
        return null;
    }

    /// <summary>Every character but the title character, in registry order.</summary>
    public static CharacterInfo[] GetCharactersInToyShop()
    {
        var result = new List<CharacterInfo>(Characters.Length);
        for (int i = 0; i < Characters.Length; i++)
            if (Characters[i].characterId != CharacterManager.TobinHopperIdentifier) result.Add(Characters[i]);
        return result.ToArray();
    }

    public static int GetCharacterIndex(CharacterInfo? character)
    {
        int index = character == null ? -1 : Array.IndexOf(Characters, character);
        return index < 0 ? 0 : index;
    }

    public static PowerupProfile? GetPowerupStats(CharacterPowerupManager.Powers powerType)
    {
        string name = powerType.ToString();
        for (int i = 0; i < PowerupProfiles.Length; i++)
            if (PowerupProfiles[i].powerupName.Contains(name, StringComparison.OrdinalIgnoreCase)) return PowerupProfiles[i];
        return null;
    }

    public static PowerupProfile? GetPowerupProfileWithIdentifier(string identifier)
    {
        for (int i = 0; i < PowerupProfiles.Length; i++)
            if (PowerupProfiles[i].powerupId == identifier) return PowerupProfiles[i];
        return null;
    }

    /// <summary>The profiles' identifiers in catalogue order (shared; do not change it).</summary>
    public static List<string> GetPowerUpIdentifiers() => PowerupIds;

    /// <summary>The current character's saved level of the power-up; 0 without a record.</summary>
    public static int GetPowerupTier(PowerupProfile profile)
    {
        var current = CharacterManager.CurrentCharacter;
        if (current == null) return 0;
        return GetPowerUpDetailsForCharacter(current.characterId, profile.powerupId).progress;
    }

    public static List<PowerupDetails>? GetCharacterPowerupDetailsWithIdentifier(string characterId)
    {
        for (int i = 0; i < characterSaves.Length; i++)
            if (characterSaves[i].Character.characterId == characterId) return characterSaves[i].powerupDetails;
        return null;
    }

    /// <summary>A copy of the character's record of the power-up; an empty record when there is none.</summary>
    public static PowerupDetails GetPowerUpDetailsForCharacter(string characterId, string powerupId)
    {
        var list = GetCharacterPowerupDetailsWithIdentifier(characterId);
        if (list == null) return default;
        for (int i = 0; i < list.Count; i++)
            if (list[i].powerupId == powerupId) return list[i];
        return default;
    }

    private static void ResetStatics()
    {
        Characters = Array.Empty<CharacterInfo>();
        characterSaves = Array.Empty<CharacterSave>();
        PowerupProfiles = Array.Empty<PowerupProfile>();
        PowerupIds.Clear();
        Store = null;
    }
}
