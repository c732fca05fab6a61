/*
 * Follows the longer sequences that interrupt regular track: hopper holes, boss fights and boosts.
 * Most tests use a five-zone world with four bosses and set the generator's counters and timers
 * directly, so that an event falls due soon instead of after minutes of play. Frames are then
 * stepped until the segment type or a segment name shows the sequence has begun. Segment names
 * carry their zone and role, which lets a test tell from the laid track which zone was used. Each
 * sequence is expected to hand back to the Regular segment type when it ends.
 */
using Burrow.Engine;

namespace Burrow.Game.Tests.Track;

public class TrackSequenceTests : TrackTest
{
    /// <summary>
    /// Each zone has one segment with its own name, so a name identifies the zone. The first zone
    /// is EasyGarden, which is why the easy boss turns up in the tests.
    /// </summary>
    private StandardWorldZone FiveZonesWithBosses()
    {
        var world = World(
            MainZone("Z0", Zone.DifficultyTypes.EasyGarden, Level("A0", 40)),
            MainZone("Z1", Zone.DifficultyTypes.EasyMarket, Level("A1", 40)),
            MainZone("Z2", Zone.DifficultyTypes.MediumGarden, Level("A2", 40)),
            MainZone("Z3", Zone.DifficultyTypes.MediumMarket, Level("A3", 40)),
            MainZone("Z4", Zone.DifficultyTypes.HardGarden, Level("A4", 40)));
        world.BossZones = new Zone?[]
        {
            Boss("BossEasy", Zone.DifficultyTypes.EasyBossSequence),
            Boss("BossMedium", Zone.DifficultyTypes.MediumBossSequence),
            Boss("BossHard", Zone.DifficultyTypes.HardBossSequence),
            Boss("BossVeryHard", Zone.DifficultyTypes.VeryHardBossSequence),
        };
        world.TutorialBossZone = new Zone { name = "BossTutorial", segments = new LevelSegment?[] { Level("BossTutorialRun", 40) } };
        return world;
    }

    private BossZone Boss(string name, Zone.DifficultyTypes difficulty) => new()
    {
        name = name,
        difficulty = difficulty,
        segments = new LevelSegment?[] { Level(name + "Run", 40) },
        easyExitSegment = Level(name + "ExitEasy", 30),
        medExitSegment = Level(name + "ExitMedium", 30),
        hardExitSegment = Level(name + "ExitHard", 30),
    };

    [Fact]
    public void The_second_entrance_moves_the_zone_two_on_after_15_units_of_gap_and_taking_it_moves_one_back()
    {
        var world = FiveZonesWithBosses();
        var g = Generator(world);
        // One hole already counted makes the next the second, and a clock far past the zone's 1000
        // seconds makes it due now.
        g.hopperHolesSeen = 1;
        g.timeInCurrentZone = 10000f;
        Run.HopperHolesAllowed = true;

        while (g.hopperHolesSeen < 2) Host.Step(Frame);

        // The even count moves the index from 0 to 2 when the entrance is laid, before the player
        // takes it.
        Assert.Equal(2, g.CurrentZoneIndex);
        var segments = LevelSegments(g).ToList();
        var entrance = segments.Last(s => s.SegmentName.Contains("HopperHole"));
        var before = segments[segments.IndexOf(entrance) - 1];
        // The entrance is not laid back to back: the gap is added after the end of the segment
        // before it.
        Assert.Equal(before.ZPos + before.Length + g.gapBetweenOrganicZones, entrance.ZPos, 2);

        g.NextZoneViaHopperHole();
        // Taking the hole steps back from 2 to 1, so the net gain is one zone, the same as after
        // an odd count.
        Assert.Equal(1, g.CurrentZoneIndex);
        Assert.Equal(1, g.HopperHoleUses);
        // The spawn cursor is put as far ahead as the player travels in the tunnel, speed times
        // seconds, so the next segment is there when the tunnel ends.
        Assert.Equal(g.TargetSpeed * g.timeSpentInHopperHoleTunnel, g.CurrentTrackLength);
        Assert.True(g.readyToSpawnHopperHoleExit);
    }

