using System.Globalization;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Screens;
using TWNet.Models;

namespace Burrow.Game.Services;

/// <summary>The cloud save: the fixed list of mirrored preference keys with the kind each is kept as, the
/// upload list built from the store, and the restore of a received list into the store and the live game.
/// The keys are the owners' own names; the owners keep them, this list only copies them.</summary>
public static class THPlayerPrefs
{
    public const string PowerupsSuffix = "_powerups";
    public const string RoundsSuffix = "_rounds";
    public const string UnlockIndexSuffix = "_unlockIndex";

    /// <summary>Every character save name the data has ever had, costume variants first, in upload order.</summary>
    public static readonly IReadOnlyList<string> CharacterSaveNames = new[]
    {
        "AltAnsel", "AltBrindle", "AltMarlo", "AltWynn", "AltTobin", "Ansel", "Brindle", "Marlo", "Wynn", "TobinHopper",
    };

    /// <summary>The tutorial groups a restore completes, in order, with their completion keys.</summary>
    public static readonly IReadOnlyList<(string Key, FTUManager.GroupTriggers Group)> TutorialGroupKeys = new[]
    {
        ("FTU_FOSComplete", FTUManager.GroupTriggers.FirstOpenSequence),
        ("FTU_CageComplete", FTUManager.GroupTriggers.Cage),
        ("FTU_PuzzleComplete", FTUManager.GroupTriggers.Puzzle),
        ("FTU_UpgradeComplete", FTUManager.GroupTriggers.Upgrade),
        ("FTU_DailyMissionsComplete", FTUManager.GroupTriggers.DailyMissions),
        ("FTU_PVPComplete", FTUManager.GroupTriggers.PvP),
    };

    public const string QualityLevelKey = "QualityLevel";

    private const CloudSaveKind Int = CloudSaveKind.Integer, Text = CloudSaveKind.Text;

    // The fixed keys in upload order; the character keys go in after the first.
    private static readonly (string Key, CloudSaveKind Kind)[] LeadingKeys = { ("COPPAComplianceRequired", Int) };

    private static readonly (string Key, CloudSaveKind Kind)[] FixedKeys =
    {
        ("CurrentCharacter", Text), ("CharacterOrdering", Text), ("CageInfo", Text),
        ("CageUnlockClaimDate", Text), ("DailyRewardClaimDate", Text), ("DailyMissionsClaimDate", Text), ("LastAdWatchDate", Text),
        ("LastBronzeCageDate", Text), ("LastFruitSpecialDate", Text), ("LeaderboardCheckDate", Text),
        ("TW_Analytics_lastSessionDate", Text), ("TW_LastSaveDate", Text),
        ("PuzzleProgress", Text), ("PowerupPuzzleProgress", Text), ("PowerupStates", Text), ("PVPChallenge", Text),
        ("TotalRounds", Int), ("TotalRunCount", Int), ("TotalTomatoes", Int), ("TotalDriedPineapples", Int), ("TotalJigsawPieces", Int),
        ("TotalBronzeCages", Int), ("TotalSilverCages", Int), ("TotalGoldCages", Int), ("TotalLeaderboardTomatoes", Int),
        ("PlayerName", Text), ("LeaderboardEventDate", Text), ("LeaderboardState", Int), ("LeaderboardId", Int),
        ("PlayerMultiplier", Int), ("PlayerMultiplierProgress", Int), ("TW_MusicEnabled", Int), ("TW_SoundEffectsEnabled", Int),
        ("HasShownBossTutorial", Int), ("HasShownTutorial", Int), ("HighScore", Int), ("DailyRewardDay", Int),
        ("quest_0", Int), ("quest_1", Int), ("quest_2", Int), ("quest_3", Int), ("QuestsCompletedToday", Int),
        ("random_player_quest_slot_1", Int), ("random_player_quest_slot_2", Int), ("random_player_quest_slot_3", Int),
        ("NumberOfUnlockedCharacters", Int), ("LockQuality", Int), (QualityLevelKey, Int), (LanguageChoice.LanguageCodeKey, Text),
        ("PlayerLevel", Int), ("TWNetUsername", Text),
        ("FTU_FOSComplete", Int), ("FTU_CageComplete", Int), ("FTU_PuzzleComplete", Int), ("FTU_UpgradeComplete", Int),
        ("FTU_DailyMissionsComplete", Int), ("FTU_PVPComplete", Int),
        ("HasShownFTUHighlights", Int), ("HasShownMetagameInfoPanel", Int), ("HasShownRateUsPrompt", Int), ("RateRunCount", Int),
        ("PVPChallengesClaimDate", Text), ("HasCompletedPVPChallenge", Int),
    };

