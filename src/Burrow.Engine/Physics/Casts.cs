using System.Numerics;

namespace Burrow.Engine;

/// <summary>Rays and sweeps against single shapes. A shape that already contains the ray's origin, or that
/// the swept shape overlaps where it starts, is not hit: a probe never reports what it starts inside.</summary>
internal static class Casts
{
    private const float Parallel = 1e-12f;

    /// <summary>Ray against a box grown by <paramref name="grow"/>: the entry and exit distances and the entry face.</summary>
    private static bool Slab(in Obb box, Vector3 origin, Vector3 dir, float grow, out float tEnter, out float tExit, out Vector3 normal, out int axis)
    {
        tEnter = float.NegativeInfinity;
        tExit = float.PositiveInfinity;
        normal = default;
        axis = -1;
        var rel = origin - box.C;
        for (int k = 0; k < 3; k++)
        {
            var a = box.Axis(k);
            float e = box.Ext(k) + grow, o = Vector3.Dot(rel, a), d = Vector3.Dot(dir, a);
            if (MathF.Abs(d) < Parallel)
            {
                if (MathF.Abs(o) > e) return false;
                continue;
            }
            float t1 = (-e - o) / d, t2 = (e - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tEnter) { tEnter = t1; axis = k; normal = d > 0 ? -a : a; }
            if (t2 < tExit) tExit = t2;
            if (tEnter > tExit) return false;
        }
        return tExit >= 0;
    }

    internal static bool RayBox(in Obb box, Vector3 origin, Vector3 dir, float maxDistance, out float t, out Vector3 normal)
    {
        if (!Slab(box, origin, dir, 0, out t, out _, out normal, out _) || t < 0 || t > maxDistance) return false;
        return true;
    }

    internal static bool RaySphere(Vector3 center, float radius, Vector3 origin, Vector3 dir, float maxDistance, out float t)
    {
        t = 0;
        var m = origin - center;
        float b = Vector3.Dot(m, dir), c = m.LengthSquared() - radius * radius;
        if (c < 0 || b > 0) return false;
        float disc = b * b - c;
        if (disc < 0) return false;
        t = -b - MathF.Sqrt(disc);
        return t <= maxDistance;
    }

    /// <summary>A sphere moving along <paramref name="dir"/> against a resting box. <paramref name="normal"/> points
    /// from the box toward the sphere; <paramref name="point"/> is on the box.</summary>
    internal static bool SphereBox(in Obb box, Vector3 origin, float radius, Vector3 dir, float maxDistance,
        out float t, out Vector3 normal, out Vector3 point)
    {
        point = default;
        var start = box.ClosestPoint(origin);
        if (Vector3.DistanceSquared(start, origin) < radius * radius) { t = 0; normal = default; return false; }
        if (!Slab(box, origin, dir, radius, out float t0, out float t1, out normal, out int axis) || t0 > maxDistance) { t = 0; return false; }

        // Face region of the grown box: the answer is exact.
        t = MathF.Max(t0, 0);
        var l = box.ToLocal(origin + dir * t);
        if (t0 >= 0 && axis >= 0 && InFace(box, l, axis))
        {
            point = origin + dir * t - normal * radius;
            return true;
        }
        // Near an edge or corner the grown box is too big: advance until the gap closes.
        float end = MathF.Min(t1, maxDistance);
        for (int i = 0; i < 64 && t <= end; i++)
        {
            var c = origin + dir * t;
            var q = box.ClosestPoint(c);
            var gapV = c - q;
            float dist = gapV.Length();
            float gap = dist - radius;
            if (gap <= 1e-5f)
            {
                normal = dist > 0 ? gapV / dist : normal;
                point = q;
                return true;
            }
            t += gap;
        }
        return false;
    }

    private static bool InFace(in Obb box, Vector3 l, int axis)
    {
        for (int k = 0; k < 3; k++)
            if (k != axis && MathF.Abs(Narrowphase.Comp(l, k)) > box.Ext(k)) return false;
        return true;
    }

    /// <summary>A sphere moving against a resting sphere. <paramref name="normal"/> faces the moving sphere.</summary>
    internal static bool SphereSphere(Vector3 center, float radius, Vector3 origin, float castRadius, Vector3 dir, float maxDistance,
        out float t, out Vector3 normal, out Vector3 point)
    {
        normal = point = default;
        if (!RaySphere(center, radius + castRadius, origin, dir, maxDistance, out t)) return false;
        var n = origin + dir * t - center;
        float len = n.Length();
        normal = len > 0 ? n / len : -dir;
        point = center + normal * radius;
        return true;
    }

    /// <summary>Separating-axis sweep of a moving box against a resting one: on every axis the projections
    /// overlap during an interval; the first contact is the latest start. The normal is the target's, facing the caster.</summary>
    internal static bool BoxBox(in Obb cast, Vector3 dir, in Obb target, float maxDistance, out float t, out Vector3 normal, out Vector3 point)
    {
        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        normal = point = default;
        t = 0;
        for (int i = 0; i < 6; i++)
            if (!SweepAxis(cast, dir, target, i < 3 ? cast.Axis(i) : target.Axis(i - 3), 0, ref tEnter, ref tExit, ref normal)) return false;
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var l = Vector3.Cross(cast.Axis(i), target.Axis(j));
                float len = l.Length();
                if (len < 1e-4f) continue;
                if (!SweepAxis(cast, dir, target, l / len, 1e-4f, ref tEnter, ref tExit, ref normal)) return false;
            }
        if (tEnter < 0 || tEnter > maxDistance) return false;
        t = tEnter;
        var moved = cast;
        moved.C += dir * t;
        point = target.ClosestPoint(moved.C - normal * moved.Radius(normal));
        return true;
    }

    private static bool SweepAxis(in Obb cast, Vector3 dir, in Obb target, Vector3 l, float bias, ref float tEnter, ref float tExit, ref Vector3 normal)
    {
        float s = Vector3.Dot(target.C - cast.C, l), v = Vector3.Dot(dir, l), r = cast.Radius(l) + target.Radius(l);
        if (MathF.Abs(v) < Parallel) return MathF.Abs(s) <= r;
        float t1 = (s - r) / v, t2 = (s + r) / v;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > tEnter + bias) { tEnter = t1; normal = v > 0 ? -l : l; }
        if (t2 < tExit) tExit = t2;
        return tEnter <= tExit;
    }
}
