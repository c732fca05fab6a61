using System.Numerics;

namespace Burrow.Engine;

/// <summary>Overlap tests and contact manifolds between boxes and spheres. Normals come out along a box's
/// own face axes whenever a face is the shallowest way out, so an unrotated box gives exact ±X, ±Y, ±Z.</summary>
internal static class Narrowphase
{
    /// <summary>Collider against collider; the normal in <paramref name="buf"/> points toward <paramref name="a"/>.</summary>
    internal static bool Collide(Collider a, Collider b, ContactBuffer? buf)
    {
        if (a is BoxCollider ba)
        {
            if (b is BoxCollider bb) return BoxBox(ba.World, bb.World, buf);
            var sb = (SphereCollider)b;
            if (!BoxSphere(ba.World, sb.WorldCenter, sb.WorldRadius, buf)) return false;
            if (buf != null) buf.Normal = -buf.Normal;
            return true;
        }
        var sa = (SphereCollider)a;
        if (b is BoxCollider bb2) return BoxSphere(bb2.World, sa.WorldCenter, sa.WorldRadius, buf);
        var sb2 = (SphereCollider)b;
        return SphereSphere(sa.WorldCenter, sa.WorldRadius, sb2.WorldCenter, sb2.WorldRadius, buf);
    }

    /// <summary>Separating-axis test over the 15 box axes; the contact uses the axis of least penetration,
    /// preferring face axes over edge-edge axes unless an edge is clearly shallower.</summary>
    internal static bool BoxBox(in Obb a, in Obb b, ContactBuffer? buf)
    {
        var d = a.C - b.C;
        float best = float.MaxValue;
        var axis = Vector3.UnitY;
        int kind = 0, ai = 0, bj = 0; // kind: 1 face of a, 2 face of b, 3 edge of a x edge of b
        for (int i = 0; i < 3; i++)
        {
            var l = a.Axis(i);
            float pen = a.Ext(i) + b.Radius(l) - MathF.Abs(Vector3.Dot(d, l));
            if (pen < 0) return false;
            if (pen < best) { best = pen; axis = l; kind = 1; ai = i; }
        }
        for (int j = 0; j < 3; j++)
        {
            var l = b.Axis(j);
            float pen = a.Radius(l) + b.Ext(j) - MathF.Abs(Vector3.Dot(d, l));
            if (pen < 0) return false;
            if (pen < best) { best = pen; axis = l; kind = 2; bj = j; }
        }
        float faceBest = best;
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var l = Vector3.Cross(a.Axis(i), b.Axis(j));
                float len = l.Length();
                if (len < 1e-4f) continue; // parallel edges: the face axes cover it
                l /= len;
                float pen = a.Radius(l) + b.Radius(l) - MathF.Abs(Vector3.Dot(d, l));
                if (pen < 0) return false;
                if (pen < faceBest * 0.95f - 1e-3f && pen < best) { best = pen; axis = l; kind = 3; ai = i; bj = j; }
            }
        if (buf == null) return true;