    [Theory]
    [InlineData(0, 1)] // odd count: on to the next zone
    [InlineData(4, 3)] // the last zone: taking a hole steps back one
    public void Taking_a_hole_after_an_odd_count_moves_on_except_at_the_last_zone(int fromIndex, int expected)
    {
        var g = Generator(FiveZonesWithBosses());
        g.currentZoneIndex = fromIndex;
        g.hopperHolesSeen = 1;
        g.NextZoneViaHopperHole();
        Assert.Equal(expected, g.CurrentZoneIndex);
    }

    [Theory]
    [InlineData(0f, false, 5)]   // already in the lane: the first tier
    [InlineData(0f, true, 3)]    // left the boss's lane after reaching it: the next tier
    [InlineData(1.2f, false, 3)]
    [InlineData(2.5f, true, 1)]  // punished at the last tier: no lower tier to fall to
    [InlineData(3.5f, false, 0)] // too slow for any tier
    public void A_boss_crate_pays_the_first_tier_its_time_fits(float seconds, bool leftTargetLane, int reward)
    {
        var g = Generator(FiveZonesWithBosses());
        g.StartBossLaneSwitchTimer(true);
        if (leftTargetLane) g.SwitchedLanes(false);
        // Set after the timer is started, so that starting it cannot overwrite the value. The
        // tiers pay 5, 3 and 1: at 0 seconds the reward is 5, but having left the lane drops it to
        // 3, the same as 1.2 seconds without that penalty.
        g.timeSinceBossDirectionChange = seconds;
        Assert.Equal(reward, g.GetCrateReward());
        // Asking for the reward uses up the punishment, so GetCrateReward changes state and should
        // be called once per crate.
        Assert.False(g.switchedLaneFromTargetPunishment);
    }

    [Fact]
    public void The_boss_comes_after_its_countdown_asks_for_its_exit_above_20_crate_tomatoes_and_ends_at_the_exit()
    {
        var g = Generator(FiveZonesWithBosses());
        g.enableBossSequences = true;
        // A short countdown of segments brings the boss on within the loop below.
        g.minSegment = 2;
        g.maxSegment = 3;

        // The cap of 3000 frames, 50 seconds, turns a boss that never comes into a failed
        // assertion instead of an endless loop.
        for (int i = 0; i < 3000 && !g.IsBossSequence; i++) Host.Step(Frame);
        Assert.True(g.IsBossSequence);
        // The boss's pieces come after what was already laid ahead.
        for (int i = 0; i < 600 && !LevelSegments(g).Any(s => s.SegmentName == "BossTutorialRun"); i++) Host.Step(Frame);
        Assert.Equal("BossEasy", g.CurrentZone!.name);
        // The base class clears the stored preferences, so the boss tutorial has not been shown
        // and its segment is laid before the boss's own.
        Assert.Contains(LevelSegments(g), s => s.SegmentName == "BossTutorialRun");
        Host.StepSeconds(4f, Frame);
        Assert.Contains(LevelSegments(g), s => s.SegmentName == "BossEasyRun");

        // Exactly 20 must not be enough; the exit needs more than 20, so 21 brings it.
        g.tomatoesCollectedFromBossCratesThisFight = 20;
        Host.StepFrames(2);
        Assert.False(g.spawnBossExit || g.bossExitSpawned);

        g.tomatoesCollectedFromBossCratesThisFight = 21;
        Host.StepSeconds(10f, Frame);
        Assert.True(g.bossExitSpawned);
        // The boss is the easy one and so is its exit, as the run was in an EasyGarden zone.
        Assert.Contains(LevelSegments(g), s => s.SegmentName == "BossEasyExitEasy");

        g.CompleteBossSequence(false);
        Assert.Equal(SegmentManager.SegmentTypes.Regular, g.CurrentSegmentType);
        Assert.Equal("Z0", g.CurrentZone!.name);
        Assert.Equal(0, g.TomatoesFromBossCrates);
        // A value of -1 means that no boss is scheduled; the crate count is back to zero for the
        // next fight.
        Assert.Equal(-1, g.segmentForBossSequence);
    }

