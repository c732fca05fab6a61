using System.Numerics;

namespace Burrow.Engine;

/// <summary>One finger this frame. Positions are screen pixels with the origin at the bottom left.
/// Fields are writable so game code can build emulated touches of its own.</summary>
public struct Touch
{
    public int fingerId;
    public TouchPhase phase;
    public Vector2 position;
    public Vector2 rawPosition;
    /// <summary>Movement since the touch's previous frame.</summary>
    public Vector2 deltaPosition;
    /// <summary>Seconds since the touch last changed.</summary>
    public float deltaTime;
    public int tapCount;
}
