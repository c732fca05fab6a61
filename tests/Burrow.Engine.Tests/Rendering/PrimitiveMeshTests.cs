/*
 * Checks the built-in primitive meshes at each detail level: size, matching array lengths, outward
 * winding, and how levels are shared. CheckShape does the geometric work for one mesh, while the
 * other two tests compare the instances and triangle counts that PrimitiveMesh.Get returns. The
 * expected sizes are half extents about the origin.
 */
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Engine.Tests.Rendering;

public class PrimitiveMeshTests
{
    [Theory]
    [InlineData(PrimitiveType.Box, 0.5f, 0.5f)]
    [InlineData(PrimitiveType.Sphere, 0.5f, 0.5f)]
    [InlineData(PrimitiveType.Cylinder, 0.5f, 1f)]
    [InlineData(PrimitiveType.Capsule, 0.5f, 1f)]
    [InlineData(PrimitiveType.Plane, 5f, 0f)]
    [InlineData(PrimitiveType.Quad, 0.5f, 0.5f)]
    public void Meshes_have_their_sizes_and_every_triangle_faces_outwards_at_every_level_of_detail(PrimitiveType type, float halfWidth, float halfHeight)
    {
        for (int detail = 0; detail < PrimitiveMesh.DetailLevels; detail++) CheckShape(PrimitiveMesh.Get(type, detail), type, halfWidth, halfHeight);
    }

    private static void CheckShape(PrimitiveMesh m, PrimitiveType type, float halfWidth, float halfHeight)
    {
        // Detail is the level the mesh really has, which can be lower than the one asked for.
        // Asking for it again must give the same instance, not a rebuilt copy.
        Assert.Same(m, PrimitiveMesh.Get(type, m.Detail));
        Assert.Equal(halfWidth, m.BoundsMax.X, 3);
        Assert.Equal(-halfWidth, m.BoundsMin.X, 3);
        Assert.Equal(halfHeight, m.BoundsMax.Y, 3);
        Assert.Equal(m.Vertices.Length, m.Normals.Length);
        Assert.Equal(m.Vertices.Length, m.UV.Length);
        Assert.True(m.TriangleCount > 0);
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            Vector3 a = m.Vertices[m.Indices[t]], b = m.Vertices[m.Indices[t + 1]], c = m.Vertices[m.Indices[t + 2]];
            // The cross product points to the side from which a, b, c run counter-clockwise, and
            // its length is twice the triangle's area. A sliver with two equal corners gives zero
            // and fails the next check.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.LengthSquared() > 1e-12f, $"{type}: triangle {t / 3} is degenerate");
            var centroid = (a + b + c) / 3f;
            // Closed shapes face away from their centre; flat ones along their normal.
            var outward = type is PrimitiveType.Plane or PrimitiveType.Quad ? m.Normals[m.Indices[t]] : centroid;
            Assert.True(Vector3.Dot(face, outward) > 0, $"{type}: triangle {t / 3} faces inwards");
        }
    }

    [Theory]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Cylinder)]
    public void Round_meshes_get_coarser_with_each_level_and_keep_their_radius(PrimitiveType type)
    {
        for (int detail = 1; detail < PrimitiveMesh.DetailLevels; detail++)
        {
            Assert.True(PrimitiveMesh.Get(type, detail).TriangleCount < PrimitiveMesh.Get(type, detail - 1).TriangleCount);
            Assert.Equal(PrimitiveMesh.Get(type, 0).Radius, PrimitiveMesh.Get(type, detail).Radius, 3);
        }
        // A level past the end gives the coarsest mesh instead of throwing.
        Assert.Same(PrimitiveMesh.Get(type, PrimitiveMesh.DetailLevels - 1), PrimitiveMesh.Get(type, 99));
    }

    [Fact]
    public void Flat_and_boxy_meshes_have_one_level()
    {
        Assert.Same(PrimitiveMesh.Get(PrimitiveType.Box), PrimitiveMesh.Get(PrimitiveType.Box, 2));
        Assert.Same(PrimitiveMesh.Get(PrimitiveType.Plane), PrimitiveMesh.Get(PrimitiveType.Plane, 1));
    }
}
