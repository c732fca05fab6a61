using System.Numerics;

namespace Burrow.Engine;

/// <summary>
/// This frame's input: touches, mouse, keys, the first game controller and the back button.
/// Screen positions are pixels with the origin at the bottom left, y up, the way the UI lays out;
/// the Raylib source flips its top-down y on the way in. "Down" and "Up" mean the state changed since
/// the previous frame.
/// </summary>
public static class Input
{
    public const int MaxTouches = InputState.MaxContacts;
    private const int MouseFingerId = 0;

    private struct Tracked
    {
        public int Id;
        public Vector2 Position;
        public float SinceChange;
        public bool Active;
        public bool Seen;
        public bool IsMouse;
    }

    private static readonly Tracked[] Fingers = new Tracked[MaxTouches];
    private static readonly Touch[] Current = new Touch[MaxTouches];
    private static int _touchCount;

    private static readonly bool[] PrevKeys = new bool[InputState.KeyCount];
    private static readonly bool[] PrevPadButtons = new bool[InputState.ButtonCount];
    private static readonly bool[] PrevMouseButtons = new bool[InputState.MouseButtonCount];

    private static InputState S => InputSystem.State;

    /// <summary>Report the left mouse button as a touch (finger 0) while no real finger is down.</summary>
    public static bool simulateMouseWithTouches { get; set; } = true;

    /// <summary>The device has a touch screen (the scripted source says yes; a desktop window, no).</summary>
    public static bool touchSupported => S.TouchSupported;

    public static int touchCount => _touchCount;

    /// <summary>This frame's touches, without copying.</summary>
    public static ReadOnlySpan<Touch> touches => new(Current, 0, _touchCount);

