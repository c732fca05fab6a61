using System.Numerics;

namespace Burrow.Engine;

/// <summary>The raw devices as the input source left them this frame. Sources write it in Poll;
/// <see cref="Input"/> and <see cref="Screen"/> turn it into edges, touch phases and events.</summary>
internal sealed class InputState
{
    internal const int MaxContacts = 10;
    internal static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;
    internal static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;
    internal static readonly int AxisCount = Enum.GetValues<GamepadAxis>().Length;
    internal const int MouseButtonCount = 3;

    internal const int DefaultWidth = 1280, DefaultHeight = 720;
    internal const float DefaultDpi = 96f;

    internal readonly bool[] Keys = new bool[KeyCount];
    internal readonly bool[] PadButtons = new bool[ButtonCount];
    internal readonly float[] Axes = new float[AxisCount];
    internal readonly bool[] MouseButtons = new bool[MouseButtonCount];
    /// <summary>Screen pixels, origin bottom left.</summary>
    internal Vector2 MousePosition;

    internal readonly InputContact[] Contacts = new InputContact[MaxContacts];
    internal int ContactCount;
    /// <summary>Set by a source when the platform took the touches away (focus lost): they end as Canceled.</summary>
    internal bool CancelTouches;
    internal bool TouchSupported;

    internal int ScreenWidth = DefaultWidth;
    internal int ScreenHeight = DefaultHeight;
    internal float Dpi = DefaultDpi;

    /// <summary>Adds a contact for this frame; ones past the limit are dropped.</summary>
    internal void AddContact(int id, Vector2 position, bool lifted = false, float deltaTime = 0f)
    {
        if (ContactCount >= MaxContacts) return;
        Contacts[ContactCount++] = new InputContact { Id = id, Position = position, Lifted = lifted, DeltaTime = deltaTime };
    }

    internal void Reset()
    {
        Array.Clear(Keys);
        Array.Clear(PadButtons);
        Array.Clear(Axes);
        Array.Clear(MouseButtons);
        MousePosition = Vector2.Zero;
        ContactCount = 0;
        CancelTouches = false;
        TouchSupported = false;
        ScreenWidth = DefaultWidth;
        ScreenHeight = DefaultHeight;
        Dpi = DefaultDpi;
    }
}
