using System.Numerics;

namespace Burrow.Engine;

/// <summary>The geometry of a primitive, built once per type: box 1×1×1, sphere of diameter 1, cylinder
/// and capsule of radius 0.5 and height 2, plane 10×10 facing up (subdivided so the curved world can
/// bend it), quad 1×1 facing −z. Triangles wind so that cross(b − a, c − a) points out of the surface.</summary>
public sealed class PrimitiveMesh
{
    /// <summary>Round primitives come at this many levels of detail, 0 the finest; the others at one.</summary>
    public const int DetailLevels = 3;

    private static readonly PrimitiveMesh?[] Cache = new PrimitiveMesh?[6 * DetailLevels];

    public PrimitiveType Type { get; }
    /// <summary>0 is the finest level of detail.</summary>
    public int Detail { get; }
    /// <summary>Distance from the origin to the farthest vertex.</summary>
    public float Radius { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    /// <summary>Texture coordinates; v = 0 is the texture's top row.</summary>
    public Vector2[] UV { get; }
    public ushort[] Indices { get; }
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }

    private PrimitiveMesh(PrimitiveType type, int detail, List<Vector3> v, List<Vector3> n, List<Vector2> uv, List<int> idx)
    {
        Type = type;
        Detail = detail;
        Vertices = v.ToArray();
        Normals = n.ToArray();
        UV = uv.ToArray();
        OrientOutward(Vertices, Normals, idx);
        Indices = new ushort[idx.Count];
        for (int i = 0; i < idx.Count; i++) Indices[i] = checked((ushort)idx[i]);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Vertices) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        BoundsMin = min;
        BoundsMax = max;
        foreach (var p in Vertices) Radius = MathF.Max(Radius, p.Length());
    }

    public int TriangleCount => Indices.Length / 3;

    public static PrimitiveMesh Get(PrimitiveType type) => Get(type, 0);

    /// <summary>The mesh of <paramref name="type"/> at a level of detail (clamped to the levels it has).</summary>
    public static PrimitiveMesh Get(PrimitiveType type, int detail)
    {
        int i = (int)type;
        if ((uint)i >= 6u) throw new ArgumentOutOfRangeException(nameof(type));
        detail = IsRound(type) ? Math.Clamp(detail, 0, DetailLevels - 1) : 0;
        return Cache[i * DetailLevels + detail] ??= Build(type, detail);
    }

    /// <summary>Whether the type has coarser levels of detail (spheres, capsules, cylinders).</summary>
    public static bool IsRound(PrimitiveType type)
        => type is PrimitiveType.Sphere or PrimitiveType.Capsule or PrimitiveType.Cylinder;

    // Rings and slices per level of detail; the finest is what close-ups show.
    private static readonly int[] RingCounts = { 16, 10, 6 };
    private static readonly int[] SliceCounts = { 24, 16, 10 };

    private static PrimitiveMesh Build(PrimitiveType type, int detail)
    {
        var v = new List<Vector3>(); var n = new List<Vector3>(); var uv = new List<Vector2>(); var idx = new List<int>();
        int rings = RingCounts[detail], slices = SliceCounts[detail];
        switch (type)
        {
            case PrimitiveType.Box: Box(v, n, uv, idx); break;
            case PrimitiveType.Sphere: Rings(v, n, uv, idx, rings, slices, 0f); break;
            case PrimitiveType.Capsule: Rings(v, n, uv, idx, rings, slices, 0.5f); break;
            case PrimitiveType.Cylinder: Cylinder(v, n, uv, idx, slices); break;
            case PrimitiveType.Plane: Grid(v, n, uv, idx, 10, 10f); break;
            case PrimitiveType.Quad: Face(v, n, uv, idx, new Vector3(0, 0, 0), -Vector3.UnitZ, Vector3.UnitX, 1f); break;
        }
        return new PrimitiveMesh(type, detail, v, n, uv, idx);
    }

    // The winding is fixed once here from the normals, so the builders below need not care about it.
    private static void OrientOutward(Vector3[] v, Vector3[] n, List<int> idx)
    {
        for (int t = 0; t < idx.Count; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            if (Vector3.Dot(face, n[a] + n[b] + n[c]) < 0) { idx[t + 1] = c; idx[t + 2] = b; }
        }
    }

    private static void Box(List<Vector3> v, List<Vector3> n, List<Vector2> uv, List<int> idx)
    {
        Face(v, n, uv, idx, new Vector3(0.5f, 0, 0), Vector3.UnitX, Vector3.UnitZ, 1f);
        Face(v, n, uv, idx, new Vector3(-0.5f, 0, 0), -Vector3.UnitX, -Vector3.UnitZ, 1f);
        Face(v, n, uv, idx, new Vector3(0, 0.5f, 0), Vector3.UnitY, Vector3.UnitX, 1f);
        Face(v, n, uv, idx, new Vector3(0, -0.5f, 0), -Vector3.UnitY, Vector3.UnitX, 1f);
        Face(v, n, uv, idx, new Vector3(0, 0, 0.5f), Vector3.UnitZ, -Vector3.UnitX, 1f);
        Face(v, n, uv, idx, new Vector3(0, 0, -0.5f), -Vector3.UnitZ, Vector3.UnitX, 1f);
    }

    /// <summary>A square of side <paramref name="size"/> centred at <paramref name="c"/>; <paramref name="right"/> runs along u.</summary>
    private static void Face(List<Vector3> v, List<Vector3> n, List<Vector2> uv, List<int> idx, Vector3 c, Vector3 normal, Vector3 right, float size)
    {
        var up = Vector3.Cross(right, normal);
        int s = v.Count;
        float h = size * 0.5f;
        v.Add(c - right * h - up * h); uv.Add(new Vector2(0, 1));
        v.Add(c + right * h - up * h); uv.Add(new Vector2(1, 1));
        v.Add(c + right * h + up * h); uv.Add(new Vector2(1, 0));
        v.Add(c - right * h + up * h); uv.Add(new Vector2(0, 0));
        for (int i = 0; i < 4; i++) n.Add(normal);
        idx.Add(s); idx.Add(s + 1); idx.Add(s + 2);
        idx.Add(s); idx.Add(s + 2); idx.Add(s + 3);
    }

    /// <summary>A sphere of radius 0.5 from pole to pole; with <paramref name="halfGap"/> the two halves are
    /// pulled apart by that much each way, which makes a capsule.</summary>
    private static void Rings(List<Vector3> v, List<Vector3> n, List<Vector2> uv, List<int> idx, int rings, int slices, float halfGap)
    {
        int half = rings / 2;
        int rows = 0;
        for (int hemi = 0; hemi < 2; hemi++)
        {
            // Both hemispheres include the equator row; for a sphere skip the duplicate.
            int start = hemi == 0 ? 0 : (halfGap > 0 ? 0 : 1);
            for (int k = start; k <= half; k++)
            {
                float phi = (hemi * half + k) / (float)rings * MathF.PI;
                float y = MathF.Cos(phi) * 0.5f + (hemi == 0 ? halfGap : -halfGap);
                float r = MathF.Sin(phi) * 0.5f;
                for (int j = 0; j <= slices; j++)
                {
                    float theta = j / (float)slices * MathF.PI * 2f;
                    var dir = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                    v.Add(new Vector3(r * MathF.Cos(theta), y, r * MathF.Sin(theta)));
                    n.Add(dir);
                    uv.Add(new Vector2(j / (float)slices, (0.5f - y / (1f + 2f * halfGap))));
                }
                rows++;
            }
        }
        int w = slices + 1;
        for (int i = 0; i < rows - 1; i++)
            for (int j = 0; j < slices; j++)
            {
                int a = i * w + j, b = (i + 1) * w + j;
                if (i > 0) { idx.Add(a); idx.Add(b); idx.Add(a + 1); }
                if (i < rows - 2) { idx.Add(a + 1); idx.Add(b); idx.Add(b + 1); }
            }
    }

    private static void Cylinder(List<Vector3> v, List<Vector3> n, List<Vector2> uv, List<int> idx, int slices)
    {
        for (int j = 0; j <= slices; j++)
        {
            float t = j / (float)slices * MathF.PI * 2f;
            var d = new Vector3(MathF.Cos(t), 0, MathF.Sin(t));
            v.Add(d * 0.5f + Vector3.UnitY); n.Add(d); uv.Add(new Vector2(j / (float)slices, 0));
            v.Add(d * 0.5f - Vector3.UnitY); n.Add(d); uv.Add(new Vector2(j / (float)slices, 1));
        }
        for (int j = 0; j < slices; j++)
        {
            int a = j * 2;
            idx.Add(a); idx.Add(a + 1); idx.Add(a + 2);
            idx.Add(a + 2); idx.Add(a + 1); idx.Add(a + 3);
        }
        foreach (var side in new[] { 1f, -1f })
        {
            int centre = v.Count;
            v.Add(new Vector3(0, side, 0)); n.Add(new Vector3(0, side, 0)); uv.Add(new Vector2(0.5f, 0.5f));
            for (int j = 0; j <= slices; j++)
            {
                float t = j / (float)slices * MathF.PI * 2f;
                v.Add(new Vector3(MathF.Cos(t) * 0.5f, side, MathF.Sin(t) * 0.5f));
                n.Add(new Vector3(0, side, 0));
                uv.Add(new Vector2(0.5f + MathF.Cos(t) * 0.5f, 0.5f - MathF.Sin(t) * 0.5f));
            }
            for (int j = 0; j < slices; j++) { idx.Add(centre); idx.Add(centre + 1 + j); idx.Add(centre + 2 + j); }
        }
    }

    private static void Grid(List<Vector3> v, List<Vector3> n, List<Vector2> uv, List<int> idx, int cells, float size)
    {
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
            {
                float fx = x / (float)cells, fz = z / (float)cells;
                v.Add(new Vector3((fx - 0.5f) * size, 0, (fz - 0.5f) * size));
                n.Add(Vector3.UnitY);
                uv.Add(new Vector2(fx, 1f - fz));
            }
        int w = cells + 1;
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int a = z * w + x;
                idx.Add(a); idx.Add(a + w); idx.Add(a + 1);
                idx.Add(a + 1); idx.Add(a + w); idx.Add(a + w + 1);
            }
    }
}
