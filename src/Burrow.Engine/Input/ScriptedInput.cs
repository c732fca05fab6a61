using System.Numerics;

namespace Burrow.Engine;

/// <summary>
/// Input for tests and the benchmark, played back frame by frame. Each command starts where the previous
/// one finished (or at the next frame, if that is later) and <see cref="Wait"/> leaves gaps, so
/// <c>input.Swipe(a, b).Wait(10).TapKey(KeyCode.Space)</c> reads as a timeline. Instant commands (press,
/// release, move, set) take no frames, so several of them land on the same frame.
/// Positions are screen pixels, origin bottom left.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private enum Kind : byte { KeyDown, KeyUp, ButtonDown, ButtonUp, Axis, MouseMove, MouseDown, MouseUp, FingerDown, FingerMove, FingerUp, Screen }

    private struct Scheduled
    {
        public int Frame;
        public Kind Kind;
        public int Code;
        public Vector2 Position;
        public float Value;
        public float Value2;
    }

    private struct Finger
    {
        public int Id;
        public Vector2 Position;
        public float FrameDeltaTime;
        public bool Active;
        public bool Lifting;
    }

    private readonly List<Scheduled> _events = new();
    private readonly Finger[] _fingers = new Finger[InputState.MaxContacts];
    private int _frame;
    private int _cursor;

    /// <summary>Frames polled so far; the next poll plays frame <see cref="Frame"/>.</summary>
    public int Frame => _frame;

    /// <summary>True when everything scheduled has played.</summary>
    public bool IsDone => _events.Count == 0;

    /// <summary>Reported as the device's touch support (a phone by default).</summary>
    public bool TouchSupported { get; set; } = true;

    private int Start => Math.Max(_cursor, _frame);

    private void Add(int frame, Kind kind, int code = 0, Vector2 position = default, float value = 0f, float value2 = 0f) =>
        _events.Add(new Scheduled { Frame = frame, Kind = kind, Code = code, Position = position, Value = value, Value2 = value2 });

    private static void CheckFrames(int frames, string name)
    {
        if (frames < 1) throw new ArgumentOutOfRangeException(name, frames, "at least one frame");
    }

    /// <summary>The next command starts <paramref name="frames"/> frames later.</summary>
    public ScriptedInput Wait(int frames)
    {
        if (frames < 0) throw new ArgumentOutOfRangeException(nameof(frames), frames, "cannot wait backwards");
        _cursor = Start + frames;
        return this;
    }

    /// <summary>A finger goes down at <paramref name="from"/>, moves in <paramref name="frames"/> equal steps to
    /// <paramref name="to"/> and lifts on the last one. Each step reports <paramref name="duration"/>/frames as
    /// its time delta, so the stroke's speed does not depend on the step the host is run at.</summary>
    public ScriptedInput Swipe(Vector2 from, Vector2 to, float duration = 0.2f, int frames = 6, int fingerId = 0)
    {
        CheckFrames(frames, nameof(frames));
        if (!(duration > 0f)) throw new ArgumentOutOfRangeException(nameof(duration), duration, "a swipe takes some time");
        int s = Start;
        float step = duration / frames;
        Add(s, Kind.FingerDown, fingerId, from);
        for (int i = 1; i <= frames; i++)
            Add(s + i, i < frames ? Kind.FingerMove : Kind.FingerUp, fingerId, from + (to - from) * i / frames, step);
        _cursor = s + frames + 1;
        return this;
    }

    /// <summary>A finger goes down at <paramref name="at"/>, stays <paramref name="holdFrames"/> frames and lifts there.</summary>
    public ScriptedInput Tap(Vector2 at, int fingerId = 0, int holdFrames = 1)
    {
        CheckFrames(holdFrames, nameof(holdFrames));
        int s = Start;
        Add(s, Kind.FingerDown, fingerId, at);
        Add(s + holdFrames, Kind.FingerUp, fingerId, at);
        _cursor = s + holdFrames + 1;
        return this;
    }

    public ScriptedInput PressKey(KeyCode key) { Add(Start, Kind.KeyDown, (int)key); return this; }
    public ScriptedInput ReleaseKey(KeyCode key) { Add(Start, Kind.KeyUp, (int)key); return this; }

    /// <summary>Down for <paramref name="frames"/> frames, up on the frame after.</summary>
    public ScriptedInput HoldKey(KeyCode key, int frames)
    {
        CheckFrames(frames, nameof(frames));
        int s = Start;
        Add(s, Kind.KeyDown, (int)key);
        Add(s + frames, Kind.KeyUp, (int)key);
        _cursor = s + frames;
        return this;
    }

    public ScriptedInput TapKey(KeyCode key) => HoldKey(key, 1);

    public ScriptedInput PressButton(GamepadButton button) { Add(Start, Kind.ButtonDown, (int)button); return this; }
    public ScriptedInput ReleaseButton(GamepadButton button) { Add(Start, Kind.ButtonUp, (int)button); return this; }

    public ScriptedInput HoldButton(GamepadButton button, int frames)
    {
        CheckFrames(frames, nameof(frames));
        int s = Start;
        Add(s, Kind.ButtonDown, (int)button);
        Add(s + frames, Kind.ButtonUp, (int)button);
        _cursor = s + frames;
        return this;
    }

    public ScriptedInput TapButton(GamepadButton button) => HoldButton(button, 1);

    public ScriptedInput SetAxis(GamepadAxis axis, float value) { Add(Start, Kind.Axis, (int)axis, value: Math.Clamp(value, -1f, 1f)); return this; }

    public ScriptedInput MoveMouse(Vector2 position) { Add(Start, Kind.MouseMove, 0, position); return this; }
    /// <summary>0 left, 1 right, 2 middle.</summary>
    public ScriptedInput PressMouse(int button = 0) { Add(Start, Kind.MouseDown, button); return this; }
    public ScriptedInput ReleaseMouse(int button = 0) { Add(Start, Kind.MouseUp, button); return this; }

    /// <summary>The screen changes size (or density) from this point of the script.</summary>
    public ScriptedInput SetScreen(int width, int height, float dpi = InputState.DefaultDpi)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height}", "a screen has a size");
        Add(Start, Kind.Screen, width, value: dpi, value2: height);
        return this;
    }

    public void Poll(float realDeltaTime)
    {
        var s = InputSystem.State;
        s.TouchSupported = TouchSupported;
        int frame = _frame++;

        // Play this frame's events in the order they were scheduled, dropping them as they go.
        int keep = 0;
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            if (e.Frame <= frame) Apply(s, in e);
            else _events[keep++] = e;
        }
        _events.RemoveRange(keep, _events.Count - keep);

        for (int f = 0; f < _fingers.Length; f++)
        {
            ref var finger = ref _fingers[f];
            if (!finger.Active) continue;
            s.AddContact(finger.Id, finger.Position, finger.Lifting, finger.FrameDeltaTime);
            finger.FrameDeltaTime = 0f;
            if (finger.Lifting) finger = default;
        }
    }

    private void Apply(InputState s, in Scheduled e)
    {
        switch (e.Kind)
        {
            case Kind.KeyDown: if ((uint)e.Code < (uint)s.Keys.Length) s.Keys[e.Code] = true; break;
            case Kind.KeyUp: if ((uint)e.Code < (uint)s.Keys.Length) s.Keys[e.Code] = false; break;
            case Kind.ButtonDown: if ((uint)e.Code < (uint)s.PadButtons.Length) s.PadButtons[e.Code] = true; break;
            case Kind.ButtonUp: if ((uint)e.Code < (uint)s.PadButtons.Length) s.PadButtons[e.Code] = false; break;
            case Kind.Axis: if ((uint)e.Code < (uint)s.Axes.Length) s.Axes[e.Code] = e.Value; break;
            case Kind.MouseMove: s.MousePosition = e.Position; break;
            case Kind.MouseDown: if ((uint)e.Code < (uint)s.MouseButtons.Length) s.MouseButtons[e.Code] = true; break;
            case Kind.MouseUp: if ((uint)e.Code < (uint)s.MouseButtons.Length) s.MouseButtons[e.Code] = false; break;
            case Kind.Screen: s.ScreenWidth = e.Code; s.ScreenHeight = (int)e.Value2; s.Dpi = e.Value; break;
            case Kind.FingerDown:
            {
                int f = FindFinger(e.Code);
                if (f < 0) f = FreeFinger();
                if (f >= 0) _fingers[f] = new Finger { Id = e.Code, Position = e.Position, Active = true };
                break;
            }
            case Kind.FingerMove:
            case Kind.FingerUp:
            {
                int f = FindFinger(e.Code);
                if (f < 0) break;
                _fingers[f].Position = e.Position;
                _fingers[f].FrameDeltaTime = e.Value;
                _fingers[f].Lifting = e.Kind == Kind.FingerUp;
                break;
            }
        }
    }

    private int FindFinger(int id)
    {
        for (int f = 0; f < _fingers.Length; f++) if (_fingers[f].Active && _fingers[f].Id == id) return f;
        return -1;
    }

    private int FreeFinger()
    {
        for (int f = 0; f < _fingers.Length; f++) if (!_fingers[f].Active) return f;
        return -1;
    }
}