    public static Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touchCount) throw new ArgumentOutOfRangeException(nameof(index), index, "no touch with that index this frame");
        return Current[index];
    }

    /// <summary>Pointer position in screen pixels, origin bottom left.</summary>
    public static Vector2 mousePosition => S.MousePosition;

    /// <summary>0 left, 1 right, 2 middle.</summary>
    public static bool GetMouseButton(int button) => (uint)button < InputState.MouseButtonCount && S.MouseButtons[button];
    public static bool GetMouseButtonDown(int button) => (uint)button < InputState.MouseButtonCount && S.MouseButtons[button] && !PrevMouseButtons[button];
    public static bool GetMouseButtonUp(int button) => (uint)button < InputState.MouseButtonCount && !S.MouseButtons[button] && PrevMouseButtons[button];

    public static bool GetKey(KeyCode key) => (uint)key < (uint)InputState.KeyCount && S.Keys[(int)key];
    public static bool GetKeyDown(KeyCode key) => (uint)key < (uint)InputState.KeyCount && S.Keys[(int)key] && !PrevKeys[(int)key];
    public static bool GetKeyUp(KeyCode key) => (uint)key < (uint)InputState.KeyCount && !S.Keys[(int)key] && PrevKeys[(int)key];

    public static bool GetButton(GamepadButton button) => (uint)button < (uint)InputState.ButtonCount && S.PadButtons[(int)button];
    public static bool GetButtonDown(GamepadButton button) => (uint)button < (uint)InputState.ButtonCount && S.PadButtons[(int)button] && !PrevPadButtons[(int)button];
    public static bool GetButtonUp(GamepadButton button) => (uint)button < (uint)InputState.ButtonCount && !S.PadButtons[(int)button] && PrevPadButtons[(int)button];

    /// <summary>-1..1; up and right are positive.</summary>
    public static float GetAxis(GamepadAxis axis) => (uint)axis < (uint)InputState.AxisCount ? S.Axes[(int)axis] : 0f;

    /// <summary>Back went down this frame: Escape or a remote's back key, or the controller's B or Back.</summary>
    public static bool BackButtonDown =>
        GetKeyDown(KeyCode.Escape) || GetKeyDown(KeyCode.Back) || GetButtonDown(GamepadButton.B) || GetButtonDown(GamepadButton.Back);

    internal static void Reset()
    {
        simulateMouseWithTouches = true;
        Array.Clear(Fingers);
        Array.Clear(Current);
        _touchCount = 0;
        Array.Clear(PrevKeys);
        Array.Clear(PrevPadButtons);
        Array.Clear(PrevMouseButtons);
    }

    /// <summary>Before the poll: what was held last frame, for the edges.</summary>
    internal static void KeepPrevious(InputState s)
    {
        Array.Copy(s.Keys, PrevKeys, PrevKeys.Length);
        Array.Copy(s.PadButtons, PrevPadButtons, PrevPadButtons.Length);
        Array.Copy(s.MouseButtons, PrevMouseButtons, PrevMouseButtons.Length);
    }

    /// <summary>After the poll: contacts become touches with phases, deltas and time deltas.</summary>
    internal static void Refresh(InputState s, float realDeltaTime)
    {
        _touchCount = 0;
        bool realFinger = false;
        for (int f = 0; f < Fingers.Length; f++)
        {
            Fingers[f].Seen = false;
            if (Fingers[f].Active && !Fingers[f].IsMouse) realFinger = true;
        }

        if (s.ContactCount > 0 || realFinger)
        {
            for (int i = 0; i < s.ContactCount; i++)
                Track(in s.Contacts[i], false, realDeltaTime);
        }
        else if (simulateMouseWithTouches && !s.CancelTouches)
        {
            // The mouse as one finger: pressed begins it, held moves it, released ends it.
            if (s.MouseButtons[0] || PrevMouseButtons[0])
            {
                var c = new InputContact { Id = MouseFingerId, Position = s.MousePosition, Lifted = !s.MouseButtons[0] };
                Track(in c, true, realDeltaTime);
            }
        }

        // Fingers the source no longer reports were lifted (or taken away) at their last position.
        for (int f = 0; f < Fingers.Length; f++)
        {
            ref var t = ref Fingers[f];
            if (!t.Active || t.Seen) continue;
            t.SinceChange += realDeltaTime;
            Emit(t.Id, s.CancelTouches ? TouchPhase.Canceled : TouchPhase.Ended, t.Position, Vector2.Zero, t.SinceChange);
            t.Active = false;
        }
    }

    private static void Track(in InputContact c, bool isMouse, float realDeltaTime)
    {
        int slot = Find(c.Id);
        if (slot < 0)
        {
            if (c.Lifted) return; // down and up between two polls: nothing we can show
            slot = FreeSlot();
            if (slot < 0) return;
            Fingers[slot] = new Tracked { Id = c.Id, Position = c.Position, Active = true, Seen = true, IsMouse = isMouse };
            Emit(c.Id, TouchPhase.Began, c.Position, Vector2.Zero, 0f);
            return;
        }

        ref var t = ref Fingers[slot];
        t.Seen = true;
        t.SinceChange += c.DeltaTime > 0f ? c.DeltaTime : realDeltaTime;
        var delta = c.Position - t.Position;
        if (c.Lifted)
        {
            Emit(c.Id, TouchPhase.Ended, c.Position, delta, t.SinceChange);
            t.Active = false;
            return;
        }
        if (delta != Vector2.Zero)
        {
            Emit(c.Id, TouchPhase.Moved, c.Position, delta, t.SinceChange);
            t.Position = c.Position;
            t.SinceChange = 0f;
        }
        else Emit(c.Id, TouchPhase.Stationary, c.Position, Vector2.Zero, t.SinceChange);
    }

    private static void Emit(int id, TouchPhase phase, Vector2 position, Vector2 delta, float deltaTime)
    {
        if (_touchCount >= Current.Length) return;
        Current[_touchCount++] = new Touch { fingerId = id, phase = phase, position = position, rawPosition = position, deltaPosition = delta, deltaTime = deltaTime };
    }

    private static int Find(int id)
    {
        for (int f = 0; f < Fingers.Length; f++) if (Fingers[f].Active && Fingers[f].Id == id) return f;
        return -1;
    }

    private static int FreeSlot()
    {
        for (int f = 0; f < Fingers.Length; f++) if (!Fingers[f].Active) return f;
        return -1;
    }
}