        var n = Vector3.Dot(d, axis) < 0 ? -axis : axis;
        buf.Normal = n;
        buf.Count = 0;
        if (kind == 1) FaceContact(a, b, ai, -n, buf);
        else if (kind == 2) FaceContact(b, a, bj, n, buf);
        else EdgeContact(a, b, ai, bj, n, buf);
        if (buf.Count == 0) buf.Add((a.C + b.C) * 0.5f);
        return true;
    }

    /// <summary>Clips the incident box's face nearest the reference face to the reference face's sides and keeps
    /// the points below it. <paramref name="nRef"/> points from the reference box toward the incident one.</summary>
    private static void FaceContact(in Obb r, in Obb inc, int refAxis, Vector3 nRef, ContactBuffer buf)
    {
        int k = 0;
        float most = -1, sign = 1;
        for (int m = 0; m < 3; m++)
        {
            float dot = Vector3.Dot(inc.Axis(m), nRef);
            if (MathF.Abs(dot) > most) { most = MathF.Abs(dot); k = m; sign = dot; }
        }
        var faceN = sign > 0 ? -inc.Axis(k) : inc.Axis(k);
        var fc = inc.C + faceN * inc.Ext(k);
        int u = (k + 1) % 3, v = (k + 2) % 3;
        var du = inc.Axis(u) * inc.Ext(u);
        var dv = inc.Axis(v) * inc.Ext(v);

        Span<Vector3> poly = stackalloc Vector3[ContactBuffer.Capacity];
        Span<Vector3> tmp = stackalloc Vector3[ContactBuffer.Capacity];
        poly[0] = fc + du + dv; poly[1] = fc - du + dv; poly[2] = fc - du - dv; poly[3] = fc + du - dv;
        int count = 4;
        int p = (refAxis + 1) % 3, q = (refAxis + 2) % 3;
        var ap = r.Axis(p); var aq = r.Axis(q);
        float cp = Vector3.Dot(ap, r.C), cq = Vector3.Dot(aq, r.C);
        count = Clip(poly, count, tmp, ap, cp + r.Ext(p));
        count = Clip(tmp, count, poly, -ap, -cp + r.Ext(p));
        count = Clip(poly, count, tmp, aq, cq + r.Ext(q));
        count = Clip(tmp, count, poly, -aq, -cq + r.Ext(q));

        float face = Vector3.Dot(nRef, r.C) + r.Ext(refAxis);
        for (int i = 0; i < count; i++)
            if (Vector3.Dot(nRef, poly[i]) <= face + 1e-5f) buf.Add(poly[i]);
    }

    /// <summary>Sutherland-Hodgman against the half space dot(n, x) ≤ offset.</summary>
    private static int Clip(ReadOnlySpan<Vector3> src, int n, Span<Vector3> dst, Vector3 normal, float offset)
    {
        int m = 0;
        for (int i = 0; i < n && m < dst.Length; i++)
        {
            var a = src[i];
            var b = src[(i + 1) % n];
            float da = Vector3.Dot(normal, a) - offset, db = Vector3.Dot(normal, b) - offset;
            if (da <= 0) dst[m++] = a;
            if (((da < 0 && db > 0) || (da > 0 && db < 0)) && m < dst.Length) dst[m++] = a + (b - a) * (da / (da - db));
        }
        return m;
    }

    /// <summary>Midpoint of the closest points of the two crossing edges. <paramref name="n"/> points toward a.</summary>
    private static void EdgeContact(in Obb a, in Obb b, int ai, int bj, Vector3 n, ContactBuffer buf)
    {
        var pa = a.C;
        var pb = b.C;
        for (int k = 0; k < 3; k++)
        {
            if (k != ai) pa += a.Axis(k) * (a.Ext(k) * (Vector3.Dot(a.Axis(k), n) > 0 ? -1 : 1));
            if (k != bj) pb += b.Axis(k) * (b.Ext(k) * (Vector3.Dot(b.Axis(k), n) > 0 ? 1 : -1));
        }
        var da = a.Axis(ai);
        var db = b.Axis(bj);
        var r = pa - pb;
        float dd = Vector3.Dot(da, db), e = Vector3.Dot(da, r), f = Vector3.Dot(db, r);
        float denom = 1 - dd * dd;
        float s = denom > 1e-6f ? (dd * f - e) / denom : 0;
        s = Math.Clamp(s, -a.Ext(ai), a.Ext(ai));
        float t = Math.Clamp(f + s * dd, -b.Ext(bj), b.Ext(bj));
        buf.Add(((pa + da * s) + (pb + db * t)) * 0.5f);
    }

    /// <summary>Box against sphere; the normal points from the box toward the sphere, the point is on the box.</summary>
    internal static bool BoxSphere(in Obb box, Vector3 center, float radius, ContactBuffer? buf)
    {
        var l = box.ToLocal(center);
        var c = new Vector3(Math.Clamp(l.X, -box.E.X, box.E.X), Math.Clamp(l.Y, -box.E.Y, box.E.Y), Math.Clamp(l.Z, -box.E.Z, box.E.Z));
        var diff = l - c;
        float dist2 = diff.LengthSquared();
        if (dist2 > radius * radius) return false;
        if (buf == null) return true;
        buf.Count = 0;
        if (dist2 > 0)
        {
            // Only the components outside the box are non-zero, so a face contact gives an exact axis.
            buf.Normal = (box.X * diff.X + box.Y * diff.Y + box.Z * diff.Z) / MathF.Sqrt(dist2);
            buf.Add(box.C + box.X * c.X + box.Y * c.Y + box.Z * c.Z);
            return true;
        }
        // Centre inside the box: leave through the nearest face.
        int k = 0;
        float gap = float.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            float g = box.Ext(i) - MathF.Abs(Comp(l, i));
            if (g < gap) { gap = g; k = i; }
        }
        float sgn = Comp(l, k) < 0 ? -1 : 1;
        buf.Normal = box.Axis(k) * sgn;
        buf.Add(center + buf.Normal * gap);
        return true;
    }

    internal static bool SphereSphere(Vector3 ca, float ra, Vector3 cb, float rb, ContactBuffer? buf)
    {
        var d = ca - cb;
        float dist2 = d.LengthSquared(), r = ra + rb;
        if (dist2 > r * r) return false;
        if (buf == null) return true;
        float dist = MathF.Sqrt(dist2);
        buf.Normal = dist > 0 ? d / dist : Vector3.UnitY;
        buf.Count = 0;
        buf.Add(cb + buf.Normal * rb);
        return true;
    }

    internal static float Comp(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;
}
