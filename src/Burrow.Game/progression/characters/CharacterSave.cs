using Burrow.Game.Foundation;
using Burrow.Game.Services;
namespace Burrow.Game.Progression;

/// <summary>One character's saved state: unlock order, runs played and power-up levels, under three keys
/// named after the character.</summary>
public class CharacterSave
{
    public const string UnlockIndexSuffix = "_unlockIndex";
    public const string RoundsSuffix = "_rounds";
    public const string PowerupsSuffix = "_powerups";

    public CharacterInfo Character { get; }
    public string characterName;
    private string? characterPlayerPrefsName;
    /// <summary>-1 locked; otherwise the place in the unlock order (0 for characters unlocked by default).</summary>
    public int unlockIndex;
    public ObservablePrefInt rounds;
    public List<PowerupDetails> powerupDetails;

    public CharacterSave(CharacterInfo character)
    {
        Character = character;
        characterName = character.characterName ?? "";
        unlockIndex = TWPlayerPrefs.GetInt(CharacterPlayerPrefsName + UnlockIndexSuffix, character.unlockedByDefault ? 0 : -1);
        rounds = new ObservablePrefInt(CharacterPlayerPrefsName + RoundsSuffix, 0);
        powerupDetails = LoadPowerupDetails();
        SavePowerupDetails();
    }

    /// <summary>Reads the character's keys again after the store was replaced (a restored cloud save). The
    /// power-up list is refilled in place, so whatever holds it sees the restored levels.</summary>
    public void Reload()
    {
        unlockIndex = TWPlayerPrefs.GetInt(CharacterPlayerPrefsName + UnlockIndexSuffix, Character.unlockedByDefault ? 0 : -1);
        var restored = LoadPowerupDetails();
        powerupDetails.Clear();
        powerupDetails.AddRange(restored);
        SavePowerupDetails();
    }

    /// <summary>The save-name prefix: the character's name without spaces.</summary>
    public string CharacterPlayerPrefsName => characterPlayerPrefsName ??= characterName.Replace(" ", "");

    public bool Unlocked => unlockIndex >= 0;

    public const string JigsawUnlockMethod = "Jigsaw Pieces";

    /// <param name="unlockMethod">How the player won it, as the analytics report it: a puzzle by default.</param>
    public void Unlock(int index, CharacterManager.AcquisitionType acquisitionType, string unlockMethod = JigsawUnlockMethod)
    {
        unlockIndex = index;
        TWPlayerPrefs.SetInt(CharacterPlayerPrefsName + UnlockIndexSuffix, index);
        // A character won is news, not a fault: information, so error watches stay quiet.
        TWLog.Log(string.Format("Hopper unlocked: {0} [acquisitionType: {1}]", characterName, acquisitionType), "yellow");
        TWAnalytics.ReportTwNetEvent("hopper_unlock", new Dictionary<string, object?>
        {
            ["hopper"] = characterName,
            ["unlock_method"] = unlockMethod,
        });
    }

    /// <summary>The stored levels without power-ups the catalogue no longer has, plus a starting entry for
    /// each catalogue power-up the save predates, so a power-up added later can still be levelled.</summary>
    public List<PowerupDetails> LoadPowerupDetails()
    {
        string text = TWPlayerPrefs.GetString(CharacterPlayerPrefsName + PowerupsSuffix, "");
        List<PowerupDetails> list;
        if (string.IsNullOrEmpty(text)) list = SetDefaultPowerupDetails();
        else
        {
            PowerupDetails[]? stored = null;
            try { stored = JsonHelper.FromJson<PowerupDetails>(text); }
            catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException)
            {
                TWLog.LogError(CharacterPlayerPrefsName + PowerupsSuffix + " is not a power-up list; starting levels used: " + e.Message);
            }
            if (stored == null) return SetDefaultPowerupDetails();
            list = new List<PowerupDetails>(stored);
        }

        var identifiers = DataManager.GetPowerUpIdentifiers();
        list.RemoveAll(d => string.IsNullOrEmpty(d.powerupId) || !identifiers.Contains(d.powerupId));
        AddMissingPowerups(list);
        return list;
    }

    private void AddMissingPowerups(List<PowerupDetails> list)
    {
        var profiles = DataManager.PowerupProfiles;
        for (int i = 0; i < profiles.Length; i++)
        {
            var profile = profiles[i];
            if (profile == null || string.IsNullOrEmpty(profile.powerupId) || HasEntry(list, profile.powerupId)) continue;
            var entry = DefaultEntry(profile);
            if (!string.IsNullOrEmpty(entry.powerupId)) list.Add(entry);
        }
    }

    private static bool HasEntry(List<PowerupDetails> list, string powerupId)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].powerupId == powerupId) return true;
        return false;
    }

    /// <summary>One entry per catalogue power-up, in catalogue order: the character's defaults, or level 1 of 8.</summary>
    public List<PowerupDetails> SetDefaultPowerupDetails()
    {
        var list = new List<PowerupDetails>();
        var profiles = DataManager.PowerupProfiles;
        for (int i = 0; i < profiles.Length; i++)
        {
            if (profiles[i] == null) continue;
            list.Add(DefaultEntry(profiles[i]));
        }
        return list;
    }

    private PowerupDetails DefaultEntry(PowerupProfile profile)
    {
        var defaults = Character.powerupDefaults;
        if (defaults == null) return new PowerupDetails("", profile.powerupId, 1, 8);
        var entry = defaults.GetPowerupDefaultWithIdentifier(profile.powerupId);
        return string.IsNullOrEmpty(entry.powerupId) ? default : new PowerupDetails("", entry.powerupId, entry.progress, entry.maxAmount);
    }

    /// <summary>Stores the list and flushes; an empty list is not stored.</summary>
    public void SavePowerupDetails()
    {
        if (powerupDetails.Count == 0) return;
        TWPlayerPrefs.SetString(CharacterPlayerPrefsName + PowerupsSuffix, JsonHelper.ToJson(powerupDetails.ToArray()));
        TWPlayerPrefs.Save();
    }
}