    /// <summary>64 fixed keys and three for each of the ten characters.</summary>
    public const int MaxKeyCount = 94;

    private static readonly Dictionary<string, CloudSaveKind> kinds = BuildKinds();

    /// <summary>Where a restore reaches the wallet and the tutorial; none until GameBoot installs it.</summary>
    public static IPlayerDataTarget? PlayerData { get; set; }

    static THPlayerPrefs() => GameState.OnNewHost(static () => PlayerData = null);

    private static Dictionary<string, CloudSaveKind> BuildKinds()
    {
        var map = new Dictionary<string, CloudSaveKind>(StringComparer.Ordinal);
        foreach (var (key, kind) in LeadingKeys) map[key] = kind;
        foreach (var (key, kind) in FixedKeys) map[key] = kind;
        foreach (var name in CharacterSaveNames)
        {
            map[name + PowerupsSuffix] = Text;
            map[name + RoundsSuffix] = Int;
            map[name + UnlockIndexSuffix] = Int;
        }
        return map;
    }

    /// <summary>The kind the list gives a key; false for a key the cloud save does not hold.</summary>
    public static bool TryGetKind(string? key, out CloudSaveKind kind)
    {
        kind = Text;
        return key != null && kinds.TryGetValue(key, out kind);
    }

    /// <summary>Every key the cloud save can hold.</summary>
    public static IEnumerable<string> AllKeys => kinds.Keys;

    // ---- building the upload ----

    /// <summary>Puts every listed key, in list order, into the facade's pair list, without uploading.</summary>
    public static void AddUserPrefsList()
    {
        foreach (var (key, kind) in LeadingKeys) AddKey(key, kind);
        foreach (var name in CharacterSaveNames) AddPowerupsAndRoundsKey(name);
        foreach (var (key, kind) in FixedKeys)
        {
            // The quality travels as the level in use, not the one stored.
            if (key == QualityLevelKey) AddIntKey(key, (int)QualityControl.QualityLevel);
            else AddKey(key, kind);
        }
    }

    private static void AddKey(string key, CloudSaveKind kind)
    {
        if (kind == Int) AddIntKey(key);
        else AddStringKey(key);
    }

    /// <summary>The value when given, else the stored integer (0 when absent), in decimal.</summary>
    public static void AddIntKey(string key, int? value = null)
        => Net.AddOrReplaceUserPref(key, (value ?? TWPlayerPrefs.GetInt(key)).ToString(CultureInfo.InvariantCulture), false);

    /// <summary>The stored text unchanged; empty when absent.</summary>
    public static void AddStringKey(string key) => Net.AddOrReplaceUserPref(key, TWPlayerPrefs.GetString(key), false);

    /// <summary>A character's power-ups and rounds, and its unlock index only once it is stored.</summary>
    public static void AddPowerupsAndRoundsKey(string saveName)
    {
        AddStringKey(saveName + PowerupsSuffix);
        AddIntKey(saveName + RoundsSuffix);
        if (TWPlayerPrefs.HasKey(saveName + UnlockIndexSuffix)) AddIntKey(saveName + UnlockIndexSuffix);
    }

