/*
 * Tests shape changes, the finish line and trigger volumes on a runner with a real SegmentManager.
 * Changes started by ChangeProfile run over many steps and may hold the track meanwhile, so the
 * tests step the host and watch IsSegmentsPaused, the runner's state and the event list. Volumes
 * are fired directly, through OnTriggered or the engine's contact method, without moving the
 * runner into them. The constructor creates the track and sets the stored highlights flag before
 * it starts the run.
 */
using Burrow.Engine;

namespace Burrow.Game.Tests.Run;

/// <summary>The runner changing shape and back, crossing the finish line, and the volumes laid on the track.</summary>
public sealed class ProfileChangeAndVolumeTests : RunFixture
{
    private readonly SegmentManager track;

    public ProfileChangeAndVolumeTests()
    {
        track = new GameObject("SegmentManager").AddComponent<SegmentManager>();
        TWPlayerPrefs.SetBool(GameManager.HasShownFTUHighlightsKey, true);
        StartRun();
    }

    /// <summary>
    /// Obstacle clearing is off on both enter and exit, which leaves the timing of the change as
    /// the thing under test.
    /// </summary>
    private static Profile Boost(bool flying = false) => new() { isPowerupProfile = true, flying = flying, clearObstaclesOnEnter = false, clearObstaclesOnExit = false };

    [Theory]
    [InlineData(CharacterPowerupManager.Powers.JellyBean, 1.4f)] // 0.6 s of game time, then 0.8 s of real time
    [InlineData(CharacterPowerupManager.Powers.ToyTruck, 0f)]    // the truck skips the wait and never holds the track
    public void Changing_into_a_boost_holds_the_jelly_beans_track_for_its_waits_and_the_truck_for_none(CharacterPowerupManager.Powers power, float held)
    {
        Events.Clear();
        Runner.ChangeProfile(Boost(), power, CharacterPowerupManager.Powers.None);
        Steps(2);
        Assert.Equal(held > 0f, track.IsSegmentsPaused);
        // After two steps the truck has already announced its change, while the jelly bean is
        // still in its first wait.
        Assert.Equal(held == 0f, Events.Contains(GameEventBroadcaster.GameEvents.Transform));

        // Adds the two steps already taken. For the jelly bean the total must lie between 1.4 s
        // and 1.5 s, or 84 to 90 steps; the truck has nothing to wait for and counts as zero.
        int frames = held > 0f ? StepsUntil(() => !track.IsSegmentsPaused) + 2 : 0;
        Assert.InRange(frames * Dt, held, held + 0.1f);
        Assert.Contains(GameEventBroadcaster.GameEvents.Transform, Events);
    }

    [Fact]
    public void Falling_off_a_flying_boost_is_marked_and_a_crash_or_a_new_boost_stops_the_older_change_first()
    {
        // Assigned directly, so no change into the flying profile is under way and only the return
        // to default is tested.
        Runner.CurrentProfile = Boost(flying: true);
        Runner.ChangeProfileToDefault(CharacterPowerupManager.Powers.Balloons);
        Steps(10);
        Assert.True(Runner.IsFalling);

        // A new boost mid-fall: the old change is gone, so nothing drops the runner later or drops its swipes.
        Runner.ChangeProfile(Boost(), CharacterPowerupManager.Powers.HighTops, CharacterPowerupManager.Powers.None);
        Assert.False(Runner.IsFalling);
        bool fell = false;
        for (int i = 0; i < 90; i++)
        {
            Host.Step(Dt);
            // Checked on each step, since a short fall could be over again by the time the loop
            // ends.
            fell |= Runner.currentMotion == global::Burrow.Game.Run.Player.Motions.Falling || Runner.IsFalling;
        }
        Assert.False(fell);

        // Crash-during-transform: the crash cancels the change, which would otherwise resume the held track later.
        Runner.ChangeProfile(Boost(), CharacterPowerupManager.Powers.JellyBean, CharacterPowerupManager.Powers.None);
        Steps(5);
        Assert.True(track.IsSegmentsPaused);
        Runner.Crash(global::Burrow.Game.Run.Player.CrashTypes.Default, ObstacleType.ObstacleTypes.GARDEN_TreeStump);
        Assert.False(track.IsSegmentsPaused);
        // The crash has released the track, so the test holds it again by hand. A change that
        // survived the crash would release it after about 84 steps, well within the 120 that
        // follow.
        track.PauseSegments(true);
        Steps(120);
        Assert.True(track.IsSegmentsPaused);
    }

