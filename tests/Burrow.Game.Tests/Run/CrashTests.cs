/*
 * Exercises how the runner's colliders turn contacts into crashes, wall bumps or nothing, and what
 * follows a crash: knock-back, slide, sound, log and rewind. The constructor hangs a solid body
 * and two trigger sensors on the fixture's runner and then starts the run. Some tests move real
 * blocks and step the physics; others call the collider or the runner directly, with the obstacle
 * placed far off so that no physical contact interferes.
 */
using System.Numerics;
using Burrow.Engine;
using Lanes = Burrow.Game.Run.Player.Lanes;
using Motions = Burrow.Game.Run.Player.Motions;

namespace Burrow.Game.Tests.Run;

public sealed class CrashTests : RunFixture
{
    private readonly PlayerControllerMainCollider body;
    private readonly PlayerFrontTriggerCollider front;
    private readonly PlayerSideTriggerCollider right;

    public CrashTests()
    {
        var rb = Runner.gameObject.AddComponent<Rigidbody>();
        Runner.body = rb;
        // The body is solid and the two sensors below are triggers. No left sensor is built.
        body = Sensor<PlayerControllerMainCollider>("Body", new Vector3(1f, 1.6f, 1f), trigger: false);
        Runner.mainPlayerCollider = body;
        body.fullCollider = body.GetComponent<BoxCollider>();
        // Three units long and centred on the runner, so it reaches 1.5 units ahead.
        front = Sensor<PlayerFrontTriggerCollider>("Front", new Vector3(1f, 1f, 3f), trigger: true);
        Runner.frontPlayerCollider = front;
        right = Sensor<PlayerSideTriggerCollider>("Right", new Vector3(1f, 1f, 1f), trigger: true);
        Runner.rightPlayerCollider = right;
        // Comes last, so that the run starts with the body and sensors already wired to the
        // runner.
        StartRun();
    }

    private T Sensor<T>(string name, Vector3 size, bool trigger) where T : PlayerControllerCollider, new()
    {
        var go = new GameObject(name, Runner.transform) { Layer = LayerNames.PLAYER };
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        // Raised by half its height so that the box stands on the runner's origin: a height of 1.6
        // gives a centre at 0.8.
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        box.IsTrigger = trigger;
        var c = go.AddComponent<T>();
        c.character = Runner;
        // Only the overlapping kind keeps a reference to its own box; the main body gets its full
        // collider in the constructor.
        if (c is PlayerOverlappingTriggerCollider o) o.triggerCollider = box;
        return c;
    }

    /// <summary>
    /// Builds an obstacle whose position is the middle of its underside, as the box is raised by
    /// half its height. Kind and Obstacle component are both added, since a crash reads what was
    /// hit as well as where.
    /// </summary>
    private static GameObject Block(string name, int layer, Vector3 position, Vector3 size, ObstacleType.ObstacleTypes kind = ObstacleType.ObstacleTypes.GARDEN_Pot, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        box.IsTrigger = trigger;
        go.AddComponent<ObstacleType>().obstacleType = kind;
        go.AddComponent<Obstacle>();
        return go;
    }

