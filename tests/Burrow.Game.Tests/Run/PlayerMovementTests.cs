/*
 * Drives the runner with swipes and counts fixed steps of 1/60 s until its motion, lane or height
 * changes. Swipes mostly go straight to InputManager; the allocation test instead queues touch
 * gestures on the fixture's script, which play out as the host steps. StepsUntil returns the steps
 * it took, so expected times appear as step counts, such as 2.6 s as 156. The constructor loads
 * the data before it starts the run, because the exact counts depend on the loaded profile.
 */
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Tests.Run;

public sealed class PlayerMovementTests : RunFixture
{
    // The runner moves with the profile the game ships in its data store, not with a new asset's defaults.
    public PlayerMovementTests()
    {
        // The order matters: the profile has to be loaded before StartRun for the runner to move
        // with it.
        DataManager.Initialize();
        RunServices.Data = new EconomyRunData();
        StartRun();
    }

    [Fact]
    public void The_runner_moves_with_the_shipped_default_profile()
    {
        Assert.NotNull(DataManager.DefaultProfile);
        Assert.Same(DataManager.DefaultProfile, Runner.CurrentProfile);
    }

    private void Swipe(InputManager.SwipeDirections d) => InputManager.ProcessSwipe(d);

    [Fact]
    public void A_default_jump_peaks_in_the_19th_step_and_lands_softly_in_the_46th()
    {
        Swipe(InputManager.SwipeDirections.Up);
        Assert.Equal(Player.Motions.Jumping, Runner.currentMotion);

        int apex = StepsUntil(() => Runner.currentMotion == Player.Motions.Falling);
        float airTimeBeforeLanding = 0f;
        // StepsUntil counts from where the last call stopped, so the apex is added to get steps
        // since the swipe. The condition also records the air time on each step in mid-air, which
        // keeps the last value before touchdown: 45 steps, or 0.75 s, with the landing seen on
        // step 46.
        int landing = apex + StepsUntil(() =>
        {
            if (Runner.IsMidAir) airTimeBeforeLanding = Runner.airTime;
            return Runner.currentMotion == Player.Motions.Running;
        });

        Assert.Equal(19, apex);
        Assert.Equal(46, landing);
        Assert.Equal(0.75f, airTimeBeforeLanding, 3);
        Assert.False(Runner.LastLandingWasHard);
        Assert.Equal(0f, Runner.transform.Position.Y);
    }

    [Fact]
    public void A_doubled_jump_with_a_power_up_lands_hard_after_about_1_1_s()
    {
        Runner.IsPoweredUp = true;
        Runner.CurrentJumpHeightMultiplier = 2f;
        Swipe(InputManager.SwipeDirections.Up);

        int steps = StepsUntil(() => Runner.currentMotion == Player.Motions.Running);

        // At 60 steps per second this range is 63 to 72 steps, against 46 for the plain jump.
        Assert.InRange(steps * Dt, 1.05f, 1.2f);
        Assert.True(Runner.LastLandingWasHard);
    }

    [Fact]
    public void A_lane_change_waits_the_switch_delay_then_glides_into_the_lane()
    {
        Swipe(InputManager.SwipeDirections.Right);

        int switched = StepsUntil(() => Runner.TargetLane == Player.Lanes.Right);
        int settled = switched + StepsUntil(() => Runner.currentLane == Player.Lanes.Right);

        // 0.075 s is 4.5 steps, so the switch falls on the fifth.
        Assert.Equal(5, switched); // 0.075 s of game time
        Assert.Equal(18, settled); // 13 steps of Lerp at 13.75 per second close to 0.09 of the lane
        // Each step closes 13.75 / 60, about 23%, of the remaining gap. From 2.5 units away, 13
        // steps leave about 0.085, so the runner counts as settled near 2.415 and not exactly on
        // 2.5.
        Assert.InRange(Runner.transform.Position.X, 2.41f, 2.5f);
    }

