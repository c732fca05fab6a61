using System.Numerics;

namespace Burrow.Engine;

/// <summary>One point of a contact. The normal points from the other collider toward this one.</summary>
public readonly struct ContactPoint
{
    public Vector3 point { get; }
    public Vector3 normal { get; }
    public Collider thisCollider { get; }
    public Collider otherCollider { get; }

    internal ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider)
    {
        this.point = point;
        this.normal = normal;
        this.thisCollider = thisCollider;
        this.otherCollider = otherCollider;
    }
}