    // Normals point from the other collider to the runner: a head-on hit faces back along the track.
    [Theory]
    [InlineData(LayerNames.OBSTACLE, 0f, 0f, -1f, PlayerControllerMainCollider.ContactVerdict.Crash)]
    [InlineData(LayerNames.OBSTACLE, 0.5f, 0f, -0.85f, PlayerControllerMainCollider.ContactVerdict.Crash)]
    [InlineData(LayerNames.OBSTACLE, 0f, -1f, 0f, PlayerControllerMainCollider.ContactVerdict.Crash)]
    [InlineData(LayerNames.OBSTACLE, -1f, 0f, 0f, PlayerControllerMainCollider.ContactVerdict.Nothing)]
    [InlineData(LayerNames.OBSTACLE, 0f, 1f, 0f, PlayerControllerMainCollider.ContactVerdict.Nothing)]
    [InlineData(LayerNames.OBSTACLE, 0f, 0.6f, -0.8f, PlayerControllerMainCollider.ContactVerdict.Nothing)]
    [InlineData(LayerNames.PLATFORM, -1f, 0f, 0f, PlayerControllerMainCollider.ContactVerdict.WallBump)]
    [InlineData(LayerNames.PLATFORM, 0f, -1f, 0f, PlayerControllerMainCollider.ContactVerdict.WallBump)]
    [InlineData(LayerNames.PLATFORM, 0f, 1f, 0f, PlayerControllerMainCollider.ContactVerdict.Nothing)]
    [InlineData(LayerNames.PLATFORM, 0f, 0f, -1f, PlayerControllerMainCollider.ContactVerdict.Nothing)]
    [InlineData(LayerNames.OBSTACLE_TOP, 0f, 1f, 0f, PlayerControllerMainCollider.ContactVerdict.Crash)]
    [InlineData(0, 0f, 0f, -1f, PlayerControllerMainCollider.ContactVerdict.Nothing)]
    public void Contact_normals_tell_crashes_bumps_and_nothing_apart(int layer, float x, float y, float z, PlayerControllerMainCollider.ContactVerdict expected)
        => Assert.Equal(expected, PlayerControllerMainCollider.Classify(layer, new Vector3(x, y, z)));

    /// <summary>
    /// Calls the mapping directly, with no collision; a produce basket and None must both end up as
    /// Default.
    /// </summary>
    [Theory]
    [InlineData(ObstacleType.ObstacleTypes.GARDEN_Rake, global::Burrow.Game.Run.Player.CrashTypes.SmallObstacle)]
    [InlineData(ObstacleType.ObstacleTypes.MARKET_RollingCheeseWheel, global::Burrow.Game.Run.Player.CrashTypes.SmallObstacle)]
    [InlineData(ObstacleType.ObstacleTypes.GARDEN_Gate, global::Burrow.Game.Run.Player.CrashTypes.LargeObstacles)]
    [InlineData(ObstacleType.ObstacleTypes.MARKET_StallSign, global::Burrow.Game.Run.Player.CrashTypes.LargeObstacles)]
    [InlineData(ObstacleType.ObstacleTypes.GARDEN_Puddle, global::Burrow.Game.Run.Player.CrashTypes.Puddle)]
    [InlineData(ObstacleType.ObstacleTypes.MARKET_ProduceBasket, global::Burrow.Game.Run.Player.CrashTypes.Default)]
    [InlineData(ObstacleType.ObstacleTypes.None, global::Burrow.Game.Run.Player.CrashTypes.Default)]
    public void Obstacle_kinds_pick_the_crash_type(ObstacleType.ObstacleTypes kind, global::Burrow.Game.Run.Player.CrashTypes expected)
        => Assert.Equal(expected, PlayerControllerMainCollider.GetCrashType(kind));

    [Fact]
    public void Running_into_an_obstacle_front_face_crashes_and_knocks_the_runner_back()
    {
        var pot = Block("Pot", LayerNames.OBSTACLE, new Vector3(0f, 0f, 3f), new Vector3(1.5f, 1.5f, 1f));

        int steps = StepsUntil(() =>
        {
            // The pot comes to the runner. Its near face starts at z 2.5 and the body's front is
            // at 0.5, so they meet after about ten moves of 0.2, well within the limit of 30.
            pot.transform.Position -= new Vector3(0f, 0f, 0.2f);
            return Runner.Crashed;
        }, 30);

        Assert.True(steps > 0);
        // The body must remember the very obstacle it hit, because a later rewind restores that
        // one.
        Assert.Same(pot.GetComponent<Obstacle>(), body.LastCrashedObstacle);
        Assert.Equal(GameManager.GameStates.Paused, Run.gameState);
        // Gives the knock-back time to finish before the resting place is measured.
        Steps(60);
        Assert.Equal(-PlayerController.PushBackDistance, Runner.transform.LocalPosition.Z, 2);
    }

