/*
 * Checks that wallet counters stay in range: bad stored values are pulled in when the wallet
 * loads, and increases stop at int.MaxValue, with an error logged each time. Values go into
 * PlayerPrefs before Wallet() is called, since loading is what reads them.
 */
using Burrow.Engine;
using Burrow.Game.Tests.Economy;

namespace Burrow.Game.Tests.Reliability;

public class WalletRangeTests : EconomyTest
{
    private static IEnumerable<LogEntry> Errors => Log.Entries.Where(e => e.Level == LogLevel.Error);

    [Theory]
    [InlineData("TotalTomatoes", -500, 0)]
    [InlineData("TotalJigsawPieces", int.MinValue, 0)]
    [InlineData("TotalLeaderboardTomatoes", -1, 0)]
    [InlineData("PlayerMultiplier", 0, 1)]
    [InlineData("PlayerMultiplier", -3, 1)]
    [InlineData("TotalTomatoes", 120, 120)]
    public void Stored_counters_out_of_range_are_clamped_at_load_and_logged(string key, int stored, int loaded)
    {
        PlayerPrefs.SetInt(key, stored);
        Wallet();

        Assert.Equal(loaded, PlayerPrefs.GetInt(key));
        // An error is expected only where the value changed; the 120 row proves that a good value
        // logs nothing.
        Assert.Equal(stored != loaded, Errors.Any(e => e.Message.Contains(key)));
    }

    [Fact]
    public void Increases_stop_at_the_largest_int_instead_of_wrapping_and_say_so()
    {
        PlayerPrefs.SetInt(WalletKeys.PlayerMultiplier, int.MaxValue);
        // Room is left for 5 here and for 1 below, so a run of 10 overshoots both.
        PlayerPrefs.SetInt(WalletKeys.TotalLeaderboardTomatoes, int.MaxValue - 5);
        PlayerPrefs.SetInt(WalletKeys.TotalTomatoes, int.MaxValue - 1);
        var wallet = Wallet();

        wallet.IncrementMultiplier();
        new EconomyRunData().CreditRun("Race", new RunTotals(10, 0, 0, 0, 0, 0, IsRace: true));

        Assert.Equal(int.MaxValue, wallet.Multiplier.Value);
        Assert.Equal(int.MaxValue, wallet.TotalLeaderboardTomatoes.Value);
        Assert.Equal(int.MaxValue, wallet.TotalTomatoes.Value);
        // One error for each counter that hit the limit.
        Assert.Equal(3, Errors.Count(e => e.Message.Contains("largest value")));
    }
}
