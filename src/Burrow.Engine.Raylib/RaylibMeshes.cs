using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Burrow.Engine.Raylib;

/// <summary>One uploaded GPU mesh per primitive type, built from the engine's own geometry.</summary>
internal sealed class RaylibMeshes
{
    private readonly Mesh[] _meshes = new Mesh[6];
    private readonly bool[] _loaded = new bool[6];

    public Mesh Get(PrimitiveType type)
    {
        int i = (int)type;
        if (!_loaded[i]) { _meshes[i] = Upload(PrimitiveMesh.Get(type)); _loaded[i] = true; }
        return _meshes[i];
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