    [Fact]
    public void Changing_lane_into_a_platform_side_bumps_the_runner_back()
    {
        // The wall's near side is at x 1.75, so a body half a unit wide on each side touches it at
        // about 1.25, before the lane change can pass through.
        var wall = Block("Wall", LayerNames.PLATFORM, new Vector3(2.5f, 0f, 0f), new Vector3(1.5f, 3f, 6f));

        InputManager.ProcessSwipe(InputManager.SwipeDirections.Right);
        Steps(60);

        Assert.False(Runner.Crashed);
        // The swipe had aimed at the right lane; the bump must put the target back as well as the
        // position.
        Assert.Equal(Lanes.Middle, Runner.TargetLane);
        Assert.InRange(Runner.transform.Position.X, -0.1f, 0.5f);
        wall.SetActive(false);
    }

    [Fact]
    public void A_puddle_trigger_crashes_once_and_slides_the_runner_on()
    {
        // Built by hand because Block adds a plain Obstacle, while a puddle needs PuddleObstacle
        // with its collider assigned.
        var puddle = new GameObject("Puddle") { Layer = LayerNames.OBSTACLE };
        var water = puddle.AddComponent<BoxCollider>();
        water.IsTrigger = true;
        puddle.AddComponent<ObstacleType>().obstacleType = ObstacleType.ObstacleTypes.GARDEN_Puddle;
        puddle.AddComponent<PuddleObstacle>().obstacleCollider = water;
        // The control case: also a trigger, but not a puddle, so passing it to CheckCollision must
        // not crash the runner.
        var rake = Block("Rake", LayerNames.OBSTACLE, new Vector3(0f, 0f, 20f), Vector3.One, ObstacleType.ObstacleTypes.GARDEN_Rake, trigger: true);

        body.CheckCollision(null, false, rake.GetComponent<BoxCollider>());
        Assert.False(Runner.Crashed);

        body.CheckCollision(null, false, water);
        Assert.True(Runner.Crashed);
        // The hit switches the collider off, which is what keeps the same puddle from crashing the
        // runner again.
        Assert.False(water.Enabled);
        Steps(160);
        // The slide moves playerParent, not the runner's own transform.
        Assert.Equal(PlayerController.PuddleSlideZ, Runner.playerParent!.LocalPosition.Z, 2);
    }

    [Fact]
    public void An_invincible_runner_ignores_obstacles_entirely()
    {
        // Thirty units off, so the direct TriggerCrash below is the only possible hit.
        var pot = Block("Pot", LayerNames.OBSTACLE, new Vector3(0f, 0f, 30f), Vector3.One);
        Runner.IsInvincible = true;

        body.TriggerCrash(pot);

        Assert.False(Runner.Crashed);
        // An ignored hit is not even recorded, so nothing is left for a rewind to restore.
        Assert.Null(body.LastCrashedObstacle);
        Assert.True(Run.IsGameRunning);
    }

    [Fact]
    public void A_boost_takes_the_hit_and_the_run_goes_on()
    {
        // A profile other than the default one plays the part of the boost; the crash is spent on
        // swapping it back to DefaultProfile.
        Runner.CurrentProfile = new Profile();

        Runner.Crash(global::Burrow.Game.Run.Player.CrashTypes.LargeObstacles, ObstacleType.ObstacleTypes.GARDEN_Pot);

        Assert.False(Runner.Crashed);
        Assert.Same(Runner.DefaultProfile, Runner.CurrentProfile);
        Assert.True(Run.IsGameRunning);
    }

    [Fact]
    public void A_crash_in_mid_air_drops_the_runner_to_the_ground_before_it_lies_crashed()
    {
        InputManager.ProcessSwipe(InputManager.SwipeDirections.Up);
        // Enough steps to be off the ground, but still in the jump.
        Steps(15);

        Runner.Crash(global::Burrow.Game.Run.Player.CrashTypes.Default, ObstacleType.ObstacleTypes.None);
        // The crash in the air first becomes a slam; the Crashed motion only comes on landing.
        Assert.Equal(Motions.Slamming, Runner.currentMotion);

        StepsUntil(() => Runner.currentMotion == Motions.Crashed, 60);
        Steps(2);
        Assert.Equal(0f, Runner.transform.Position.Y, 3);
    }

