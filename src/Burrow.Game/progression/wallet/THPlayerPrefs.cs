using Burrow.Game.Foundation;
namespace Burrow.Game.Progression;

/// <summary>Which preference keys the cloud save mirrors, and how a restored save reaches the wallet.</summary>
public static class THPlayerPrefs
{
    /// <summary>The save-name prefixes of every character the data has ever had, costume variants included,
    /// so a restore brings back characters whether or not this build lists them.</summary>
    public static readonly IReadOnlyList<string> CharacterSavePrefixes = new[]
    {
        "AltAnsel", "AltBrindle", "AltMarlo", "AltWynn", "AltTobin", "Ansel", "Brindle", "Marlo", "Wynn", "TobinHopper",
    };

    private static readonly string[] FixedKeys =
    {
        PersistentManager.CoppaKey,
        WalletKeys.TotalTomatoes, WalletKeys.TotalDriedPineapples, WalletKeys.TotalBronzeCages, WalletKeys.TotalSilverCages, WalletKeys.TotalGoldCages, WalletKeys.TotalJigsawPieces,
        WalletKeys.TotalRounds, WalletKeys.PlayerName, WalletKeys.TWNetUsername,
        WalletKeys.TotalLeaderboardTomatoes, WalletKeys.LeaderboardEventDate, WalletKeys.LeaderboardState, WalletKeys.LeaderboardId,
        WalletKeys.PlayerMultiplier, WalletKeys.PlayerMultiplierProgress,
        CharacterManager.CurrentCharacterKey, CharacterManager.CharacterOrderingKey, PowerupManager.PowerUpStatesKey,
        CharacterManager.NumberOfUnlockedCharactersKey,
        WalletKeys.DailyMissionsClaimDate, WalletKeys.PVPChallengesClaimDate, WalletKeys.PuzzlePiecesClaimDate,
        PuzzleManager.PuzzleProgressKey, PuzzleManager.PowerupPuzzleProgressKey,
    };

    private static readonly List<string> userPrefKeys = new();

    static THPlayerPrefs() => GameState.OnNewHost(userPrefKeys.Clear);

    /// <summary>The keys the backend puts into the cloud save, as of the last <see cref="AddUserPrefsList"/>.</summary>
    public static IReadOnlyList<string> UserPrefKeys => userPrefKeys;

    /// <summary>Rebuilds the mirrored key list. A character's unlock index joins it only once it is stored:
    /// until then there is no value to save.</summary>
    public static void AddUserPrefsList()
    {
        userPrefKeys.Clear();
        userPrefKeys.AddRange(FixedKeys);
        foreach (var prefix in CharacterSavePrefixes)
        {
            userPrefKeys.Add(prefix + CharacterSave.PowerupsSuffix);
            userPrefKeys.Add(prefix + CharacterSave.RoundsSuffix);
            if (TWPlayerPrefs.HasKey(prefix + CharacterSave.UnlockIndexSuffix)) userPrefKeys.Add(prefix + CharacterSave.UnlockIndexSuffix);
        }
    }

    /// <summary>After a cloud restore: sets the wallet's values again from the store, so everything bound to
    /// them shows the restored save. Nothing without a wallet.</summary>
    public static void ApplyPlayerData()
    {
        var wallet = PersistentManager.Instance;
        if (wallet == null) return;
        wallet.CoppaComplianceRequired.Value = TWPlayerPrefs.GetInt(PersistentManager.CoppaKey) > 0;
        Reload(wallet.TotalRounds);
        Reload(wallet.TotalTomatoes);
        Reload(wallet.TotalDriedPineapples);
        Reload(wallet.TotalBronzeCages);
        Reload(wallet.TotalSilverCages);
        Reload(wallet.TotalGoldCages);
        Reload(wallet.TotalJigsawPieces);
        Reload(wallet.TotalLeaderboardTomatoes);
        wallet.TwNetUsername.Value = TWPlayerPrefs.GetString(wallet.TwNetUsername.Key, wallet.TwNetUsername.DefaultValue);
        wallet.PlayerName.Value = TWPlayerPrefs.GetString(wallet.PlayerName.Key, wallet.PlayerName.DefaultValue);
        // An event date that does not parse keeps the one the wallet has.
        var eventDate = wallet.LeaderboardEventDate;
        eventDate.Value = TWPlayerPrefs.GetDate(eventDate.Key, eventDate.Value);
        Reload(wallet.LeaderboardId);
        Reload(wallet.LeaderboardState);
        wallet.ClampStored();
    }

    private static void Reload(ObservablePrefInt value) => value.Value = TWPlayerPrefs.GetInt(value.Key, value.DefaultValue);
}
