using System.Numerics;

namespace Burrow.Engine;

/// <summary>One live particle, as the renderer draws it.</summary>
public struct Particle
{
    public Vector3 Position;
    public float Size;
    public Color Color;
}
