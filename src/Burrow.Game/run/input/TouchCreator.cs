using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Run;

/// <summary>One touch record whose fields are set one by one; the emulated fingers keep theirs between
/// frames, which is what gives their touches deltas.</summary>
public sealed class TouchCreator
{
    private Touch touch;

    public float deltaTime { get => touch.deltaTime; set => touch.deltaTime = value; }
    public int tapCount { get => touch.tapCount; set => touch.tapCount = value; }
    public TouchPhase phase { get => touch.phase; set => touch.phase = value; }
    public Vector2 deltaPosition { get => touch.deltaPosition; set => touch.deltaPosition = value; }
    public int fingerId { get => touch.fingerId; set => touch.fingerId = value; }
    public Vector2 position { get => touch.position; set => touch.position = value; }
    public Vector2 rawPosition { get => touch.rawPosition; set => touch.rawPosition = value; }

    public Touch Create() => touch;
}
