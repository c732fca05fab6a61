/*
 * Exercises the player's wallet: earning and spending currencies, the score multiplier, the claims
 * open on a first launch, the single persistent instance and range prices. Most tests get a wallet
 * from the base class, act on it, then compare its live counters with what PlayerPrefs holds.
 * Spending is also followed into the analytics events, since a purchase must be reported once and
 * a refused one not at all.
 */
using Burrow.Engine;

namespace Burrow.Game.Tests.Economy;

public class WalletTests : EconomyTest
{
    /// <summary>
    /// The rows sit on the boundary: a cost equal to the balance succeeds and leaves 0, while 11
    /// against 10 fails and leaves all 10. The key column ties each currency to the name its
    /// balance is stored under.
    /// </summary>
    [Theory]
    [InlineData(ItemCost.CurrencyType.Tomatoes, "TotalTomatoes", 10, 10, true, 0)]
    [InlineData(ItemCost.CurrencyType.Tomatoes, "TotalTomatoes", 10, 11, false, 10)]
    [InlineData(ItemCost.CurrencyType.DriedPineapples, "TotalDriedPineapples", 3, 2, true, 1)]
    [InlineData(ItemCost.CurrencyType.GoldCage, "TotalGoldCages", 0, 1, false, 0)]
    [InlineData(ItemCost.CurrencyType.JigsawPiece, "TotalJigsawPieces", 7, 7, true, 0)]
    public void Spending_takes_the_cost_only_when_the_balance_holds_it(ItemCost.CurrencyType type, string key, int balance, int cost,
        bool succeeds, int left)
    {
        var wallet = Wallet();
        wallet.EarnCurrency(new ItemCost(type, balance), "Reward");
        int success = 0, failure = 0;
        Assert.Equal(succeeds, wallet.CanAffordCurrency(type, cost));

        wallet.SpendCurrency(new ItemCost(type, cost), "PuzzlePanel", () => success++, () => failure++);

        // Exactly one of the two actions runs, and only once: (1, 0) for a paid cost, (0, 1) for a
        // refused one.
        Assert.Equal((succeeds ? 1 : 0, succeeds ? 0 : 1), (success, failure));
        Assert.Equal(left, wallet.GetCounter(type)!.Value);
        Assert.Equal(left, PlayerPrefs.GetInt(key, 0));
        // Only a successful spend logs this event, so the earn that set up the balance must not
        // add to the count.
        Assert.Equal(succeeds ? 1 : 0, Analytics.Events.Count(e => e.Key == "soft_purchase"));
    }

    [Fact]
    public void A_spend_reports_its_source_and_what_was_bought()
    {
        var wallet = Wallet();
        wallet.EarnCurrency(new ItemCost(ItemCost.CurrencyType.Tomatoes, 500), "Reward");

        wallet.SpendCurrency(new ItemCost(ItemCost.CurrencyType.Tomatoes, 200), "Store", null, null, ItemCost.CurrencyType.JigsawPiece, 5);
        // The amount is the 5 pieces bought, not the 200 tomatoes paid.
        Assert.Equal(new Dictionary<string, object?> { ["context"] = "Store", ["item"] = "JigsawPiece", ["amount"] = 5 }, LastEvent("soft_purchase"));

        wallet.SpendCurrency(new ItemCost(ItemCost.CurrencyType.Tomatoes, 100), "UpgradePowerup", reward: "powerup_magnet");
        // A reward given by name takes the place of the currency as the item, and its amount is 1
        // when none is passed. The balance then stands at 500 - 200 - 100 = 200.
        Assert.Equal(new Dictionary<string, object?> { ["context"] = "UpgradePowerup", ["item"] = "powerup_magnet", ["amount"] = 1 }, LastEvent("soft_purchase"));
        Assert.Equal(200, wallet.TotalTomatoes.Value);
    }