    [Fact]
    public void Quick_side_swipes_advance_the_target_but_never_past_the_outer_lane()
    {
        Swipe(InputManager.SwipeDirections.Left);
        // Longer than the 18 steps a lane change takes, so the runner is settled on the left
        // before the next swipes.
        Steps(40);
        Swipe(InputManager.SwipeDirections.Right);
        // This swipe comes before the first one's delay has run out. It must build on the pending
        // target, left to middle to right, and not on the lane the runner is still in.
        Swipe(InputManager.SwipeDirections.Right);
        Steps(10);
        Assert.Equal(Player.Lanes.Right, Runner.TargetLane);

        Swipe(InputManager.SwipeDirections.Left);
        Swipe(InputManager.SwipeDirections.Left);
        // Two swipes already lead from right to left; the third must be held at the outer lane.
        Swipe(InputManager.SwipeDirections.Left);
        Steps(10);
        Assert.Equal(Player.Lanes.Left, Runner.TargetLane);
    }

    [Fact]
    public void A_slide_lasts_the_profile_slide_time_in_game_time()
    {
        Swipe(InputManager.SwipeDirections.Down);
        Assert.Equal(Player.Motions.Sliding, Runner.currentMotion);

        int steps = StepsUntil(() => Runner.currentMotion != Player.Motions.Sliding);

        Assert.Equal(Player.Motions.Running, Runner.currentMotion);
        // 0.95 s is 57 steps, with one step of slack either way.
        Assert.InRange(steps * Dt, 0.95f - Dt, 0.95f + Dt);
    }

    [Fact]
    public void A_slam_drops_fast_and_lands_in_a_slide()
    {
        Swipe(InputManager.SwipeDirections.Up);
        // Ten steps is before the apex at step 19, so the slam interrupts a runner that is still
        // rising.
        Steps(10);
        float height = Runner.transform.Position.Y;
        Swipe(InputManager.SwipeDirections.Down);
        Assert.Equal(Player.Motions.Slamming, Runner.currentMotion);

        int steps = StepsUntil(() => !Runner.IsMidAir);

        Assert.Equal(Player.Motions.Sliding, Runner.currentMotion);
        // The slam falls at 18 units per second, so the steps needed are height / 18 * 60. From
        // 1.8 units that is 6 steps, and 5 to 8 are accepted, since the cast drops the fraction
        // and the landing takes a step to show.
        Assert.InRange(steps, (int)(height / 18f * 60f) - 1, (int)(height / 18f * 60f) + 2);
    }

    [Fact]
    public void A_jump_asked_for_while_falling_fires_on_landing_unless_a_slam_cancels_it()
    {
        Swipe(InputManager.SwipeDirections.Up);
        StepsUntil(() => Runner.currentMotion == Player.Motions.Falling);
        Swipe(InputManager.SwipeDirections.Up);
        // In the air the swipe is only remembered; the motion changes at touchdown, where the
        // queued jump replaces the return to running.
        Assert.True(Runner.jumpQueued);
        StepsUntil(() => Runner.currentMotion != Player.Motions.Falling);
        Assert.Equal(Player.Motions.Jumping, Runner.currentMotion);

        StepsUntil(() => Runner.currentMotion == Player.Motions.Falling);
        Swipe(InputManager.SwipeDirections.Up);
        Swipe(InputManager.SwipeDirections.Down);
        Assert.False(Runner.jumpQueued);
        StepsUntil(() => !Runner.IsMidAir);
        Assert.Equal(Player.Motions.Sliding, Runner.currentMotion);
    }

