/*
 * Runs the track generator through whole stretches of play against a fake run manager and checks
 * what it laid, moved, pooled and logged. A test builds a small world, lets Generator confirm the
 * run, which lays the first track, then steps the engine in 1/60 second frames and reads the
 * generator's public state. Flags on Run that affect the first layout have to be set before
 * Generator is called. Game events such as pause and character select go through the static
 * broadcaster, as the generator is driven by them as well as by frames.
 */
using Burrow.Engine;

namespace Burrow.Game.Tests.Track;

public class SegmentManagerTests : TrackTest
{
    [Fact]
    public void A_run_starts_with_the_starting_area_street_and_the_first_level_segment_at_the_empty_start()
    {
        // No frame is stepped in this test, so everything below is the track laid by the confirm
        // event alone.
        var g = Generator(ThreeZones(), emptyStart: 30f);

        var start = g.CurrentSegments.Single(s => s.disableOnPool);
        Assert.Equal(50f, start.Length);
        var levels = LevelSegments(g).ToList();
        // The first level segment sits exactly at the empty start of 30, so with E1 (40 long)
        // first the next one would start at 70.
        Assert.Equal(30f, levels[0].ZPos, 3);
        // Spawned back to back until the cursor passes the horizon.
        for (int i = 1; i < levels.Count; i++) Assert.Equal(levels[i - 1].ZPos + levels[i - 1].Length, levels[i].ZPos, 3);
        Assert.True(g.CurrentTrackLength >= 150f);
        // The street is laid by its own cursor in 30-unit pieces, so it is checked against the 150
        // horizon separately from the level segments.
        Assert.True(g.CurrentSegments.Where(s => s.streetSegment).Max(s => s.ZPos + s.Length) >= 150f);
        Assert.Equal(12f, g.CurrentSpeed);
        Assert.Equal(0, g.CurrentZoneIndex);
    }

    [Fact]
    public void Segments_spawn_ahead_and_go_back_to_the_pool_behind_with_a_steady_number_of_live_objects()
    {
        // Twenty seconds at 12 units per second is about 240 units, enough for the pool to fill
        // before the created count is taken as the baseline.
        var g = Generator(ThreeZones());
        GameEventBroadcaster.BroadcastEvent(GameEventBroadcaster.GameEvents.StartGame);
        Host.StepSeconds(20f, Frame);
        int created = ObjectPool.InstancesCreated;
        var live = new List<int>();

        for (int i = 0; i < 60; i++)
        {
            Host.StepSeconds(1f, Frame);
            live.Add(ObjectPool.LoadedCount);
            Assert.All(g.CurrentSegments, s => Assert.False(s.ShouldDespawn(g.despawnDistance)));
            // A frame can move the track after the last spawn check, so the laid length may fall
            // short by one frame of travel: 12 / 60 = 0.2, giving at least 149.8 of 150.
            Assert.True(g.CurrentTrackLength >= g.spawnDistance - g.CurrentSpeed * Frame);
        }

        // The minute alone covers about 720 units; the warm-up distance comes on top, so the
        // strict comparison has plenty of room.
        Assert.True(g.CurrentDistance > 60f * 12f);
        Assert.Equal(created, ObjectPool.InstancesCreated);       // reused, not re-created
        Assert.InRange(live.Max() - live.Min(), 0, 12);          // bounded by what the horizon holds
        Assert.DoesNotContain(g.CurrentSegments, s => s.disableOnPool); // the starting area has gone by
    }

    [Fact]
    public void Nothing_moves_unless_the_run_drives_and_the_track_is_unpaused()
    {
        var g = Generator(ThreeZones());
        Run.IsGameRunning = false;
        Host.StepFrames(30);
        Assert.Equal(0f, g.CurrentDistance);

        Run.IsGameRunning = true;
        // The run is driving again here, so only the pause can hold the distance at zero. The same
        // call must also stop the curving.
        g.PauseSegments(true);
        Host.StepFrames(30);
        Assert.Equal(0f, g.CurrentDistance);
        Assert.True(g.PauseCurving);
    }

    [Fact]
    public void A_continue_leaves_only_street_and_the_next_level_segment_starts_120_ahead()
    {
        var g = Generator(ThreeZones());
        Host.StepSeconds(3f, Frame);
        // Copied to a list before the clear, because LevelSegments is evaluated lazily and would
        // find no level segments afterwards.
        var levelItems = LevelSegments(g).SelectMany(s => s.items).ToList();

        g.ClearObstacles(120f);
        Assert.All(g.CurrentSegments, s => Assert.True(s.streetSegment));
        Assert.All(levelItems, i => Assert.True(i.isPooled));
        // The clear moves the spawn cursor to its argument, so the player gets 120 free units
        // before the next obstacle.
        Assert.Equal(120f, g.CurrentTrackLength);

        Host.Step(Frame);
        // The new segment is placed at 120 and the same frame's travel is already taken off: 120 -
        // 12 / 60 = 119.8.
        Assert.Equal(120f - g.CurrentSpeed * Frame, LevelSegments(g).First().ZPos, 2);
    }

