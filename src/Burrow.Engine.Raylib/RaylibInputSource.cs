using System.Numerics;
using RL = Raylib_cs;

namespace Burrow.Engine.Raylib;

/// <summary>Reads the window's keyboard, mouse, touches and gamepads into the engine's input each frame.
/// Construct it only once the window is open. Raylib's y runs top-down; ours runs bottom-up, so every
/// position is flipped against the screen height on the way in.</summary>
public sealed class RaylibInputSource : IInputSource
{
    private const int Pad = 0;

    private static readonly (KeyCode Ours, RL.KeyboardKey Theirs)[] KeyMap = BuildKeyMap();

    private static readonly (GamepadButton Ours, RL.GamepadButton Theirs)[] ButtonMap =
    {
        (GamepadButton.A, RL.GamepadButton.RightFaceDown),
        (GamepadButton.B, RL.GamepadButton.RightFaceRight),
        (GamepadButton.X, RL.GamepadButton.RightFaceLeft),
        (GamepadButton.Y, RL.GamepadButton.RightFaceUp),
        (GamepadButton.DPadUp, RL.GamepadButton.LeftFaceUp),
        (GamepadButton.DPadDown, RL.GamepadButton.LeftFaceDown),
        (GamepadButton.DPadLeft, RL.GamepadButton.LeftFaceLeft),
        (GamepadButton.DPadRight, RL.GamepadButton.LeftFaceRight),
        (GamepadButton.Start, RL.GamepadButton.MiddleRight),
        (GamepadButton.Back, RL.GamepadButton.MiddleLeft),
        (GamepadButton.LeftShoulder, RL.GamepadButton.LeftTrigger1),
        (GamepadButton.RightShoulder, RL.GamepadButton.RightTrigger1),
    };

    private static readonly RL.MouseButton[] MouseMap = { RL.MouseButton.Left, RL.MouseButton.Right, RL.MouseButton.Middle };

    private bool _focused = true;
    private bool _sawRealTouch;
    // Keys pressed since the last poll, by raylib's key number: a tap shorter than a frame is up again
    // by the time the frame looks, but raylib queues the press.
    private readonly bool[] _keyTapped = new bool[512];
    // What each mouse button was last reported as.
    private readonly bool[] _buttonReported = new bool[3];

    public RaylibInputSource()
    {
        // Escape is our back button; raylib would otherwise close the window on it.
        RL.Raylib.SetExitKey(RL.KeyboardKey.Null);
        RaylibClickCatcher.Install();
    }

    public void Poll(float realDeltaTime)
    {
        var s = InputSystem.State;
        int w = RL.Raylib.GetScreenWidth();
        int h = RL.Raylib.GetScreenHeight();
        s.ScreenWidth = w;
        s.ScreenHeight = h;
        s.Dpi = Dpi();

        bool focused = RL.Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            EngineHost.Current?.SetFocus(focused);
        }
        if (!focused)
        {
            // Nothing counts as held while another window has the keyboard; fingers are taken away.
            Array.Clear(s.Keys);
            Array.Clear(s.PadButtons);
            Array.Clear(s.Axes);
            Array.Clear(s.MouseButtons);
            s.CancelTouches = true;
            return;
        }

        // A tap shorter than a frame is down this frame and up the next, so it is never lost.
        Array.Clear(_keyTapped);
        for (int k = RL.Raylib.GetKeyPressed(); k != 0; k = RL.Raylib.GetKeyPressed())
            if (k > 0 && k < _keyTapped.Length) _keyTapped[k] = true;
        foreach (var (ours, theirs) in KeyMap)
            s.Keys[(int)ours] = RL.Raylib.IsKeyDown(theirs) || RL.Raylib.IsKeyPressed(theirs) || _keyTapped[(int)theirs];
        // Typed text and the wheel go straight to the UI; nothing else reads them.
        for (int c = RL.Raylib.GetCharPressed(); c != 0; c = RL.Raylib.GetCharPressed())
            if (c is >= 32 and < 0xFFFF) UIInput.TypeCharacter((char)c);
        float wheel = RL.Raylib.GetMouseWheelMove();
        if (wheel != 0f) UIInput.Scroll(new Vector2(0f, wheel * 40f));

        var pointer = RL.Raylib.GetMousePosition();
        var mouse = pointer;
        for (int b = 0; b < MouseMap.Length; b++)
        {
            bool down = MouseButton(b, out var clickedAt);
            s.MouseButtons[b] = down;
            // A caught click presses where it landed, even when the pointer has moved on since.
            if (b == 0 && down && clickedAt is { } at) mouse = at;
        }
        s.MousePosition = new Vector2(mouse.X, h - mouse.Y);

        // On desktop raylib mirrors the left button as touch point 0 at the pointer; that one is the mouse,
        // which the engine already reports as a touch, so it is skipped here.
        int points = RL.Raylib.GetTouchPointCount();
        for (int i = 0; i < points; i++)
        {
            var p = RL.Raylib.GetTouchPosition(i);
            if (s.MouseButtons[0] && p == pointer) continue;
            _sawRealTouch = true;
            s.AddContact(RL.Raylib.GetTouchPointId(i), new Vector2(p.X, h - p.Y));
        }
        s.TouchSupported = _sawRealTouch;