    [Fact]
    public void Out_of_a_run_swipes_only_end_a_slide()
    {
        Swipe(InputManager.SwipeDirections.Down);
        // The slide begins while the run is live and the pause follows. The upward swipe then ends
        // the slide without starting a jump, and the sideways one leaves the target lane alone.
        Run.PauseGame();

        Swipe(InputManager.SwipeDirections.Up);
        Swipe(InputManager.SwipeDirections.Left);
        Steps(10);

        Assert.Equal(Player.Motions.Running, Runner.currentMotion);
        Assert.Equal(Player.Lanes.Middle, Runner.TargetLane);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_look_back_lasts_its_seconds_of_real_time_even_with_the_game_time_stopped(float timeScale)
    {
        Runner.LookBack();
        Time.timeScale = timeScale;

        int steps = StepsUntil(() => Runner.currentMotion != Player.Motions.LookBack);

        Assert.Equal(156, steps); // 2.6 s
        Assert.Equal(Player.Motions.Running, Runner.currentMotion);
    }

    [Fact]
    public void A_slide_holds_while_the_game_time_stands_still()
    {
        Swipe(InputManager.SwipeDirections.Down);
        Time.timeScale = 0f;
        Steps(120);
        Assert.True(Runner.IsSliding);

        Time.timeScale = 1f;
        // The 120 frozen steps must cost the slide nothing, so its full 57 steps remain, give or
        // take one.
        Assert.InRange(StepsUntil(() => !Runner.IsSliding), 56, 58); // the rest of its 0.95 s
    }

    [Fact]
    public void A_jump_ends_a_look_back_for_good_so_the_next_look_back_gets_its_full_time()
    {
        Runner.LookBack();
        Steps(60);
        Swipe(InputManager.SwipeDirections.Up);
        StepsUntil(() => Runner.currentMotion == Player.Motions.Running);

        Runner.LookBack();
        // The first look back had used 60 steps and the jump about 46 more. A leftover timer would
        // therefore cut this one short after some 50 steps instead of 156.
        Assert.Equal(156, StepsUntil(() => Runner.currentMotion != Player.Motions.LookBack));
    }

    /// <summary>Queues a stretch of swipes: over to the left, a slide, across to the right, a jump, back to the middle.</summary>
    private void QueueStretch()
    {
        // The sideways moves add up to zero, so a second pass starts from the middle lane just as
        // the first did.
        var moves = new[] { -Vector2.UnitX, -Vector2.UnitY, Vector2.UnitX, Vector2.UnitX, Vector2.UnitY, -Vector2.UnitX, -Vector2.UnitY };
        // Screen y grows downwards.
        foreach (var m in moves) Script.Swipe(Centre, Centre + new Vector2(m.X, -m.Y) * 200f, 0.1f, 4).Wait(70);
    }

    [Fact]
    public void A_steady_stretch_of_lane_changes_slides_and_a_jump_allocates_nothing()
    {
        // Once through first, so first calls and growing lists are behind the measured stretch.
        QueueStretch();
        // Plays the first stretch to its end, so that the two queues do not overlap.
        Steps(600);
        QueueStretch();
        bool left = false, right = false, slid = false, jumped = false;

        // The counter covers this thread only. The loop just sets local flags, and the
        // interpolated failure message is built after the second reading, so the test adds nothing
        // to the measured bytes.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            Host.Step(Dt);
            left |= Runner.currentLane == Player.Lanes.Left;
            right |= Runner.currentLane == Player.Lanes.Right;
            slid |= Runner.IsSliding;
            jumped |= Runner.currentMotion == Player.Motions.Jumping;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the 600 measured steps covered the whole queue; a stretch cut short would
        // make the zero meaningless.
        Assert.True(Script.IsDone);
        Assert.True(left && right && slid && jumped, $"left {left}, right {right}, slid {slid}, jumped {jumped}");
        Assert.Equal(Player.Lanes.Middle, Runner.TargetLane);
    }

    [Fact]
    public void With_balloons_jumps_and_slides_are_refused()
    {
        Runner.IsBalloonPowerupActive = true;

        Swipe(InputManager.SwipeDirections.Up);
        Swipe(InputManager.SwipeDirections.Down);

        Assert.Equal(Player.Motions.Running, Runner.currentMotion);
    }
}
