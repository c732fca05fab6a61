/*
 * Sends pickups through GameManager.OnCollectableCollected and checks what reaches the quests, the
 * score and the cage counter. The constructor installs a recording quest manager, then creates the
 * GameManager and steps one frame, so each test starts with an empty report list. Pickup builds
 * the collectable, the run handles it, and the tests compare the recorded strings in order. The
 * cage test also swaps in a queue whose fill level it sets by hand.
 */
using Burrow.Engine;

namespace Burrow.Game.Tests.Economy;

/// <summary>What a pickup reports to the quests: a collect of its kind, a cage also as any cage, a power-up
/// as its power and only outside a race.</summary>
public sealed class PickupQuestTests : EconomyTest
{
    private sealed class RecordingQuests : IQuestsManager
    {
        public readonly List<string> Reports = new();

        public Quest[] PlayerQuests => Array.Empty<Quest>();
        public bool CanApplyRewards { get; set; }
        public bool IsQuestSetCompleted() => false;
        /// <summary>
        /// Actions, amounts and race results are dropped, so Reports holds only collects and
        /// power-ups.
        /// </summary>
        public void RecordAction(Quests.ActionTypes actionType, int progress, ObstacleType.ObstacleTypes obstacleType, Zone.ZoneType zoneType) { }
        /// <summary>
        /// Kind, amount and zone go into one string, so a single comparison checks all three
        /// arguments, and the list keeps order and count.
        /// </summary>
        public void RecordCollect(Collectable.CollectableTypes collectableType, int progress, Zone.ZoneType zoneType)
            => Reports.Add($"collect {collectableType} {progress} {zoneType}");
        public void RecordPowerup(CharacterPowerupManager.Powers powerupType, int progress, Zone.ZoneType zoneType)
            => Reports.Add($"powerup {powerupType} {progress} {zoneType}");
        public void RecordAmount(Quests.AmountTypes amountType, float amount, Zone.ZoneType zoneType) { }
        public void RecordPVP(Quests.PVPTypes type, int amount) { }
    }

    private readonly RecordingQuests quests = new();
    private readonly GameManager run;

    public PickupQuestTests()
    {
        // The recorder goes in before the GameManager is created, and the one step lets the
        // component start up before the first pickup.
        MissionServices.QuestsManager = quests;
        run = new GameObject("GameManager").AddComponent<GameManager>();
        Host.Step(1f / 60f);
    }

    /// <summary>
    /// The type parameter decides what the pickup can carry: a Powerup holds a power, while a plain
    /// Collectable may bear the Powerup mark without one.
    /// </summary>
    private static T Pickup<T>(Collectable.CollectableTypes type) where T : Collectable, new()
    {
        var c = new GameObject(type.ToString()).AddComponent<T>();
        c.collectableType = type;
        // Ten points apiece, so the three pickups of the power-up test add up to 30.
        c.pointsValue = 10;
        return c;
    }

    /// <summary>
    /// The first value is the pickup and the rest are the expected reports in order, so a cage must
    /// report its tier before AnyCage.
    /// </summary>
    [Theory]
    [InlineData(Collectable.CollectableTypes.Tomato, "collect Tomato 1 All")]
    [InlineData(Collectable.CollectableTypes.DriedPineapple, "collect DriedPineapple 1 All")]
    [InlineData(Collectable.CollectableTypes.JigsawPiece, "collect JigsawPiece 1 All")]
    [InlineData(Collectable.CollectableTypes.BossSequenceCrate, "collect BossSequenceCrate 1 All")]
    [InlineData(Collectable.CollectableTypes.None, "collect None 1 All")]
    [InlineData(Collectable.CollectableTypes.SilverCage, "collect SilverCage 1 All", "collect AnyCage 1 All")]
    [InlineData(Collectable.CollectableTypes.GoldCage, "collect GoldCage 1 All", "collect AnyCage 1 All")]
    public void A_pickup_reports_one_collect_of_its_kind_and_a_cage_once_more_as_any_cage(Collectable.CollectableTypes type, params string[] reports)
    {
        run.OnCollectableCollected(Pickup<Collectable>(type));
        Assert.Equal(reports, quests.Reports);
    }

    [Fact]
    public void A_power_up_reports_its_power_in_a_solo_run_and_nothing_in_a_race()
    {
        var magnet = Pickup<Powerup>(Collectable.CollectableTypes.Powerup);
        magnet.characterPowerup = CharacterPowerupManager.Powers.Magnet;

        run.OnCollectableCollected(magnet);
        // A collectable only marked as a power-up carries no power to report.
        run.OnCollectableCollected(Pickup<Collectable>(Collectable.CollectableTypes.Powerup));
        // Only the game type changes, so the same magnet that reported before must now stay
        // silent.
        run.gameType = GameManager.GameTypes.PVP;
        run.OnCollectableCollected(magnet);

        Assert.Equal(new[] { "powerup Magnet 1 All" }, quests.Reports);
        Assert.Equal(30, run.score.Value); // the points still count every time
    }

    /// <summary>
    /// Held is set by the test against a limit of 4: 4 means full, and 3 leaves room for one more.
    /// </summary>
    private sealed class CageQueue : ICageQueue
    {
        public int Held;
        public int TotalHeldCages => Held;
        public int CagesLimit => 4;
        public float[] GetAllSpawnChances() => new[] { 1f, 0f, 0f };
    }

    [Fact]
    public void A_cage_won_with_the_queue_full_adds_nothing_and_records_only_its_tier_while_one_that_fills_it_clears_the_cages_ahead()
    {
        var queue = new CageQueue { Held = 4 };
        CageSpawner.Cages = queue;
        var screens = (OfflineRunScreens)RunServices.Screens;

        // The queue is full, so the counter and the pulse stay at 0 and AnyCage is not reported,
        // though the gold tier still is.
        run.OnCollectableCollected(Pickup<Collectable>(Collectable.CollectableTypes.GoldCage));
        Assert.Equal((0, 0), (run.goldCagesCollected.Value, screens.CagePulses));
        Assert.Equal(new[] { "collect GoldCage 1 All" }, quests.Reports);

        queue.Held = 3;
        // Clearing the list keeps the first pickup's report out of the second comparison.
        quests.Reports.Clear();
        run.OnCollectableCollected(Pickup<Collectable>(Collectable.CollectableTypes.GoldCage));
        Assert.Equal((1, 1), (run.goldCagesCollected.Value, screens.CagePulses));
        Assert.Equal(new[] { "collect GoldCage 1 All", "collect AnyCage 1 All" }, quests.Reports);
        // The stub does not count the cage just won, so the test raises Held itself before asking
        // again.
        queue.Held = 4;
        Assert.True(run.UpdateCageCurrency(Collectable.CollectableTypes.BronzeCage)); // full now: the track drops the cages ahead
    }
}
