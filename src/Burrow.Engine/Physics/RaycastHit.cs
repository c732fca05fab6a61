using System.Numerics;

namespace Burrow.Engine;

/// <summary>What a ray or sweep hit: where, the surface normal there (facing the caster), how far along.</summary>
public struct RaycastHit
{
    public Vector3 point { get; internal set; }
    public Vector3 normal { get; internal set; }
    public float distance { get; internal set; }
    public Collider? collider { get; internal set; }
    public readonly Transform? transform => collider?.transform;
}