    /// <summary>
    /// Chances of 100 and 0 take the randomness out of the draw.
    /// </summary>
    [Theory]
    [InlineData(100, 1)]
    [InlineData(0, 0)]
    public void A_lane_change_ending_with_something_ahead_is_a_close_one(int chance, int closeOnes)
    {
        Runner.percentageToShowCloseOneText = chance;
        Runner.closeOneMessage = new GameObject("CloseOneMessage").transform;
        Runner.closeOneMessage.gameObject.SetActive(false);
        var crate = Block("Crate", LayerNames.OBSTACLE, new Vector3(40f, 0f, 40f), Vector3.One);
        // The overlap is entered by hand while the crate stands 40 units away, so the sensor
        // reports something ahead that can never be hit.
        front.overlappingColliders.Add(crate.GetComponent<BoxCollider>()!);

        InputManager.ProcessSwipe(InputManager.SwipeDirections.Left);
        Steps(10); // the switch lands after 0.075 s; the message waits 0.2 s of real time more
        Assert.False(Runner.closeOneMessage.gameObject.ActiveSelf);
        Steps(12);

        Assert.Equal(closeOnes, ((OfflineRunScreens)RunServices.Screens).CloseOnes);
        // Counter and message must agree: neither happens at chance 0.
        Assert.Equal(closeOnes == 1, Runner.closeOneMessage.gameObject.ActiveSelf);
        // It grows in, punches, holds 0.2 s and shrinks out: gone after 1.7 s of real time.
        Time.timeScale = 0f;
        // Game time is stopped here, so the message can only vanish if its animation runs on real
        // time.
        Host.StepSeconds(1.8f, Dt);
        Assert.False(Runner.closeOneMessage.gameObject.ActiveSelf);
    }

    [Fact]
    public void At_half_chance_about_half_the_close_ones_count_and_every_one_that_counts_shows_its_message()
    {
        Runner.percentageToShowCloseOneText = 50;
        Runner.closeOneMessage = new GameObject("CloseOneMessage").transform;
        var crate = Block("Crate", LayerNames.OBSTACLE, new Vector3(40f, 0f, 40f), Vector3.One);
        front.overlappingColliders.Add(crate.GetComponent<BoxCollider>()!);
        var screens = (OfflineRunScreens)RunServices.Screens;
        int shown = 0;
        const int changes = 80;
        for (int i = 0; i < changes; i++)
        {
            // Hidden before each change, so a message seen afterwards belongs to this one.
            Runner.closeOneMessage.gameObject.SetActive(false);
            int before = screens.CloseOnes;
            // Alternating sides moves between the middle and the left lane, so each swipe is a
            // real lane change.
            InputManager.ProcessSwipe(i % 2 == 0 ? InputManager.SwipeDirections.Left : InputManager.SwipeDirections.Right);
            // The same 10 + 12 steps after which the test above expects the message.
            Steps(22);
            if (Runner.closeOneMessage.gameObject.ActiveSelf)
            {
                shown++;
                Assert.Equal(before + 1, screens.CloseOnes);
            }
            // Lets a shown message finish before the next change begins.
            Host.StepSeconds(1.8f, Dt);
        }
        // One draw decides both: a second one would show the message at about a quarter of the changes.
        Assert.Equal(screens.CloseOnes, shown);
        // With 80 changes the range is 25 to 55: one draw at half chance centres on 40, while two
        // draws would centre on 20 and fall below it.
        Assert.InRange(shown, changes / 4 + 5, changes * 3 / 4 - 5);
    }

