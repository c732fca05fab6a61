/*
 * Checks how touches, mouse drags, keys and pad buttons become swipe directions, and when those
 * swipes are recorded. Each test instance adds its own list to the static swipe listeners, so
 * whatever is fired lands there in order. Strokes are scripted first and then played by stepping
 * frames, while the angle and recording tests call ProcessSwipe directly and need no frames for
 * it. The final test covers the separate check for whether a touch lies over the user interface.
 */
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Tests.Run;

public sealed class InputManagerTests : RunFixture
{
    private readonly List<InputManager.SwipeDirections> swipes = new();

    public InputManagerTests() => InputManager.swipeCompleteListeners += swipes.Add;

    private void Stroke(Vector2 delta, float seconds, int frames, int fingerId = 0)
    {
        Script.Swipe(Centre, Centre + delta, seconds, frames, fingerId);
        // Three frames beyond the stroke let the lift be handled before the test looks at the
        // list.
        Steps(frames + 3);
    }

    // At 250 dpi a swipe needs 625 px/s per move and 75.76 px from where the finger went down.
    [Theory]
    [InlineData(200f, 0f, 0.1f, 4, InputManager.SwipeDirections.Right)]
    [InlineData(-200f, 0f, 0.1f, 4, InputManager.SwipeDirections.Left)]
    [InlineData(0f, 200f, 0.1f, 4, InputManager.SwipeDirections.Up)]
    [InlineData(0f, -200f, 0.1f, 4, InputManager.SwipeDirections.Down)]
    [InlineData(150f, 140f, 0.1f, 4, InputManager.SwipeDirections.Right)]
    [InlineData(80f, 0f, 0.1f, 1, InputManager.SwipeDirections.Right)]
    [InlineData(70f, 0f, 0.05f, 1, null)]
    [InlineData(600f, 0f, 1.2f, 12, null)]
    public void A_stroke_fires_by_its_speed_distance_and_direction(float dx, float dy, float seconds, int frames, InputManager.SwipeDirections? expected)
    {
        // 80 px in 0.1 s is 800 px/s and long enough, so it fires. 70 px in 0.05 s is faster but
        // too short, and 600 px in 1.2 s is long but only 500 px/s. (150, 140) lies about 47
        // degrees from up, just past the 45 that separates Up from Right.
        Stroke(new Vector2(dx, dy), seconds, frames);

        if (expected is { } d) Assert.Equal(new[] { d }, swipes);
        else Assert.Empty(swipes);
    }

    [Theory]
    [InlineData(0f, InputManager.SwipeDirections.Up)]
    [InlineData(44.9f, InputManager.SwipeDirections.Up)]
    [InlineData(45f, InputManager.SwipeDirections.Right)]
    [InlineData(135f, InputManager.SwipeDirections.Down)]
    [InlineData(225f, InputManager.SwipeDirections.Left)]
    [InlineData(315f, InputManager.SwipeDirections.Up)]
    [InlineData(float.NaN, null)]
    public void Angles_map_to_directions_at_the_quarter_boundaries(float angle, InputManager.SwipeDirections? expected)
    {
        // Each quarter includes its lower edge: 45 is already Right while 44.9 is Up, and Up wraps
        // round from 315. NaN fits no quarter and must fire nothing.
        InputManager.ProcessSwipe(angle);

        if (expected is { } d) Assert.Equal(new[] { d }, swipes);
        else Assert.Empty(swipes);
    }

    [Fact]
    public void Swipe_angle_is_clockwise_from_up()
    {
        Assert.Equal(0f, InputManager.GetSwipeAngle(new Vector2(0, 1)), 3);
        Assert.Equal(90f, InputManager.GetSwipeAngle(new Vector2(1, 0)), 3);
        Assert.Equal(180f, InputManager.GetSwipeAngle(new Vector2(0, -1)), 3);
        // Left must come out as 270 and not -90, because the quarters are laid out from 0 to 360.
        Assert.Equal(270f, InputManager.GetSwipeAngle(new Vector2(-1, 0)), 3);
    }

    [Fact]
    public void A_stroke_that_turns_sharply_fires_again_from_where_it_last_fired()
    {
        Script.Swipe(Centre, Centre + new Vector2(200f, 0f), 0.1f, 4);
        Steps(4);
        var corner = Centre + new Vector2(200f, 0f);
        // Same finger, no lift: keep going down from the corner.
        Script.Swipe(corner, corner + new Vector2(0f, -200f), 0.1f, 4);
        Steps(8);

        Assert.Equal(InputManager.SwipeDirections.Right, swipes[0]);
        // Measured from the first contact, a point halfway down the second leg, (200, -100), would
        // be at about 117 degrees and still count as Right. Down is expected last because the
        // start point moves on when a swipe fires.
        Assert.Equal(InputManager.SwipeDirections.Down, swipes[^1]);
    }

