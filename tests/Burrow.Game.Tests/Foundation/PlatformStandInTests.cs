/*
 * Tests how preferences travel to and from the cloud save. Going out, the backend builds a list of
 * user preferences from known key names; coming in, received entries are checked and written to
 * TWPlayerPrefs, and ApplyWallet carries stored values over to the wallet's observables.
 * THPlayerPrefs knows which keys take part, so those names must match the constants under which
 * the managers store their data.
 */
using Burrow.Engine;

namespace Burrow.Game.Tests.Foundation;

public class PlatformStandInTests : FoundationTest
{
    /// <summary>
    /// Initialize has to come first, because Instance may be null until the manager has been set
    /// up.
    /// </summary>
    private static PersistentManager Wallet()
    {
        PersistentManager.Initialize();
        return PersistentManager.Instance!;
    }

    [Fact]
    public void The_cloud_save_mirrors_each_character_prefix_and_an_unlock_index_only_once_stored()
    {
        // Only Ansel has a stored unlock index, so Ansel's key must be listed and Brindle's must
        // not.
        TWPlayerPrefs.SetInt("Ansel_unlockIndex", 2);
        var backend = new TWNetBackend();
        TWNetManager.Backend = backend;

        backend.AddUserPrefList(false);
        // The second call repeats the first on purpose: the list must not gain duplicates.
        backend.AddUserPrefList(false);

        var keys = backend.UserPrefs!.Select(p => p.Key!).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.Contains("COPPAComplianceRequired", keys);
        Assert.Contains("PowerupStates", keys);
        Assert.Contains("TobinHopper_powerups", keys);
        Assert.Contains("AltTobin_rounds", keys);
        Assert.Contains("Ansel_unlockIndex", keys);
        Assert.DoesNotContain("Brindle_unlockIndex", keys);
        // The final 1 is Ansel_unlockIndex, the one unlock index in the store. Storing one for a
        // second character would raise the total from 85 to 86.
        Assert.Equal(64 + 20 + 1, keys.Count);
    }

    [Fact]
    public void Every_cloud_saved_key_is_the_name_its_owner_stores_it_under()
    {
        // The names come from the owners' own constants, so renaming a key without updating the
        // cloud-save list fails here and names the key. Numbered and per-character keys are
        // represented by a sample, such as the progress prefix followed by 0, or "Ansel" plus a
        // suffix.
        string[] owners =
        {
            PersistentManager.CoppaKey, WalletKeys.TotalTomatoes, WalletKeys.TotalDriedPineapples, WalletKeys.TotalBronzeCages,
            WalletKeys.TotalSilverCages, WalletKeys.TotalGoldCages, WalletKeys.TotalJigsawPieces, WalletKeys.TotalRounds,
            WalletKeys.PlayerName, WalletKeys.TWNetUsername, WalletKeys.TotalLeaderboardTomatoes, WalletKeys.LeaderboardEventDate,
            WalletKeys.LeaderboardState, WalletKeys.LeaderboardId, WalletKeys.PlayerMultiplier, WalletKeys.PlayerMultiplierProgress,
            WalletKeys.DailyMissionsClaimDate, WalletKeys.PVPChallengesClaimDate,
            CharacterManager.CurrentCharacterKey, CharacterManager.CharacterOrderingKey, CharacterManager.NumberOfUnlockedCharactersKey,
            PowerupManager.PowerUpStatesKey, CageManager.CageInfoKey, PVPManager.PVPChallengeKey, QuestsManager.QuestsCompletedTodayKey,
            QuestsManager.ProgressKeyPrefix + 0, QuestsManager.SlotKeyPrefix + 1, TWAudioManager.MusicEnabledKey,
            GameManager.HighScoreKey, GameManager.PlayerLevelKey, GameManager.HasShownBossTutorialKey, GameManager.TotalRunCountKey,
            GameManager.RateRunCountKey, QualityControl.QualityLevelKey, QualityControl.LockQualityKey, LanguageChoice.LanguageCodeKey,
            TWPlayerPrefs.LastSaveDateKey, CharacterPanel.HasShownFTUHighlightsKey,
            PuzzleManager.PuzzleProgressKey, PuzzleManager.PowerupPuzzleProgressKey,
            "Ansel" + CharacterSave.PowerupsSuffix, "Ansel" + CharacterSave.RoundsSuffix, "Ansel" + CharacterSave.UnlockIndexSuffix,
        };
        foreach (var key in owners) Assert.True(THPlayerPrefs.TryGetKind(key, out _), key + " is not on the cloud-save list");
        foreach (var (key, _) in THPlayerPrefs.TutorialGroupKeys) Assert.True(THPlayerPrefs.TryGetKind(key, out _), key);
    }