    [Fact]
    public void Currency_None_and_negative_amounts_change_nothing_and_a_huge_earn_stops_at_the_largest_int()
    {
        var wallet = Wallet();
        bool ran = false;
        wallet.SpendCurrency(new ItemCost(ItemCost.CurrencyType.None, 1), "Store", () => ran = true, () => ran = true);
        wallet.EarnCurrency(new ItemCost(ItemCost.CurrencyType.Tomatoes, 5), "Reward");
        // Simply added, this would bring the balance from 5 to -45.
        wallet.EarnCurrency(new ItemCost(ItemCost.CurrencyType.Tomatoes, -50), "Reward");
        // Simply subtracted, a cost of -50 would pay the player 50 tomatoes. It is refused through
        // the failure action instead.
        wallet.SpendCurrency(new ItemCost(ItemCost.CurrencyType.Tomatoes, -50), "Store", null, () => ran = true);
        Assert.True(ran); // the negative spend fails; the None spend ran neither action
        Assert.Equal(5, wallet.TotalTomatoes.Value);

        // Plain int addition of 5 and the largest int would wrap round to -2147483644, so the sum
        // has to be capped.
        wallet.EarnCurrency(new ItemCost(ItemCost.CurrencyType.Tomatoes, int.MaxValue), "Reward");
        Assert.Equal(int.MaxValue, wallet.TotalTomatoes.Value);
    }

    [Fact]
    public void Every_tenth_placed_piece_raises_the_multiplier_and_restarts_the_progress()
    {
        var wallet = Wallet();
        // With a goal of 10, nine calls leave the multiplier at 1 and the progress at 9. The tenth
        // raises it to 2 and sets the progress back to 0, and ten more reach 3, which is read from
        // the saved values.
        for (int i = 0; i < 9; i++) wallet.IncrementMultiplierProgress(10);
        Assert.Equal((1, 9), (wallet.Multiplier.Value, wallet.MultiplierProgress.Value));
        wallet.IncrementMultiplierProgress(10);
        Assert.Equal((2, 0), (wallet.Multiplier.Value, wallet.MultiplierProgress.Value));
        for (int i = 0; i < 10; i++) wallet.IncrementMultiplierProgress(10);
        Assert.Equal(3, PlayerPrefs.GetInt("PlayerMultiplier"));
        Assert.Equal(0, PlayerPrefs.GetInt("PlayerMultiplierProgress"));
    }

    [Fact]
    public void A_first_launch_has_every_claim_open_except_daily_missions_until_the_age_gate_is_answered()
    {
        // Set before the wallet is made, because its first launch already draws a player name from
        // these lists.
        Util.NamesManagerLoader = NamesManager.Load;
        var wallet = Wallet();
        Assert.Equal((1, 0, 0), (wallet.Multiplier.Value, wallet.MultiplierProgress.Value, wallet.TotalTomatoes.Value));
        Assert.True(wallet.HasPvpChallengesExpired());
        Assert.True(wallet.HasPuzzlePiecesClaimDateExpired());
        Assert.False(wallet.HasDailyMissionsExpired());
        // The answer false opens the daily missions too: what counts is that an answer is saved,
        // not which one.
        wallet.SaveCoppaCheck(false);
        Assert.True(PersistentManager.HasCoppaKeySaved());
        Assert.True(wallet.HasDailyMissionsExpired());
        // The first launch names the player from the name generator's lists.
        var names = (NamesManager)Util.NamesManager!;
        var parts = names.neutralMiddle.Concat(names.maleMiddle).Concat(names.femaleMiddle);
        Assert.Contains(parts, p => wallet.GetPlayerName().Contains(p));
        Assert.Equal(wallet.GetPlayerName(), TWPlayerPrefs.GetString("PlayerName"));
    }

    [Fact]
    public void Initialize_makes_one_persistent_wallet()
    {
        PersistentManager.Initialize();
        var first = PersistentManager.Instance;
        // The second call must keep the existing wallet and leave no extra object behind.
        PersistentManager.Initialize();
        Assert.Same(first, PersistentManager.Instance);
        Assert.Single(EngineObject.FindObjectsByType<PersistentManager>());
        Assert.Equal(PersistentManager.ObjectName, first!.gameObject.Name);
    }

    /// <summary>
    /// Equal ends make the random draw certain, so only the rounding is tested. 15 is 1.5 tens and
    /// goes up to 20, but 25 is 2.5 tens and goes down to 20, because a half goes to the even
    /// neighbour.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(10, 10)]
    [InlineData(14, 10)]
    [InlineData(15, 20)]
    [InlineData(25, 20)]
    public void A_range_price_is_a_multiple_of_ten_rounded_half_to_even(int drawnBothEnds, int expected)
        => Assert.Equal(expected, new ItemRangeCost(ItemCost.CurrencyType.Tomatoes, drawnBothEnds, drawnBothEnds).GetCost());
}
