using System.Numerics;

namespace Burrow.Engine;

/// <summary>
/// The seam between the input devices and the UI. Once per frame, before the host steps, the input layer (or a
/// test) writes the pointer and navigation into <see cref="Current"/>, most simply through
/// <see cref="SetPointer"/>, <see cref="Navigate"/>, <see cref="PressSubmit"/>, <see cref="PressCancel"/> and
/// <see cref="TypeText"/>. The event system reads it in its Update and then clears the one-shot parts.
/// Typed characters go to the focused input field: '\b' is backspace, '\u007f' delete, '\n' or '\r' submit.
/// </summary>
public static class UIInput
{
    private static readonly char[] Typed = new char[64];
    private static int _typedCount;

    public static UIInputState Current;

    /// <summary>Characters typed this frame, in order.</summary>
    public static ReadOnlySpan<char> TypedCharacters => Typed.AsSpan(0, _typedCount);

    /// <summary>Moves the pointer; a change of <paramref name="pressed"/> from the last call sets the down or up flag.</summary>
    public static void SetPointer(Vector2 position, bool pressed, bool isTouch = false)
    {
        if (pressed && !Current.PointerPressed) Current.PointerDownThisFrame = true;
        if (!pressed && Current.PointerPressed) Current.PointerUpThisFrame = true;
        Current.PointerPosition = position;
        Current.PointerPressed = pressed;
        Current.PointerIsTouch = isTouch;
    }

    public static void Scroll(Vector2 delta) => Current.ScrollDelta += delta;
    public static void Navigate(MoveDirection direction) => Current.Move = direction;
    public static void PressSubmit() => Current.Submit = true;
    public static void PressCancel() => Current.Cancel = true;

    /// <summary>Queues typed characters; past 64 in a frame the rest are dropped.</summary>
    public static void TypeText(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
        {
            if (_typedCount == Typed.Length) return;
            Typed[_typedCount++] = c;
        }
    }

    public static void TypeCharacter(char c) => TypeText([c]);

    /// <summary>Clears what happened this frame; the pointer's position and pressed state stay.</summary>
    public static void EndFrame()
    {
        Current.PointerDownThisFrame = false;
        Current.PointerUpThisFrame = false;
        Current.ScrollDelta = Vector2.Zero;
        Current.Move = MoveDirection.None;
        Current.Submit = false;
        Current.Cancel = false;
        _typedCount = 0;
    }

    internal static void Reset()
    {
        Current = default;
        Current.PointerPosition = new Vector2(-1f, -1f);
        _typedCount = 0;
    }
}