    [Fact]
    public void Keys_and_the_d_pad_fire_once_per_press_in_a_fixed_order()
    {
        // W and D go down in the same frame and are held for three, yet each fires once, with Up
        // ahead of Right.
        Script.PressKey(KeyCode.W).PressKey(KeyCode.D).Wait(3).ReleaseKey(KeyCode.W).ReleaseKey(KeyCode.D)
            .Wait(1).TapKey(KeyCode.LeftArrow).Wait(1).TapButton(GamepadButton.DPadDown);
        Steps(12);

        Assert.Equal(new[]
        {
            InputManager.SwipeDirections.Up, InputManager.SwipeDirections.Right,
            InputManager.SwipeDirections.Left, InputManager.SwipeDirections.Down,
        }, swipes);
    }

    [Fact]
    public void A_finger_past_the_tracked_ten_is_ignored()
    {
        // The same stroke fires Right under finger 0, so the id alone makes the difference.
        Stroke(new Vector2(200f, 0f), 0.1f, 4, fingerId: 12);

        Assert.Empty(swipes);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Strokes_are_timed_in_real_time_so_they_work_with_the_game_time_stopped(bool touchScreen)
    {
        Script.TouchSupported = touchScreen;
        Time.timeScale = 0f;

        if (touchScreen) Stroke(new Vector2(200f, 0f), 0.1f, 4);
        else
        {
            // The pointer is placed before the button goes down, so the drag starts at the centre.
            // Four moves of 50 px then make the same 200 px stroke as the touch case.
            Script.MoveMouse(Centre).PressMouse().Wait(1);
            for (int i = 1; i <= 4; i++) Script.MoveMouse(Centre + new Vector2(50f * i, 0f)).Wait(1);
            Script.ReleaseMouse();
            Steps(10);
        }

        Assert.Equal(new[] { InputManager.SwipeDirections.Right }, swipes);
    }

    [Fact]
    public void Swipes_are_recorded_only_while_a_recorded_run_is_driving()
    {
        InputManager.IsRecordMode = true;
        // Outside a run this swipe still reaches the listeners but is not recorded, which is why
        // the final count is 2 against a single recorded input.
        InputManager.ProcessSwipe(InputManager.SwipeDirections.Left);
        Assert.Empty(InputManager.PlayerInputs);

        StartRun();
        InputManager.IsRecordMode = true;
        Steps(30);
        Run.tomatoesCollected.Value = 3;
        InputManager.ProcessSwipe(InputManager.SwipeDirections.Up);

        var recorded = Assert.Single(InputManager.PlayerInputs);
        Assert.Equal(InputManager.SwipeDirections.Up, recorded.swipe);
        // No frame passes between the swipe and this check, so the recorded time must match the
        // round time exactly.
        Assert.Equal(Run.RoundTime, recorded.time);
        Assert.Equal(3, recorded.tomatoes);
        Assert.Equal(2, swipes.Count);
    }

    [Fact]
    public void The_UI_hit_test_asks_the_user_interface_so_a_stroke_that_starts_on_a_button_is_no_world_touch()
    {
        var canvas = ScreenKit.Canvas("Screen", 5);
        ScreenKit.EnsureEventSystem();
        var button = ScreenKit.Box("Button", canvas.transform, new Vector2(0.5f, 0.5f), new Vector2(300, 300), Vector2.Zero);
        button.gameObject.AddComponent<Image>();
        button.gameObject.Tag = "PauseButton";
        canvas.SetActive(true);
        Steps(1);

        Assert.True(InputHelper.IsPointerOverUIObject(Centre));
        // Objects passed in the second argument are left out of the test, so with the button
        // excluded nothing else is hit at the centre.
        Assert.False(InputHelper.IsPointerOverUIObject(Centre, new[] { button.gameObject }));
        Assert.False(InputHelper.IsPointerOverUIObject(new Vector2(20f, 20f)));
        Assert.True(InputHelper.IsPointerOverEventObject(Centre));
        Assert.True(InputHelper.IsPointerOverTaggedObject("PauseButton", Centre));
        Assert.False(InputHelper.IsPointerOverTaggedObject("Untagged", Centre));

        // Set before the stroke begins, since what matters is where the finger first went down.
        InputHelper.recordTouchStartsOverUI = true;
        Script.TouchSupported = true;
        Script.Swipe(Centre, Centre + new Vector2(200f, 0f), 0.1f, 4);
        Host.Step(Dt);
        // The touch is still listed among all touches; only the world list leaves it out.
        Assert.Contains(InputHelper.touches.ToArray(), t => t.fingerId == 0);
        Assert.DoesNotContain(InputHelper.worldTouches.ToArray(), t => t.fingerId == 0);

        button.gameObject.Layer = 0; // off the UI layer it no longer counts as the user interface
        Assert.False(InputHelper.IsPointerOverUIObject(Centre));
    }
}
