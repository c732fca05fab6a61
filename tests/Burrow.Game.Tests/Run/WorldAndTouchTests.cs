/*
 * Tests components that depend on time or touch but not on the runner's movement. The bend and the
 * shader clock publish their state as global shader floats, so the tests step the host and read
 * those globals back. The drag test calls the rotator directly, while the button tests send
 * scripted mouse input through a camera and a box collider and compare the logged callbacks in
 * order.
 */
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Tests.Run;

/// <summary>The curved world's clock and bend, and the touch components used outside the run.</summary>
public sealed class WorldAndTouchTests : RunFixture
{
    private static float Offset => Shader.GetGlobalFloat(WorldDistortionAnimator.OFFSET_NAME);

    [Fact]
    public void The_bend_sways_only_while_a_run_is_going_and_a_confirm_straightens_it_and_turns_the_curve_on()
    {
        var bend = new GameObject("Bend").AddComponent<WorldDistortionAnimator>();
        Steps(30);
        Assert.Equal(0f, Offset);

        StartRun();
        Steps(30);
        float swayed = Offset;
        Assert.InRange(swayed, 4f, 6f); // 10 a second for half a second
        Run.gameState = GameManager.GameStates.Paused;
        // While paused the offset has to hold its value exactly, neither swaying on nor returning
        // to zero.
        Steps(30);
        Assert.Equal(swayed, Offset);

        Run.gameState = GameManager.GameStates.Driving;
        Steps(120);
        // At 10 a second one step moves the bend by about 0.17, so it can pass the limit by that
        // much before turning. The 0.2 margin allows for it.
        Assert.InRange(Offset, -bend.maxCurve - 0.2f, bend.maxCurve + 0.2f);
        Assert.True(bend.delta < 0f); // turned back at the limit

        GameEventBroadcaster.BroadcastEvent(GameEventBroadcaster.GameEvents.ConfirmCharacterSelect);
        // No step is taken after the broadcast, so the listener has to reset the offset within the
        // call.
        Assert.Equal(0f, Offset);
        Assert.Equal(1f, Shader.GetGlobalFloat(WorldDistortionAnimator.CURVE_ENABLED_NAME));
    }

    [Fact]
    public void The_shader_clock_runs_on_game_time_and_restarts_after_a_hundred_seconds()
    {
        ShaderTime.Init();
        // A second Init must not add another clock, which the Single check confirms.
        ShaderTime.Init();
        Assert.Single(EngineObject.FindObjectsByType<ShaderTime>(true));
        Host.StepFrames(60 * 99, Dt);
        Assert.InRange(Shader.GetGlobalFloat(ShaderTime.ShaderTimeName), 98.9f, 99.1f);
        // 99 s plus 2 s is 101 s, which wraps at 100 and leaves about 1.
        Host.StepFrames(60 * 2, Dt);
        Assert.InRange(Shader.GetGlobalFloat(ShaderTime.ShaderTimeName), 0.9f, 1.1f);
        Time.timeScale = 0f;
        float frozen = ShaderTime.shaderTime;
        Steps(30);
        Assert.Equal(frozen, ShaderTime.shaderTime);
        Time.timeScale = 1f;
    }

    [Fact]
    public void Narrow_limits_clamp_a_drag_to_the_side_it_went_not_round_the_circle()
    {
        var rotator = new GameObject("Model").transform;
        var drag = new GameObject("DragArea").AddComponent<DragToRotate>();
        // The component is off while its rotator and limits are assigned, so it is enabled with
        // both already in place.
        drag.enabled = false;
        drag.horizontalRotator = rotator;
        drag.horizontalLimits = new FloatRange(-30f, 30f);
        drag.enabled = true;
        drag.Drag(new Vector2(-400f, 0f));
        Assert.Equal(-30f, drag.HorizontalAngle);
        // The angle of -30 reads back from the transform as 330, because Euler angles are reported
        // from 0 to 360.
        Assert.InRange(rotator.LocalEulerAngles.Y, 329.9f, 330.1f);
        drag.Drag(new Vector2(100f, 0f));
        Assert.InRange(drag.HorizontalAngle, -30f, 30f);
        Assert.True(drag.HorizontalAngle > -30f);
    }

    /// <summary>
    /// Places a box straight ahead of the camera at the same height, with the pointer at the centre
    /// of the 1280 by 720 screen, so a press hits the box. The log keeps the callbacks in the order
    /// they fired.
    /// </summary>
    private (Button3D Button, List<string> Log) ClickableBox()
    {
        var cam = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        cam.transform.Position = new Vector3(0f, 1f, -10f);
        var box = new GameObject("Box");
        box.transform.Position = new Vector3(0f, 1f, 0f);
        box.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        var button = box.AddComponent<Button3D>();
        var log = new List<string>();
        button.onPressActions.Add(() => log.Add("press"));
        button.onReleaseActions.Add(() => log.Add("release"));
        button.onClickActions.Add(() => log.Add("click"));
        Script.MoveMouse(new Vector2(640f, 360f));
        Steps(2);
        return (button, log);
    }

    [Fact]
    public void A_quick_press_on_a_3D_button_gives_press_release_click_and_a_held_or_dragged_one_no_click()
    {
        var (_, log) = ClickableBox();
        Script.PressMouse().Wait(3).ReleaseMouse();
        Steps(6);
        Assert.Equal(new[] { "press", "release", "click" }, log);

        log.Clear();
        // Holding for 20 frames, a third of a second, is too long for a click. The press and
        // release are still reported.
        Script.PressMouse().Wait(20).ReleaseMouse();
        Steps(24);
        Assert.Equal(new[] { "press", "release" }, log);

        log.Clear();
        // The pointer moves 60 pixels between press and release. The hold is short, so it is the
        // movement that rules out the click.
        Script.PressMouse().Wait(2).MoveMouse(new Vector2(700f, 360f)).Wait(2).ReleaseMouse();
        Steps(8);
        Assert.Equal(new[] { "press", "release" }, log);
    }
}