    /// <summary>
    /// Clips are matched by the start of their name; the pot has no clip of its own here and is
    /// expected to use the crates sound.
    /// </summary>
    [Theory]
    [InlineData(ObstacleType.ObstacleTypes.GARDEN_Rake, "RunEffects/CrashRake#0")]
    [InlineData(ObstacleType.ObstacleTypes.GARDEN_Wheelbarrow, "RunEffects/CrashWheelbarrow#0")]
    [InlineData(ObstacleType.ObstacleTypes.GARDEN_Pot, "RunEffects/CrashCrates")]
    public void A_crash_plays_the_sound_of_its_kind_and_loops_the_seeing_stars_until_StopCrashSfx(ObstacleType.ObstacleTypes kind, string clip)
    {
        TWAudioManager.Init();
        Host.Step(Dt);
        Runner.Crash(global::Burrow.Game.Run.Player.CrashTypes.SmallObstacle, kind);

        // Inactive sources are searched too, and the names are copied out at once, before
        // StopCrashSfx changes what is playing.
        var playing = TWAudioManager.Instance!.GetComponentsInChildren<AudioSource>(true).Where(a => a.isPlaying).Select(a => a.clip!.Name).ToList();
        Assert.Contains(playing, n => n.StartsWith(clip));
        Assert.NotNull(Runner.seeingStarsLoopSource);
        Assert.True(Runner.seeingStarsLoopSource!.loop && Runner.seeingStarsLoopSource.isPlaying);

        Runner.StopCrashSfx();
        // The field is cleared as well as the sound stopped, so a null here means that no loop is
        // held.
        Assert.Null(Runner.seeingStarsLoopSource);
    }

    [Fact]
    public void A_missing_crash_sound_logs_CRASH_SOUND_NULL_and_a_puddle_crash_needs_none()
    {
        // Both sounds are removed, so the difference in logging below comes from the crash type
        // alone.
        Runner.crashCratesSound = null;
        Runner.crashPuddleSound = null;
        // Entries from the set-up must not count for or against the check.
        Log.ClearEntries();
        Runner.Crash(global::Burrow.Game.Run.Player.CrashTypes.Puddle, ObstacleType.ObstacleTypes.GARDEN_Puddle);
        Assert.DoesNotContain(Log.Entries, e => e.Message.Contains("CRASH SOUND NULL"));

        // The first crash has to be undone before the second: the character is reset and the run
        // put back to Driving.
        Runner.ResetCharacter();
        Run.gameState = GameManager.GameStates.Driving;
        Runner.Crash(global::Burrow.Game.Run.Player.CrashTypes.LargeObstacles, ObstacleType.ObstacleTypes.GARDEN_Pot);
        // Logged as information, not as an error.
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Info && e.Message.StartsWith("[PlayerController] CRASH SOUND NULL"));
    }

    [Fact]
    public void After_a_tutorial_rewind_the_crashed_puddle_takes_back_its_collider_and_its_place_for_the_zone()
    {
        var puddle = new GameObject("Puddle") { Layer = LayerNames.OBSTACLE };
        puddle.AddComponent<Poolable>();
        var water = puddle.AddComponent<BoxCollider>();
        water.IsTrigger = true;
        puddle.AddComponent<ObstacleType>().obstacleType = ObstacleType.ObstacleTypes.GARDEN_Puddle;
        puddle.AddComponent<PuddleObstacle>().obstacleCollider = water;
        var offset = puddle.AddComponent<ObstacleOffsetPerZone>();
        offset.objectToOffset = new GameObject("Splash", puddle.transform).transform;
        // The expected place further down is this garden offset, so the test relies on the run
        // being in a garden zone.
        offset.offsetForGarden = new Vector3(0f, 0f, 1.5f);

        body.CheckCollision(null, false, water);
        Assert.False(water.Enabled);
        // Put at zero by hand, so the 1.5 found afterwards can only come from the reset.
        offset.objectToOffset.LocalPosition = Vector3.Zero;

        // Takes no argument: the obstacle is the one the body remembered from the crash, and that
        // memory is empty afterwards.
        Runner.ResetObstacleAfterRewind();
        Assert.True(water.Enabled);
        Assert.Equal(new Vector3(0f, 0f, 1.5f), offset.objectToOffset.LocalPosition);
        Assert.Null(body.LastCrashedObstacle);
    }
}