    [Theory]
    [InlineData(true, 1)]   // a race ends on the next frame
    [InlineData(false, 30)] // a solo finish half a second of real time later
    public void The_finish_line_ends_the_run_a_frame_later_in_a_race_and_half_a_second_later_alone(bool race, int frames)
    {
        if (race) Run.gameType = GameManager.GameTypes.PVP;
        Runner.DetachCamera(3f);
        Assert.Equal(GameManager.GameStates.Driving, Run.gameState);
        int taken = StepsUntil(() => Run.gameState != GameManager.GameStates.Driving);
        // One extra step is allowed; 30 steps are the half second of a solo finish.
        Assert.InRange(taken, frames, frames + 1);
    }

    [Fact]
    public void A_hopper_hole_volume_holds_one_registration_however_often_its_tunnel_comes_back_from_the_pool()
    {
        int before = GameEventBroadcaster.ListenerCount;
        var hole = new GameObject("HopperHole").AddComponent<HopperHoleTrigger>();
        for (int i = 0; i < 3; i++)
        {
            // Switching the object off and on is what a trip through the pool does to it. The
            // listener must go with the first and come back once with the second, or registrations
            // would pile up over the three rounds.
            hole.gameObject.SetActive(false);
            Assert.Equal(before, GameEventBroadcaster.ListenerCount);
            hole.gameObject.SetActive(true);
            Assert.Equal(before + 1, GameEventBroadcaster.ListenerCount);
        }
        EngineObject.Destroy(hole.gameObject);
        // The destroy gets one step to take effect before the listeners are counted.
        Steps(1);
        Assert.Equal(before, GameEventBroadcaster.ListenerCount);
    }

    [Theory]
    [InlineData(false, 1)] // one item per pass, on the runner's first entry
    [InlineData(true, 2)]  // unlimited: one for each entry of the runner
    public void An_object_spawn_volume_spawns_on_the_runners_entries_only(bool unlimited, int spawned)
    {
        var template = new GameObject("Sparkles").AddComponent<Poolable>();
        var volume = new GameObject("Spawn").AddComponent<ObjectSpawnTrigger>();
        volume.itemToSpawn = template;
        volume.unlimitedTriggers = unlimited;
        volume.parentToCharacter = true;
        var runnerCollider = Runner.gameObject.AddComponent<BoxCollider>();
        var other = new GameObject("Ghost").AddComponent<BoxCollider>();

        // The stranger enters first on purpose: it must spawn nothing, and it must not use up the
        // single spawn of a limited volume.
        Enter(volume, other);
        Enter(volume, runnerCollider);
        Enter(volume, runnerCollider);

        // Copies hang under the runner because parentToCharacter is set. Matching the template
        // leaves out other poolables, and inactive ones are counted as well.
        Assert.Equal(spawned, Runner.GetComponentsInChildren<Poolable>(true).Count(p => p.TemplateRef == template));
    }

    // The engine's contact call, as the physics step makes it.
    private static void Enter(Trigger volume, Collider other)
        => typeof(Behaviour).GetMethod("OnTriggerEnter", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .Invoke(volume, new object[] { other });

    [Fact]
    public void The_jelly_bean_steers_straight_to_its_lane_and_its_volume_may_add_a_jump()
    {
        var volume = new GameObject("Jelly").AddComponent<JellyBeanDirectionTrigger>();
        volume.targetLane = global::Burrow.Game.Run.Player.Lanes.Right;
        volume.action = JellyBeanDirectionTrigger.CharacterAction.Jump;
        volume.OnTriggered();
        // Read without a single step in between: unlike a swipe, which waits five steps, the
        // volume sets the target lane at once.
        Assert.Equal(global::Burrow.Game.Run.Player.Lanes.Right, Runner.TargetLane);
        Assert.Equal(global::Burrow.Game.Run.Player.Motions.Jumping, Runner.currentMotion);
    }

    [Fact]
    public void A_carried_power_up_is_in_hand_sideways_at_once_and_glides_in_along_the_track_over_a_second()
    {
        var powerup = new GameObject("Shoes").AddComponent<Powerup>();
        powerup.transform.Position = new System.Numerics.Vector3(2.5f, 1f, 6f);
        Runner.AttatchPowerupToPlayer(powerup);
        // A quarter of a second: sideways and height offsets are already gone, while the distance
        // along the track is still closing from 6.
        Steps(15);
        var p = powerup.transform.Position;
        Assert.Equal(0f, p.X, 2);
        Assert.Equal(0f, p.Y, 2);
        Assert.InRange(p.Z, 0.5f, 5.5f);
        // Brings the total to 65 steps, just past the one second the glide takes.
        Steps(50);
        Assert.Equal(0f, powerup.transform.Position.Z, 2);
    }
}
