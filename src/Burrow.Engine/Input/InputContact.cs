using System.Numerics;

namespace Burrow.Engine;

/// <summary>A finger on the glass as a source saw it: where it is, and whether it lifted this frame.</summary>
internal struct InputContact
{
    public int Id;
    public Vector2 Position;
    public bool Lifted;
    /// <summary>Seconds this movement took, when the source knows better than the frame clock; 0 otherwise.</summary>
    public float DeltaTime;
}
