/*
 * Feeds scripted touches, keys, buttons, mouse moves and screen sizes into the engine and checks
 * what the static Input and Screen classes report. Start pairs a new EngineHost with a
 * ScriptedInput; a test queues commands on the script, and each host step makes the next frame of
 * them visible. Reads between two steps see the same state, so assertions follow the step they
 * belong to. The allocation test calls InputSystem.BeginFrame itself instead of stepping.
 */
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Engine.Tests.Input;

using Input = Burrow.Engine.Input;

public class InputTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The script is returned with the host because commands can also be added after stepping has
    /// begun.
    /// </summary>
    private static (EngineHost Host, ScriptedInput Script) Start()
    {
        var script = new ScriptedInput();
        var host = new EngineHost { RethrowExceptions = true, InputSource = script };
        return (host, script);
    }

    /// <summary>
    /// Asserts that there is one touch before reading it, so a stray second finger fails the test.
    /// </summary>
    private static Touch Only()
    {
        Assert.Equal(1, Input.touchCount);
        return Input.GetTouch(0);
    }

    [Fact]
    public void Swipe_reaches_input_as_began_moved_ended_with_positions_and_scripted_time()
    {
        var (host, script) = Start();
        // Three frames after the first split the 300 units into steps of 100, with Ended falling
        // on the last. The same split gives a touch deltaTime of 0.3 / 3 = 0.1, the script's own
        // time and not the host's 1/60.
        script.Swipe(new Vector2(100, 100), new Vector2(100, 400), duration: 0.3f, frames: 3, fingerId: 2);

        host.Step(Dt);
        var t = Only();
        Assert.Equal((2, TouchPhase.Began, new Vector2(100, 100), Vector2.Zero), (t.fingerId, t.phase, t.position, t.deltaPosition));

        host.Step(Dt);
        t = Only();
        Assert.Equal((TouchPhase.Moved, new Vector2(100, 200), new Vector2(0, 100)), (t.phase, t.position, t.deltaPosition));
        Assert.Equal(0.1f, t.deltaTime, 5);

        host.Step(Dt);
        Assert.Equal((TouchPhase.Moved, new Vector2(100, 300)), (Only().phase, Only().position));

        host.Step(Dt);
        t = Only();
        Assert.Equal((TouchPhase.Ended, new Vector2(100, 400), new Vector2(0, 100)), (t.phase, t.position, t.deltaPosition));

        // The touch is still reported in the frame it ends and disappears in the next.
        host.Step(Dt);
        Assert.Equal(0, Input.touchCount);
        Assert.True(script.IsDone);
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(0));
    }

    [Fact]
    public void Held_finger_is_stationary_and_commands_follow_each_other()
    {
        var (host, script) = Start();
        // The tap yields Began, Stationary, Ended and the one-frame swipe Began, Ended. That is
        // five phases, each in its own frame, so the sixth step adds nothing.
        script.Tap(new Vector2(5, 5), holdFrames: 2).Swipe(new Vector2(0, 0), new Vector2(10, 0), 0.1f, 1);
        var phases = new List<TouchPhase>();
        for (int i = 0; i < 6; i++)
        {
            host.Step(Dt);
            for (int k = 0; k < Input.touchCount; k++) phases.Add(Input.GetTouch(k).phase);
        }
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Ended, TouchPhase.Began, TouchPhase.Ended }, phases);
    }

    [Fact]
    public void Key_and_button_are_down_held_and_up_on_the_right_frames()
    {
        var (host, script) = Start();
        script.HoldKey(KeyCode.W, 2);
        script.Wait(0).PressKey(KeyCode.D); // lands with W's release
        // One row per frame for W: down and held, held, up, then nothing. Held is already false in
        // the frame that reports the release.
        var seen = new List<(bool Down, bool Held, bool Up)>();
        for (int i = 0; i < 4; i++)
        {
            host.Step(Dt);
            seen.Add((Input.GetKeyDown(KeyCode.W), Input.GetKey(KeyCode.W), Input.GetKeyUp(KeyCode.W)));
            if (i == 2) Assert.True(Input.GetKeyDown(KeyCode.D));
        }
        Assert.Equal(new[] { (true, true, false), (false, true, false), (false, false, true), (false, false, false) }, seen);
        // D was pressed on the third frame and never released, so on the fourth it is held but no
        // longer newly down.
        Assert.True(Input.GetKey(KeyCode.D));
        Assert.False(Input.GetKeyDown(KeyCode.D));

        script.TapButton(GamepadButton.DPadLeft);
        host.Step(Dt);
        Assert.True(Input.GetButtonDown(GamepadButton.DPadLeft) && Input.GetButton(GamepadButton.DPadLeft));
        host.Step(Dt);
        Assert.True(Input.GetButtonUp(GamepadButton.DPadLeft));
        Assert.False(Input.GetButton(GamepadButton.DPadLeft));
    }

    /// <summary>
    /// Each row fills either the key or the button and leaves the other null, which the test uses
    /// to choose what to hold.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Escape, null)]
    [InlineData(KeyCode.Back, null)]
    [InlineData(null, GamepadButton.B)]
    [InlineData(null, GamepadButton.Back)]
    public void Back_button_fires_once_per_press(KeyCode? key, GamepadButton? button)
    {
        var (host, script) = Start();
        // Held for three frames so that the second step still has it down, and a false there means
        // the press was counted once.
        if (key is { } k) script.HoldKey(k, 3); else script.HoldButton(button!.Value, 3);
        host.Step(Dt);
        Assert.True(Input.BackButtonDown);
        host.Step(Dt);
        Assert.False(Input.BackButtonDown);
    }

    [Fact]
    public void Mouse_is_one_finger_unless_turned_off()
    {
        var (host, script) = Start();
        // Each Wait(1) moves what follows to the next frame, giving press, drag and release on
        // three separate steps.
        script.MoveMouse(new Vector2(10, 20)).PressMouse().Wait(1).MoveMouse(new Vector2(15, 20)).Wait(1).ReleaseMouse();
        host.Step(Dt);
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal((0, TouchPhase.Began, new Vector2(10, 20)), (Only().fingerId, Only().phase, Only().position));
        host.Step(Dt);
        Assert.Equal((TouchPhase.Moved, new Vector2(5, 0)), (Only().phase, Only().deltaPosition));
        host.Step(Dt);
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.Equal(TouchPhase.Ended, Only().phase);

        // The mouse button must still read as held while no touch is made from it.
        Input.simulateMouseWithTouches = false;
        script.PressMouse();
        host.Step(Dt);
        Assert.True(Input.GetMouseButton(0));
        Assert.Equal(0, Input.touchCount);
    }

    [Fact]
    public void Screen_reports_size_changes_and_orientation_once()
    {
        var (host, script) = Start();
        var sizes = new List<(int, int)>();
        var turns = new List<ScreenOrientation>();
        Screen.sizeChanged += (w, h) => sizes.Add((w, h));
        Screen.orientationChanged += turns.Add;
        // The repeated size raises no event, and 1080 by 1920 is a new size but still portrait, so
        // there are two size changes and one turn.
        script.SetScreen(720, 1280, 250).Wait(1).SetScreen(720, 1280, 250).Wait(1).SetScreen(1080, 1920, 250);
        host.StepFrames(3);
        Assert.Equal(new[] { (720, 1280), (1080, 1920) }, sizes);
        Assert.Equal(new[] { ScreenOrientation.Portrait }, turns);
        Assert.Equal((1080, 1920, 250f), (Screen.width, Screen.height, Screen.dpi));
    }

    [Fact]
    public void A_new_host_starts_with_nothing_held()
    {
        var (host, script) = Start();
        // Key and button are pressed without a release, and the axis value of 3 is limited to 1. A
        // second host must start clear of all three.
        script.PressKey(KeyCode.Space).PressButton(GamepadButton.A).SetAxis(GamepadAxis.LeftStickX, 3f);
        host.Step(Dt);
        Assert.Equal(1f, Input.GetAxis(GamepadAxis.LeftStickX));
        var (host2, _) = Start();
        host2.Step(Dt);
        Assert.False(Input.GetKey(KeyCode.Space) || Input.GetButton(GamepadButton.A));
        Assert.Equal(0f, Input.GetAxis(GamepadAxis.LeftStickX));
    }

    [Fact]
    public void Polling_allocates_nothing_once_scheduled()
    {
        var (_, script) = Start();
        // Everything is queued before counting starts, since adding commands may allocate. Finger
        // ids go through 0, 1 and 2.
        for (int i = 0; i < 20; i++) script.Swipe(new Vector2(0, 0), new Vector2(0, 300), 0.1f, 5, fingerId: i % 3).HoldKey(KeyCode.A, 2);
        script.MoveMouse(new Vector2(3, 3)).PressMouse();
        // One frame is run ahead of the measurement to take any first-use allocation.
        InputSystem.BeginFrame(script, Dt);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 150; i++)
        {
            InputSystem.BeginFrame(script, Dt);
            _ = Input.BackButtonDown || Input.GetKeyDown(KeyCode.A) || Input.touches.Length > 3;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
