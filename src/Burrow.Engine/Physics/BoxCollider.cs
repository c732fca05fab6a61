using System.Numerics;

namespace Burrow.Engine;

/// <summary>An axis-aligned box in its object's space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;
}