    /// <summary>
    /// Both rows span 40 units of speed, one of them through zero. At 30 per second that takes 1.33
    /// seconds, or 80 frames, so the 150 frames below leave time to settle on the target.
    /// </summary>
    [Theory]
    [InlineData(0f, 40f)]
    [InlineData(20f, -20f)]
    public void The_speed_changes_by_at_most_30_units_per_second_per_second(float from, float target)
    {
        var g = Generator(ThreeZones());
        g.SetCurrentSegmentType(SegmentManager.SegmentTypes.Tutorial); // keeps the target where the test puts it
        g.CurrentSpeed = from;
        g.TargetSpeed = target;
        float last = g.CurrentSpeed;
        for (int i = 0; i < 150; i++)
        {
            Host.Step(Frame);
            // One frame may change the speed by 30 / 60 = 0.5; the small extra term only absorbs
            // float rounding.
            Assert.True(MathF.Abs(g.CurrentSpeed - last) <= 30f * Frame + 1e-4f);
            last = g.CurrentSpeed;
        }
        Assert.Equal(target, g.CurrentSpeed, 3);
    }

    [Fact]
    public void After_a_zone_change_the_zone_clock_waits_for_the_segments_that_were_present()
    {
        var g = Generator(ThreeZones());
        Host.StepFrames(5);
        g.NextZone();
        Assert.Equal(1, g.CurrentZoneIndex);
        float lastEnd = g.CurrentSegments.Max(s => s.ZPos + s.Length);
        // The furthest segment present at the zone change is gone once its end lies
        // despawnDistance behind the player, so this is the travelled distance at which the zone
        // clock may begin.
        float passedAt = g.CurrentDistance + lastEnd + g.despawnDistance;

        // Stops one unit early, so that frame-sized steps and rounding cannot carry the loop past
        // the moment the clock starts.
        while (g.CurrentDistance < passedAt - 1f)
        {
            Assert.Equal(0f, g.timeInCurrentZone);
            Host.Step(Frame);
        }
        // One second covers the last unit and leaves more than half a second for the clock to run.
        Host.StepSeconds(1f, Frame);
        Assert.True(g.timeInCurrentZone > 0.5f);
    }

    [Fact]
    public void Missed_hopper_holes_raise_the_speed_and_the_second_moves_two_zones_on_within_the_list()
    {
        var world = ThreeZones();
        // The helper gives zones 1000 seconds; two seconds make a hopper hole fall due several
        // times within the minute. The fake host must allow holes too, or none would be laid.
        foreach (var z in world.zones) ((MainZone)z!).zoneTime = 2f;
        var g = Generator(world);
        Run.HopperHolesAllowed = true;

        Host.StepSeconds(60f, Frame);

        Assert.True(g.hopperHolesSeen >= 3);
        Assert.Equal(2, g.CurrentZoneIndex); // +2 at the second hole, then clamped at the last zone
        // The target speed is a function of the number of holes seen, not of the zone reached. The
        // next check makes sure that function really raised it above the starting 12.
        Assert.Equal(g.SpeedForHopperHolesSeen(g.hopperHolesSeen), g.TargetSpeed);
        Assert.True(g.TargetSpeed > 12f);
    }

    [Fact]
    public void The_zone_index_never_leaves_the_list_and_only_its_speed_line_is_on()
    {
        var g = Generator(ThreeZones());
        g.boostLines = new GameObject?[] { new("Lines0"), new("Lines1"), new("Lines2") };
        // Five steps over three zones overshoot the list on purpose: the index must stop at 2.
        for (int i = 0; i < 5; i++) g.NextZone();
        Assert.Equal(2, g.CurrentZoneIndex);
        // With repeatHardZones the index leaves the last zone again. Plain wrapping from 2 would
        // give 0, 1, 2, 0, 1 and end at 1, so the 0 expected below rules that out.
        for (int i = 0; i < 5; i++) g.NextZone(repeatHardZones: true);
        Assert.Equal(0, g.CurrentZoneIndex);
        // One line object belongs to each zone index, so index 0 means just the first is on.
        Assert.Equal(new[] { true, false, false }, g.boostLines.Select(l => l!.ActiveSelf));

        g.ClearSpeedLines();
        Assert.All(g.boostLines, l => Assert.False(l!.ActiveSelf));
    }

