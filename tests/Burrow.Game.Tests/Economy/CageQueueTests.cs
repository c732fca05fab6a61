/*
 * Exercises CageManager's queue of waiting cages without any screen: saving and loading, the
 * countdown of the front cage, the holding limit, hurry prices and the wallet's counters. The
 * constructor puts in the fake clock and the wallet, and each test that needs a manager then
 * builds one with fixed cage data. Building the manager reads the saved queue and sets the
 * wallet's held counters from it, so a test that starts from a save must write it first. Time
 * moves only when a test assigns the clock field.
 */
using Burrow.Engine;

namespace Burrow.Game.Tests.Economy;

/// <summary>The cage queue on a fake UTC clock: its save, readiness, the limit, prices and the counters.</summary>
public class CageQueueTests : EconomyTest
{
    private static readonly DateTime Noon = new(2026, 3, 14, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// The clock delegate captures this field and not its value, so assigning it moves time for the
    /// code under test at once.
    /// </summary>
    private DateTime now = Noon;
    private readonly PersistentManager wallet;

    public CageQueueTests()
    {
        CageManager.UtcNow = () => now;
        wallet = Wallet();
    }

    /// <summary>
    /// Adds a manager with a limit of 4 and opening times in hours. Only bronze gets a hurry price
    /// here; silver and gold take theirs from the economy tables, so a test of their price must set
    /// up an EconomyManager first.
    /// </summary>
    private static CageManager Manager()
    {
        var m = new GameObject("CageManager").AddComponent<CageManager>();
        m.cagesLimit = 4;
        m.bronzeData = new CageData { tier = CageManager.CageTiers.Bronze, timeToOpen = 1f, spawnChance = 1f, hurryCost = new ItemCost(ItemCost.CurrencyType.Tomatoes, 40) };
        m.silverData = new CageData { tier = CageManager.CageTiers.Silver, timeToOpen = 3f, spawnChance = 0.2f };
        m.goldData = new CageData { tier = CageManager.CageTiers.Gold, timeToOpen = 8f, spawnChance = 0.05f };
        return m;
    }

    [Fact]
    public void The_queue_saves_as_items_with_int64_ticks_front_first_and_an_empty_queue_as_an_empty_array()
    {
        var cages = Manager();
        Assert.False(cages.HasCages);
        Assert.False(cages.HasCageReadyToUnlock);
        cages.SaveCageInfo();
        Assert.Equal("{\"Items\":[]}", TWPlayerPrefs.GetString(CageManager.CageInfoKey));

        cages.CageInfos.Add(new CageInfo(CageManager.CageTiers.Gold, true));
        cages.CageInfos.Add(new CageInfo(CageManager.CageTiers.Bronze, false));
        cages.SaveCageInfo();
        // The gold cage was made as started and holds noon's ticks; the bronze one was not and
        // holds 0. Tiers are saved as numbers, here 2 for gold and 0 for bronze, so renumbering
        // the enum would change the meaning of existing saves.
        Assert.Equal("{\"Items\":[{\"cageTier\":2,\"startDateTicks\":" + Noon.Ticks + "},{\"cageTier\":0,\"startDateTicks\":0}]}",
            TWPlayerPrefs.GetString(CageManager.CageInfoKey));
        var back = CageManager.LoadCageInfo();
        Assert.Equal(new[] { (CageManager.CageTiers.Gold, Noon.Ticks), (CageManager.CageTiers.Bronze, 0L) }, back.Select(c => (c.cageTier, c.startDateTicks)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{not json")]
    [InlineData("{\"Items\":[{\"cageTier\":3,\"startDateTicks\":0}]}")]
    public void A_missing_damaged_or_tierless_save_is_an_empty_queue(string saved)
    {
        // The third save is well-formed JSON, so parsing alone does not reject it; its only item
        // is dropped because of its tier, 3.
        TWPlayerPrefs.SetString(CageManager.CageInfoKey, saved);
        Assert.Empty(CageManager.LoadCageInfo());
    }

    [Fact]
    public void Only_the_front_counts_down_in_UTC_a_cage_not_started_is_ready_and_the_Cage_tutorial_opens_at_once()
    {
        var cages = Manager();
        cages.AppendCages(CageManager.CageTiers.Bronze, 1);
        Assert.False(cages.HasCageReadyToUnlock);
        now = Noon.AddMinutes(59);
        Assert.False(cages.HasCageReadyToUnlock);
        // Bronze takes one hour from noon: at 12:59 it still waits and at exactly 13:00 it is
        // ready, so the limit is inclusive.
        now = Noon.AddHours(1);
        Assert.True(cages.HasCageReadyToUnlock);

        // Gold takes eight hours, but with a start of 0 ticks there is no countdown to wait for.
        cages.CageInfos[0] = new CageInfo(CageManager.CageTiers.Gold, false);
        Assert.True(cages.HasCageReadyToUnlock);

        // Started at 13:00, this gold cage would be due at 21:00. The tutorial group then cuts its
        // opening time to 0, and it becomes ready without the clock moving.
        cages.CageInfos[0] = new CageInfo(CageManager.CageTiers.Gold, true);
        Assert.False(cages.HasCageReadyToUnlock);
        ((OfflineTutorial)ScreenServices.Tutorial).CurrentGroupId = FTUManager.GroupTriggers.Cage;
        Assert.Equal(0f, cages.GetTimeToOpen(CageManager.CageTiers.Gold));
        Assert.True(cages.HasCageReadyToUnlock);
    }

    [Fact]
    public void The_run_appends_bronze_then_silver_then_gold_and_only_the_first_batch_into_an_empty_queue_starts()
    {
        var cages = Manager();
        // The 2, 1, 1 are bronze, silver and gold cages. Both bronze cages start at noon because
        // their batch meets an empty queue; silver and gold find it filled and keep 0.
        new EconomyRunData().CreditRun("InARun", new RunTotals(0, 0, 2, 1, 1, 0, false));
        Assert.Equal(new[] { (CageManager.CageTiers.Bronze, Noon.Ticks), (CageManager.CageTiers.Bronze, Noon.Ticks), (CageManager.CageTiers.Silver, 0L), (CageManager.CageTiers.Gold, 0L) },
            cages.CageInfos.Select(c => (c.cageTier, c.startDateTicks)));
        Assert.Equal(4, wallet.GetTotalCages());
        Assert.Equal(4, CageManager.LoadCageInfo().Count); // saved
    }

    [Fact]
    public void At_the_limit_every_spawn_chance_is_0_counting_the_cages_of_the_running_game()
    {
        var cages = Manager();
        Assert.Equal(new[] { 1f, 0.2f, 0.05f }, cages.GetAllSpawnChances());
        wallet.TotalBronzeCages.Value = 3;
        Assert.False(cages.ReachedCageLimit());

        var run = new GameObject("GameManager").AddComponent<GameManager>();
        // While the run is being driven, its one collected gold cage is added to the 3 in the
        // wallet, which makes 4 and reaches the limit. At game over the run's cage is no longer
        // added and the total is 3 again.
        run.gameState = GameManager.GameStates.Driving;
        run.goldCagesCollected.Value = 1;
        Assert.Equal(4, cages.TotalHeldCages);
        Assert.True(cages.ReachedCageLimit());
        Assert.Equal(new[] { 0f, 0f, 0f }, cages.GetAllSpawnChances());
        Assert.Equal(4, new CageQueue().TotalHeldCages);

        run.gameState = GameManager.GameStates.GameOver;
        Assert.Equal(3, cages.TotalHeldCages);
    }

    [Fact]
    public void Hurry_costs_bronze_its_own_price_and_silver_and_gold_the_first_reward_of_the_economy_open_cost()
    {
        new GameObject("EconomyManager").AddComponent<EconomyManager>().Configure(EconomyTables.Load());
        var cages = Manager();
        // Bronze's 40 comes from the manager's own data, while 3 and 6 come from the loaded
        // economy tables.
        var costs = new[] { CageManager.CageTiers.Bronze, CageManager.CageTiers.Silver, CageManager.CageTiers.Gold }
            .Select(t => (cages.GetHurryCost(t).currencyType, cages.GetHurryCost(t).GetCost()));
        Assert.Equal(new[] { (ItemCost.CurrencyType.Tomatoes, 40), (ItemCost.CurrencyType.DriedPineapples, 3), (ItemCost.CurrencyType.DriedPineapples, 6) }, costs);
        // A price for no tier throws, whereas the reward, text and icon lookups below return null,
        // an empty string and a transparent sprite.
        Assert.Throws<ArgumentOutOfRangeException>(() => cages.GetHurryCost(CageManager.CageTiers.None));
        Assert.Null(CageManager.GetRandomRewardsWithType(CageManager.CageTiers.None));
        Assert.Equal("", cages.GetTermForTier(CageManager.CageTiers.None));
        Assert.Same(Util.TransparentSprite, CageManager.GetIconForTier(CageManager.CageTiers.None));
    }

    [Fact]
    public void At_load_the_held_counters_are_set_to_the_queue_so_a_restored_save_at_the_limit_gets_cages_again()
    {
        // As after a restore on a new device: the counters came back, the queue did not.
        wallet.TotalBronzeCages.Value = 3;
        wallet.TotalGoldCages.Value = 2;
        // Must be written before the manager is built, since that is when the queue is read. The
        // counters alone say 3 + 2 = 5, over the limit of 4, which would keep every spawn chance
        // at 0; the queue's single gold cage replaces them.
        TWPlayerPrefs.SetString(CageManager.CageInfoKey, "{\"Items\":[{\"cageTier\":2,\"startDateTicks\":0}]}");
        var cages = Manager();
        Assert.Equal((0, 0, 1), (wallet.TotalBronzeCages.Value, wallet.TotalSilverCages.Value, wallet.TotalGoldCages.Value));
        Assert.False(cages.ReachedCageLimit());
        Assert.Equal(1f, cages.GetSpawnChance(CageManager.CageTiers.Bronze));
    }
}
