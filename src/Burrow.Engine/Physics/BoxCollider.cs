/*
 * Keeps a world-space oriented box and its enclosing axis-aligned box in step with the local
 * fields; Collider.Refresh calls Rebuild when ShapeUnchanged or its own transform and centre
 * checks report a change.
 */
using System.Numerics;

namespace Burrow.Engine;

/// <summary>A box in its object's space: <see cref="Size"/> around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    private Vector3 _builtSize;
    internal Obb World;

    private protected override bool ShapeUnchanged() => Size == _builtSize;

    private protected override void Rebuild(in Matrix4x4 m)
    {
        _builtSize = Size;
        Axes(m, out World.X, out World.Y, out World.Z, out var scale);
        World.C = Vector3.Transform(Center, m);
        World.E = Vector3.Abs(Size) * 0.5f * scale;
        // AabbExtents reads the axes and half extents, so both must be set first.
        var ext = World.AabbExtents;
        AabbMin = World.C - ext;
        AabbMax = World.C + ext;
    }
}