    [Fact]
    public void A_restore_reaches_the_wallet_observers_and_a_bad_event_date_keeps_the_old_one()
    {
        var wallet = Wallet();
        var eventDate = new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Local);
        wallet.LeaderboardEventDate.Value = eventDate;
        var seen = new List<int>();
        // Each run of the listener adds an entry, so the single 250 expected below also proves
        // that the restore notifies once.
        wallet.TotalTomatoes.AddObserver(() => seen.Add(wallet.TotalTomatoes.Value));

        // The flag is stored as an int and any non-zero number counts as true, so 3 must turn it
        // on.
        TWPlayerPrefs.SetInt("COPPAComplianceRequired", 3);
        TWPlayerPrefs.SetInt("TotalTomatoes", 250);
        TWPlayerPrefs.SetInt("TotalGoldCages", 2);
        TWPlayerPrefs.SetString("PlayerName", "Pip");
        // This text is not a date, so the restore has to keep the event date assigned above and
        // still carry on with the other keys.
        TWPlayerPrefs.SetString("LeaderboardEventDate", "soon");
        TWPlayerPrefs.SetInt("LeaderboardId", 41);
        new CloudSavePlayerData().ApplyWallet();

        Assert.True(wallet.CoppaComplianceRequired.Value);
        Assert.Equal(new[] { 250 }, seen);
        Assert.Equal(2, wallet.TotalGoldCages.Value);
        Assert.Equal("Pip", wallet.PlayerName.Value);
        Assert.Equal(41, wallet.LeaderboardId.Value);
        Assert.Equal(eventDate, wallet.LeaderboardEventDate.Value);
    }

    [Fact]
    public void A_restored_text_longer_than_its_key_may_hold_is_refused_and_the_rest_restored()
    {
        var wallet = Wallet();
        wallet.PlayerName.Value = "Pip";
        // The first text is far too long, the second is one character over the general limit, and
        // the last is valid. Its place at the end shows that a refused entry does not stop the
        // ones after it.
        var prefs = new List<TWNet.Models.UserPref>
        {
            new() { Key = "PlayerName", Value = new string('<', 750_000) },
            new() { Key = "CageInfo", Value = new string('x', TWPlayerPrefs.MaxRestoredTextLength + 1) },
            new() { Key = "TotalTomatoes", Value = "250" },
        };

        THPlayerPrefs.ConvertUserPrefsToPlayerPrefs(prefs);

        // A refused text leaves the store as it was: the old name survives, and the key that was
        // missing stays missing.
        Assert.Equal("Pip", TWPlayerPrefs.GetString("PlayerName"));
        Assert.False(TWPlayerPrefs.HasKey("CageInfo"));
        Assert.Equal(250, TWPlayerPrefs.GetInt("TotalTomatoes"));
        Assert.Contains(Lines(LogLevel.Error), e => e.Message.Contains("PlayerName: a text of 750000 characters refused"));
        // A typed name goes through the same gate.
        AccountForms.StoredPlayerName = new string('a', TWPlayerPrefs.MaxNameLength + 1);
        // The assignment above is one character over the name limit, so the wallet must still hold
        // the earlier name.
        Assert.Equal("Pip", wallet.PlayerName.Value);
    }
}
