/*
 * Represents a rotated box for the collision tests and casts, with helpers that project it onto a
 * direction or move points into its frame. The projections assume the axes are unit length and
 * mutually perpendicular. Both the constructor and Collider.Axes pass axes through Snap to clean
 * them.
 */
using System.Numerics;

namespace Burrow.Engine;

/// <summary>A box in world space: centre, three unit axes and half extents along them.</summary>
internal struct Obb
{
    public Vector3 C, X, Y, Z, E;

    public Obb(Vector3 center, Vector3 halfExtents, Quaternion rotation)
    {
        C = center;
        // Half extents must not be negative, because Math.Clamp in ClosestPoint throws when its
        // lower bound exceeds the upper.
        E = Vector3.Abs(halfExtents);
        // A default quaternion is all zeros and cannot be normalized, so an omitted orientation
        // counts as unrotated.
        if (rotation == default || rotation == Quaternion.Identity) { X = Vector3.UnitX; Y = Vector3.UnitY; Z = Vector3.UnitZ; }
        else
        {
            var q = Quaternion.Normalize(rotation);
            X = Snap(Vector3.Transform(Vector3.UnitX, q), Vector3.UnitX);
            Y = Snap(Vector3.Transform(Vector3.UnitY, q), Vector3.UnitY);
            Z = Snap(Vector3.Transform(Vector3.UnitZ, q), Vector3.UnitZ);
        }
    }

    public readonly Vector3 Axis(int i) => i == 0 ? X : i == 1 ? Y : Z;
    public readonly float Ext(int i) => i == 0 ? E.X : i == 1 ? E.Y : E.Z;

    /// <summary>Half the box's length along a unit direction.</summary>
    public readonly float Radius(Vector3 l)
        => E.X * MathF.Abs(Vector3.Dot(X, l)) + E.Y * MathF.Abs(Vector3.Dot(Y, l)) + E.Z * MathF.Abs(Vector3.Dot(Z, l));

    /// <summary>
    /// Sums what each axis adds along world X, Y and Z. Half extents of 0.5 turned 45 degrees about
    /// Y give about 0.707 in X and Z.
    /// </summary>
    public readonly Vector3 AabbExtents => Vector3.Abs(X) * E.X + Vector3.Abs(Y) * E.Y + Vector3.Abs(Z) * E.Z;

    public readonly Vector3 ToLocal(Vector3 p)
    {
        var d = p - C;
        return new Vector3(Vector3.Dot(d, X), Vector3.Dot(d, Y), Vector3.Dot(d, Z));
    }

    public readonly Vector3 ClosestPoint(Vector3 p)
    {
        var l = ToLocal(p);
        return C + X * Math.Clamp(l.X, -E.X, E.X) + Y * Math.Clamp(l.Y, -E.Y, E.Y) + Z * Math.Clamp(l.Z, -E.Z, E.Z);
    }

    /// <summary>A unit axis with rounding noise removed, so an unrotated or quarter-turned box reports
    /// normals that are exactly along the world axes.</summary>
    public static Vector3 Snap(Vector3 v, Vector3 fallback)
    {
        float len = v.Length();
        // A zero-length or non-finite axis, such as one from a zero scale, has no direction to
        // keep.
        if (len < 1e-12f || !float.IsFinite(len)) return fallback;
        v /= len;
        const float eps = 1e-6f;
        bool snapped = false;
        if (MathF.Abs(v.X) < eps && v.X != 0) { v.X = 0; snapped = true; }
        if (MathF.Abs(v.Y) < eps && v.Y != 0) { v.Y = 0; snapped = true; }
        if (MathF.Abs(v.Z) < eps && v.Z != 0) { v.Z = 0; snapped = true; }
        // With two components at zero, Sign makes the third exactly 1 or -1: (0.9999999,
        // 0.0000003, 0) becomes (1, 0, 0).
        if (v.Y == 0 && v.Z == 0) return new Vector3(MathF.Sign(v.X), 0, 0);
        if (v.X == 0 && v.Z == 0) return new Vector3(0, MathF.Sign(v.Y), 0);
        if (v.X == 0 && v.Y == 0) return new Vector3(0, 0, MathF.Sign(v.Z));
        return snapped ? Vector3.Normalize(v) : v;
    }
}