        if (RL.Raylib.IsGamepadAvailable(Pad))
        {
            foreach (var (ours, theirs) in ButtonMap) s.PadButtons[(int)ours] = RL.Raylib.IsGamepadButtonDown(Pad, theirs);
            s.Axes[(int)GamepadAxis.LeftStickX] = Math.Clamp(RL.Raylib.GetGamepadAxisMovement(Pad, RL.GamepadAxis.LeftX), -1f, 1f);
            s.Axes[(int)GamepadAxis.LeftStickY] = Math.Clamp(-RL.Raylib.GetGamepadAxisMovement(Pad, RL.GamepadAxis.LeftY), -1f, 1f);
        }
        else
        {
            Array.Clear(s.PadButtons);
            Array.Clear(s.Axes);
        }
    }

    /// <summary>A held button is down. A click that came and went between two frames is down for one frame
    /// and up the next, one click at a time; after a hold, a frame up comes first so that two presses stay
    /// two.</summary>
    private bool MouseButton(int b, out Vector2? clickedAt)
    {
        clickedAt = null;
        bool down;
        if (RL.Raylib.IsMouseButtonDown(MouseMap[b]))
        {
            RaylibClickCatcher.Clear(b);
            down = true;
        }
        else if (_buttonReported[b]) down = false;
        else if (RaylibClickCatcher.TakePress(b, out var at))
        {
            clickedAt = at;
            down = true;
        }
        else down = false;
        _buttonReported[b] = down;
        return down;
    }

    /// <summary>From the monitor's size in pixels and millimetres; 0 when the monitor does not say.</summary>
    private static float Dpi()
    {
        int m = RL.Raylib.GetCurrentMonitor();
        int mm = RL.Raylib.GetMonitorPhysicalWidth(m);
        int px = RL.Raylib.GetMonitorWidth(m);
        if (mm <= 0 || px <= 0) return 0f;
        return px / (mm / 25.4f);
    }

    private static (KeyCode, RL.KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(KeyCode, RL.KeyboardKey)>();
        for (int i = 0; i < 26; i++) map.Add((KeyCode.A + i, RL.KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((KeyCode.Alpha0 + i, RL.KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) map.Add((KeyCode.F1 + i, RL.KeyboardKey.F1 + i));
        for (int i = 0; i < 10; i++) map.Add((KeyCode.Keypad0 + i, RL.KeyboardKey.Kp0 + i));
        map.AddRange(new (KeyCode, RL.KeyboardKey)[]
        {
            (KeyCode.Space, RL.KeyboardKey.Space), (KeyCode.Return, RL.KeyboardKey.Enter), (KeyCode.Escape, RL.KeyboardKey.Escape),
            (KeyCode.Backspace, RL.KeyboardKey.Backspace), (KeyCode.Tab, RL.KeyboardKey.Tab), (KeyCode.Delete, RL.KeyboardKey.Delete),
            (KeyCode.Insert, RL.KeyboardKey.Insert), (KeyCode.Home, RL.KeyboardKey.Home), (KeyCode.End, RL.KeyboardKey.End),
            (KeyCode.PageUp, RL.KeyboardKey.PageUp), (KeyCode.PageDown, RL.KeyboardKey.PageDown),
            (KeyCode.UpArrow, RL.KeyboardKey.Up), (KeyCode.DownArrow, RL.KeyboardKey.Down),
            (KeyCode.LeftArrow, RL.KeyboardKey.Left), (KeyCode.RightArrow, RL.KeyboardKey.Right),
            (KeyCode.LeftShift, RL.KeyboardKey.LeftShift), (KeyCode.RightShift, RL.KeyboardKey.RightShift),
            (KeyCode.LeftControl, RL.KeyboardKey.LeftControl), (KeyCode.RightControl, RL.KeyboardKey.RightControl),
            (KeyCode.LeftAlt, RL.KeyboardKey.LeftAlt), (KeyCode.RightAlt, RL.KeyboardKey.RightAlt),
            (KeyCode.KeypadEnter, RL.KeyboardKey.KpEnter), (KeyCode.Minus, RL.KeyboardKey.Minus), (KeyCode.Equals, RL.KeyboardKey.Equal),
            (KeyCode.Comma, RL.KeyboardKey.Comma), (KeyCode.Period, RL.KeyboardKey.Period), (KeyCode.Slash, RL.KeyboardKey.Slash),
            (KeyCode.Semicolon, RL.KeyboardKey.Semicolon), (KeyCode.Quote, RL.KeyboardKey.Apostrophe), (KeyCode.BackQuote, RL.KeyboardKey.Grave),
            (KeyCode.LeftBracket, RL.KeyboardKey.LeftBracket), (KeyCode.RightBracket, RL.KeyboardKey.RightBracket),
            (KeyCode.Backslash, RL.KeyboardKey.Backslash), (KeyCode.Back, RL.KeyboardKey.Back), (KeyCode.Menu, RL.KeyboardKey.Menu),
        });
        return map.ToArray();
    }
}
