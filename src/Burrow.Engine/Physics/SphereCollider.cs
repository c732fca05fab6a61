/*
 * Turns a local centre and radius into a world sphere, plus the enclosing box that PhysicsSystem
 * sorts and sweeps.
 */
using System.Numerics;

namespace Burrow.Engine;

/// <summary>A sphere in its object's space; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    private float _builtRadius;
    internal Vector3 WorldCenter;
    internal float WorldRadius;

    /// <summary>
    /// Compares with the radius Rebuild last used, so direct writes to the field are noticed.
    /// </summary>
    private protected override bool ShapeUnchanged() => Radius == _builtRadius;

    private protected override void Rebuild(in Matrix4x4 m)
    {
        _builtRadius = Radius;
        Axes(m, out _, out _, out _, out var scale);
        WorldCenter = Vector3.Transform(Center, m);
        // Radius -0.5 under scale (1, 3, 2) gives 1.5; Abs keeps AabbMin below AabbMax.
        WorldRadius = MathF.Abs(Radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        var ext = new Vector3(WorldRadius);
        AabbMin = WorldCenter - ext;
        AabbMax = WorldCenter + ext;
    }
}
