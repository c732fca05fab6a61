using System.Numerics;

namespace Burrow.Engine;

/// <summary>
/// What the UI reads from the input devices in one frame. Level fields (<see cref="PointerPosition"/>,
/// <see cref="PointerPressed"/>) hold until changed; the one-shot fields (down, up, scroll, move, submit,
/// cancel) are cleared once the event system has read them.
/// </summary>
public struct UIInputState
{
    /// <summary>Pixels, origin bottom-left, y up.</summary>
    public Vector2 PointerPosition;
    public bool PointerPressed;
    public bool PointerDownThisFrame, PointerUpThisFrame;
    /// <summary>A touch has no hover: when it lifts, what it was over is exited.</summary>
    public bool PointerIsTouch;
    /// <summary>Wheel movement in pixels; positive y is the wheel turned up, away from the player.</summary>
    public Vector2 ScrollDelta;
    public MoveDirection Move;
    public bool Submit, Cancel;
}