    /// <summary>A stored date read back as local time, in the default date-and-time text. Nothing calls it:
    /// dates travel as the text the store holds.</summary>
    public static void AddDateKey(string key)
        => Net.AddOrReplaceUserPref(key, TWPlayerPrefs.GetDate(key, DateTime.MinValue).ToString(CultureInfo.InvariantCulture), false);

    private static IBackendService Net => TWNetManager.Backend;

    // ---- restoring ----

    /// <summary>Writes every listed pair into the store, flushes it and applies it.</summary>
    public static void ConvertUserPrefsToPlayerPrefs(IReadOnlyList<UserPref>? prefs)
    {
        if (prefs == null) return;
        int restored = 0, refused = 0;
        foreach (var pref in prefs)
        {
            if (pref == null) continue;
            if (ConvertUserPrefToPlayerPref(pref)) restored++;
            else refused++;
        }
        TWPlayerPrefs.Save();
        // How many, never what: a save holds the player's name and account.
        TWLog.Log("Cloud save restored " + restored + " keys");
        if (refused > 0) Log.Warning("Cloud save refused " + refused + " keys that are not on its list or not of their kind");
        ApplyPlayerData();
    }

    /// <summary>Writes one pair by the kind the list gives its key; false (nothing written) for a key off the
    /// list, an integer key whose value is not a whole number, or a text longer than its key may hold.</summary>
    public static bool ConvertUserPrefToPlayerPref(UserPref pref)
    {
        if (!TryGetKind(pref.Key, out var kind)) return false;
        var value = pref.Value ?? "";
        if (kind == Text)
        {
            int longest = pref.Key is "PlayerName" or "TWNetUsername" ? TWPlayerPrefs.MaxNameLength : TWPlayerPrefs.MaxRestoredTextLength;
            if (!TWPlayerPrefs.FitsFromOutside(pref.Key!, value, longest)) return false;
            TWPlayerPrefs.SetString(pref.Key!, value);
            return true;
        }
        if (!IsWholeNumber(value, out var number)) return false;
        TWPlayerPrefs.SetInt(pref.Key!, number);
        return true;
    }

    /// <summary>Replaces the cloud-saved keys with the account's list and applies it. A list without a single
    /// usable pair replaces nothing (false). Otherwise a listed key the account does not hold is deleted, one it
    /// holds in a form its kind refuses keeps the local value, and keys off the list (the installation and
    /// session among them) are never touched.</summary>
    public static bool ReplaceWithUserPrefs(IReadOnlyList<UserPref> prefs)
    {
        var received = new HashSet<string>(StringComparer.Ordinal);
        bool usable = false;
        foreach (var pref in prefs)
        {
            if (pref?.Key == null || !TryGetKind(pref.Key, out var kind)) continue;
            received.Add(pref.Key);
            usable |= kind == Text || IsWholeNumber(pref.Value, out _);
        }
        if (!usable)
        {
            Log.Warning("Cloud save: the account's list holds nothing to restore; the local save stays");
            return false;
        }
        foreach (var key in kinds.Keys)
            if (!received.Contains(key)) TWPlayerPrefs.DeleteKey(key);
        ConvertUserPrefsToPlayerPrefs(prefs);
        return true;
    }

    private static bool IsWholeNumber(string? value, out int number)
        => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out number);

    /// <summary>Pushes the restored values into the live wallet, then completes the finished tutorial groups.</summary>
    public static void ApplyPlayerData()
    {
        var target = PlayerData;
        target?.ApplyWallet();
        foreach (var (key, group) in TutorialGroupKeys) TryCompletingFTUGroup(key, group);
    }

    public static void TryCompletingFTUGroup(string key, FTUManager.GroupTriggers group)
    {
        if (PlayerData == null || !TWPlayerPrefs.HasKey(key) || TWPlayerPrefs.GetInt(key) <= 0) return;
        PlayerData.CompleteTutorialGroup(group);
    }
}