    [Fact]
    public void A_missing_or_empty_segment_is_reported_and_skipped()
    {
        // A null entry and a zero-length one are the two kinds of bad segment. The street is
        // replaced as well, because the helper would supply a usable 30-unit one.
        var world = World(MainZone("Broken", Zone.DifficultyTypes.EasyGarden, null, Level("Flat", 0f)));
        ((MainZone)world.zones[0]!).backgroundSegments = new BackgroundSegment?[] { Street("FlatStreet", 0f) };
        var g = Generator(world);
        Host.StepFrames(30);

        Assert.Contains(Errors, e => e.Message == "LEVEL SEGMENT NULL");
        Assert.Contains(Errors, e => e.Message == "Segment: Flat, length == 0");
        Assert.Contains(Errors, e => e.Message == "Segment: FlatStreet, length == 0");
        Assert.Empty(LevelSegments(g));
        // The player keeps moving although nothing could be laid, so bad data does not stall the
        // run. The engine host rethrows exceptions, so one thrown on the way would fail the test
        // too.
        Assert.True(g.CurrentDistance > 0f);
    }

    [Fact]
    public void The_first_run_plays_the_tutorial_stretch_then_restarts_the_distance()
    {
        // Must come before Generator, whose confirm event decides whether the tutorial is laid.
        Run.HasShownTutorial = false;
        var g = Generator(ThreeZones());
        Assert.True(g.TutorialSession);
        Assert.True(g.IsTutorial);
        Assert.Equal(new[] { "TutA", "TutB" }, LevelSegments(g).Select(s => s.SegmentName));
        // The tutorial starts at 20 in spite of the empty start of 30. With two 40-unit segments
        // its stretch is 20 + 40 + 40 = 100 units.
        Assert.Equal(20f, LevelSegments(g).First().ZPos, 3);

        Host.StepSeconds(12f, Frame);

        Assert.Equal(1, Run.TutorialStoredCount);
        Assert.Equal(SegmentManager.SegmentTypes.Regular, g.CurrentSegmentType);
        Assert.InRange(g.CurrentDistance, 40f, 48f); // 144 units run, the 100-unit stretch not counted
        Assert.Equal(1, ((OfflineInGameTutorial)ScreenServices.InGamePanel.inGameTutorialPanel).CompleteCount);
        Assert.True(g.TutorialSession); // until the next character select
    }

    [Fact]
    public void A_tutorial_crash_rewinds_20_units_once_even_when_it_crashes_again()
    {
        Run.HasShownTutorial = false;
        var g = Generator(ThreeZones());
        Host.StepSeconds(1f, Frame);

        // Called about 12 units into the run. The speed drops to zero at once, and the rewind
        // itself begins only after a wait.
        g.RewindTutorial();
        Assert.Equal(0f, g.CurrentSpeed);
        Host.StepSeconds(1f, Frame);
        g.RewindTutorial();          // still waiting
        Host.StepSeconds(1.1f, Frame);
        Assert.True(g.IsRewinding);
        g.RewindTutorial();          // under way
        float atRewind = g.CurrentDistance;
        // The run drives forward again after the rewind, so the final distance would not show how
        // far back it went; the lowest value seen does.
        float lowest = atRewind;
        for (int i = 0; i < 8 * 60; i++)
        {
            Host.Step(Frame);
            lowest = MathF.Min(lowest, g.CurrentDistance);
        }

        Assert.False(g.IsRewinding);
        // Three crash calls led to one character reset, and the music went backwards and then
        // forwards just once.
        Assert.Equal(1, Run.ResetCharacterCount);
        Assert.Equal(new[] { -1f, 1f }, Run.MusicSpeeds);
        Assert.Equal(1, ((OfflineInGameTutorial)ScreenServices.InGamePanel.inGameTutorialPanel).HideCount);
        Assert.Equal(g.currentWorld!.tutorialZone!.Speed, g.TargetSpeed);
        // Starting near 12, a 20-unit rewind ends near -8, so the distance has to be free to go
        // below zero. One unit of tolerance covers frame steps and travel made before atRewind was
        // read.
        Assert.InRange(atRewind - lowest, 19f, 21f);
    }