    [Fact]
    public void A_boss_in_the_market_lays_the_boss_zones_market_rows_only()
    {
        // Marks the boss tutorial as shown. Otherwise its BossTutorialRun segment would also match
        // the "Boss" prefix below and fail the market check.
        TWPlayerPrefs.SetBool(GameManager.HasShownBossTutorialKey, true);
        var world = FiveZonesWithBosses();
        world.zones[0]!.zoneType = Zone.ZoneType.Market;
        var garden = Level("BossGardenRow", 40);
        var market = Level("BossMarketRow", 40);
        market.zoneType = Zone.ZoneType.Market;
        // Only the middle row is of the market type, so a choice that ignored the type would soon
        // lay a garden row.
        world.BossZones[0]!.segments = new LevelSegment?[] { garden, market, garden };
        var g = Generator(world);
        g.enableBossSequences = true;
        g.minSegment = 2;
        g.maxSegment = 3;

        for (int i = 0; i < 3000 && !g.IsBossSequence; i++) Host.Step(Frame);
        Host.StepSeconds(6f, Frame);
        var rows = LevelSegments(g).Where(s => s.SegmentName.StartsWith("Boss")).ToList();
        // Needed because the check on all rows would pass on an empty list.
        Assert.NotEmpty(rows);
        Assert.All(rows, s => Assert.Equal("BossMarketRow", s.SegmentName));
    }

    [Fact]
    public void A_missing_boss_zone_at_the_exit_is_logged_and_a_regular_segment_spawns()
    {
        var g = Generator(FiveZonesWithBosses());
        // The type is forced without a boss having been chosen, so the current zone has no exit to
        // give.
        g.SetCurrentSegmentType(SegmentManager.SegmentTypes.BossSequence);
        g.TriggerBossExitSequence();
        Host.StepSeconds(5f, Frame);
        Assert.Contains(Errors, e => e.Message.Contains(SegmentManager.BossZoneMissingLine));
        // The exit still counts as spawned, so the missing zone does not leave the request open.
        Assert.True(g.bossExitSpawned);
    }

    [Fact]
    public void A_timed_boost_at_speed_20_for_5_seconds_queues_at_least_100_units_and_lasts_40_more()
    {
        var g = Generator(FiveZonesWithBosses());
        var zone = new Zone { name = "Balloons", difficulty = Zone.DifficultyTypes.BalloonsBoost, segments = new LevelSegment?[] { Level("Sky1", 35), Level("Sky2", 25) } };
        var profile = new Profile { zone = zone, timeLimited = true };

        g.StartBoosting(profile, 5f, false);

        Assert.Equal(SegmentManager.SegmentTypes.PowerupSegmentLimited, g.CurrentSegmentType);
        // The boost queues 20 × 5 = 100 units plus two more seconds, 40 units, which are taken off
        // here. Whole segments are laid, so the sum may overshoot by up to the longest one, 35.
        float queued = g.queuedDistanceRemaining - 2f * 20f;
        Assert.InRange(queued, 100f, 135f);
        // Allows for a pace as low as 8 units per second plus 20 seconds: for 100 units, 12.5 + 20
        // = 32.5 seconds.
        Host.StepSeconds(queued / 8f + 20f, Frame);
        Assert.Equal(SegmentManager.SegmentTypes.Regular, g.CurrentSegmentType);
    }

    [Fact]
    public void An_untimed_jelly_bean_boost_runs_the_jelly_bean_sequence_and_completing_the_boost_returns_to_regular()
    {
        var g = Generator(FiveZonesWithBosses());
        g.StartBoosting(new Profile(), 5f, jellyBean: true);
        // No frame is stepped, so this checks the switch of sequence alone; the zone index must
        // not move with it.
        Assert.True(g.IsJellyBeanSequence);
        Assert.Equal(0, g.CurrentZoneIndex);

        g.CompleteBoost();
        Assert.Equal(SegmentManager.SegmentTypes.Regular, g.CurrentSegmentType);
    }
}
