using Burrow.Engine;

namespace Burrow.Game.Tests.Foundation;

public class PlatformStandInTests : FoundationTest
{
    private static PersistentManager Wallet()
    {
        PersistentManager.Initialize();
        return PersistentManager.Instance!;
    }

    [Fact]
    public void The_cloud_save_mirrors_each_character_prefix_and_an_unlock_index_only_once_stored()
    {
        TWPlayerPrefs.SetInt("Ansel_unlockIndex", 2);

        THPlayerPrefs.AddUserPrefsList();
        THPlayerPrefs.AddUserPrefsList();

        var keys = THPlayerPrefs.UserPrefKeys;
        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.Contains("COPPAComplianceRequired", keys);
        Assert.Contains("PowerupStates", keys);
        Assert.Contains("TobinHopper_powerups", keys);
        Assert.Contains("AltTobin_rounds", keys);
        Assert.Contains("Ansel_unlockIndex", keys);
        Assert.DoesNotContain("Brindle_unlockIndex", keys);
        // The two puzzle progress lists travel with the save too.
        Assert.Contains("PuzzleProgress", keys);
        Assert.Contains("PowerupPuzzleProgress", keys);
        Assert.Equal(25 + 20 + 1, keys.Count);
    }

    [Fact]
    public void A_restore_reaches_the_wallet_observers_and_a_bad_event_date_keeps_the_old_one()
    {
        var wallet = Wallet();
        var eventDate = new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Local);
        wallet.LeaderboardEventDate.Value = eventDate;
        var seen = new List<int>();
        wallet.TotalTomatoes.AddObserver(() => seen.Add(wallet.TotalTomatoes.Value));

        TWPlayerPrefs.SetInt("COPPAComplianceRequired", 3);
        TWPlayerPrefs.SetInt("TotalTomatoes", 250);
        TWPlayerPrefs.SetInt("TotalGoldCages", 2);
        TWPlayerPrefs.SetString("PlayerName", "Pip");
        TWPlayerPrefs.SetString("LeaderboardEventDate", "soon");
        TWPlayerPrefs.SetInt("LeaderboardId", 41);
        THPlayerPrefs.ApplyPlayerData();

        Assert.True(wallet.CoppaComplianceRequired.Value);
        Assert.Equal(new[] { 250 }, seen);
        Assert.Equal(2, wallet.TotalGoldCages.Value);
        Assert.Equal("Pip", wallet.PlayerName.Value);
        Assert.Equal(41, wallet.LeaderboardId.Value);
        Assert.Equal(eventDate, wallet.LeaderboardEventDate.Value);
    }
}