    [Fact]
    public void Character_select_clears_the_whole_track_and_restores_the_starting_area()
    {
        var g = Generator(ThreeZones());
        // Ten seconds is about 120 units, well past the 50-unit starting area, so it has been
        // switched off and there is something to restore.
        Host.StepSeconds(10f, Frame);
        Assert.False(g.startingArea!.gameObject.ActiveSelf);

        GameEventBroadcaster.BroadcastEvent(GameEventBroadcaster.GameEvents.StartCharacterSelect);

        Assert.Empty(g.CurrentSegments);
        Assert.Equal(0, ObjectPool.LoadedCount);
        Assert.True(g.startingArea.gameObject.ActiveSelf);
        Assert.Equal(0f, g.startingArea.Position.Z);
        Assert.Equal("Empty", g.GetCurrentSegmentName());
    }

    /// <summary>
    /// Stands in for the race service. It hands out the same track for any id, so the test reads
    /// Looked to see which id was asked for. ActiveRaceTrack is the track on offer, while
    /// activeRaceTrack starts null and is set by the code under test.
    /// </summary>
    private sealed class OneRaceTrack : IPVPManager
    {
        public readonly List<string> Looked = new();
        public RaceTrack? ActiveRaceTrack { get; init; }
        public RaceTrack? activeRaceTrack { get; set; }
        public Quest? ActivePvpChallenge => null;
        public bool AreOpponentsReady => true;
        public RaceTrack? GetRaceTrackWithIdentifier(string trackId) { Looked.Add(trackId); return ActiveRaceTrack; }
        public void ClearPvpChallenge() { }
        public void SavePvpChallenge() { }
    }

    [Fact]
    public void A_race_lays_its_whole_track_once_without_the_toy_shop_at_the_track_speed()
    {
        var track = new RaceTrack { trackId = "T07" };
        track.zone = new PVPZone
        {
            name = "Race07", difficulty = Zone.DifficultyTypes.PVPMedium, segments = new LevelSegment?[] { Level("R1", 40), Level("R2", 60) },
            backgroundSegments = new BackgroundSegment?[] { Street("RaceStreet") },
        };
        var races = new OneRaceTrack { ActiveRaceTrack = track };
        MissionServices.PVPManager = races;
        // The race service and the mode must be in place before Generator, since its confirm event
        // already lays the race.
        Run.IsPVPMode = true;
        var g = Generator(ThreeZones());
        g.toyShop = new GameObject("ToyShop").transform;
        // The toy shop is assigned after the first confirm, so a second one lays the track with it
        // present. The single starting area checked next shows that the first layout was cleared.
        GameEventBroadcaster.BroadcastEvent(GameEventBroadcaster.GameEvents.ConfirmCharacterSelect);

        Assert.Single(g.CurrentSegments, s => s.disableOnPool);
        Assert.Equal(new[] { "R1", "R2" }, LevelSegments(g).Select(s => s.SegmentName));
        // R1 starts at the empty start of 30 and R2 at 30 + 40 = 70. The race ends at 130, short
        // of the 150 horizon, yet no segment is added or repeated.
        Assert.Equal(new[] { 30f, 70f }, LevelSegments(g).Select(s => MathF.Round(s.ZPos, 3)));
        Assert.Equal(16f, g.CurrentSpeed);
        Assert.Equal("T07", races.Looked.Last());
        Assert.Same(track, races.activeRaceTrack);

        Host.StepSeconds(3f, Frame);

        Assert.Equal(new[] { "R1", "R2" }, LevelSegments(g).Select(s => s.SegmentName));
        Assert.Equal(16f, g.CurrentSpeed);
        // Three seconds at the track's 16 units per second is 48 units, one unit of tolerance
        // either way.
        Assert.InRange(g.CurrentDistance, 47f, 49f);
        Assert.True(g.CurrentSegments.Where(s => s.streetSegment).Max(s => s.ZPos + s.Length) >= 150f);
    }

    [Fact]
    public void A_new_engine_host_starts_without_the_last_run_manager()
    {
        Assert.Same(Run, SegmentManager.Host);
        // Constructing a host clears the static run manager, which is why the TrackTest
        // constructor assigns it only afterwards.
        _ = new EngineHost { RethrowExceptions = true };
        Assert.Null(SegmentManager.Host);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Pausing_switches_the_character_trails_off_and_resuming_back_on_except_in_a_race(bool race, bool trailsAfterResume)
    {
        Generator(ThreeZones(), emptyStart: 30f);
        // Set after Generator, so an ordinary track is laid and only the pause and resume handling
        // sees a race.
        Run.IsPVPMode = race;
        GameEventBroadcaster.BroadcastEvent(GameEventBroadcaster.GameEvents.PauseGame);
        Assert.False(Run.TrailsOn);
        GameEventBroadcaster.BroadcastEvent(GameEventBroadcaster.GameEvents.ResumeGame);
        Assert.Equal(trailsAfterResume, Run.TrailsOn);
    }
}
