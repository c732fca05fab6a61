using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Burrow.Engine.Raylib;

/// <summary>One uploaded GPU mesh per primitive type and level of detail, built from the engine's own geometry.</summary>
internal sealed class RaylibMeshes
{
    public const int Slots = 6 * PrimitiveMesh.DetailLevels;

    private readonly Mesh[] _meshes = new Mesh[Slots];
    private readonly bool[] _loaded = new bool[Slots];

    public Mesh Get(PrimitiveType type, int detail = 0) => Get(Slot(type, detail));

    /// <summary>A small number naming the type and level, for grouping draws.</summary>
    public static int Slot(PrimitiveType type, int detail)
        => (int)type * PrimitiveMesh.DetailLevels + (PrimitiveMesh.IsRound(type) ? Math.Clamp(detail, 0, PrimitiveMesh.DetailLevels - 1) : 0);

    public Mesh Get(int slot)
    {
        if (!_loaded[slot])
        {
            _meshes[slot] = Upload(PrimitiveMesh.Get((PrimitiveType)(slot / PrimitiveMesh.DetailLevels), slot % PrimitiveMesh.DetailLevels));
            _loaded[slot] = true;
        }
        return _meshes[slot];
    }

    private static unsafe Mesh Upload(PrimitiveMesh source)
    {
        var mesh = new Mesh { VertexCount = source.Vertices.Length, TriangleCount = source.TriangleCount };
        // Raylib frees these buffers itself when the mesh is unloaded, so they come from its allocator.
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<System.Numerics.Vector3>();
        var n = mesh.NormalsAs<System.Numerics.Vector3>();
        var uv = mesh.TexCoordsAs<System.Numerics.Vector2>();
        var idx = mesh.IndicesAs<ushort>();
        source.Vertices.CopyTo(v);
        source.Normals.CopyTo(n);
        source.UV.CopyTo(uv);
        source.Indices.CopyTo(idx);
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Unload()
    {
        for (int i = 0; i < _meshes.Length; i++)
            if (_loaded[i]) { RL.UnloadMesh(_meshes[i]); _loaded[i] = false; }
    }
}
