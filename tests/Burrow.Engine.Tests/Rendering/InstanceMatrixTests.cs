/*
 * Compares InstanceMatrix.Pack with the full matrix maths it stands in for. View supplies a camera
 * matrix, Pack combines it with a part's world matrix, and AsShader unpacks the result as the
 * instanced shader would. Points and normal directions must then agree with the model-view matrix
 * and its inverse transpose. The fourth slots of the packed axes carry normal factors and that of
 * the position carries a colour, so a change to the layout has to be made in the packer and the
 * reader together.
 */
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Engine.Tests.Rendering;

public class InstanceMatrixTests
{
    // A camera up and behind, turned and tilted, like the run's; the view mirrors z as every camera's does.
    private static Matrix4x4 View()
    {
        // The pose places the camera in the world, and its inverse takes world points into camera
        // space. The z flip is multiplied last so that it acts on camera coordinates.
        var pose = Matrix4x4.CreateFromYawPitchRoll(0.3f, -0.25f, 0.05f) * Matrix4x4.CreateTranslation(1.5f, 4f, -7f);
        Matrix4x4.Invert(pose, out var inv);
        return inv * Matrix4x4.CreateScale(1, 1, -1);
    }

    /// <summary>
    /// The first part is the identity. The other two are scaled unevenly, which is the case where
    /// turning a normal like an ordinary direction gives a wrong result.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Parts => new()
    {
        // scale, rotation (yaw, pitch, roll), position
        { Vector3.One, Vector3.Zero, Vector3.Zero },
        { new(0.2f, 0.05f, 0.12f), new(0.4f, 1.1f, -0.3f), new(3f, 0.5f, 12f) },
        { new(4f, 0.3f, 9f), new(-2f, 0.2f, 0.7f), new(-20f, -1f, 300f) },
    };

    /// <summary>Reads the packed matrix the way the instanced shader does.</summary>
    private static (Vector3 Point, Vector3 Normal) AsShader(in Matrix4x4 packed, Vector3 p, Vector3 n)
    {
        var t = Matrix4x4.Transpose(packed); // back to rows: row i is the shader's column i
        Vector3 C(int i) => i switch { 0 => new(t.M11, t.M12, t.M13), 1 => new(t.M21, t.M22, t.M23), 2 => new(t.M31, t.M32, t.M33), _ => new(t.M41, t.M42, t.M43) };
        var point = C(0) * p.X + C(1) * p.Y + C(2) * p.Z + C(3);
        // Each normal component is multiplied by its axis's factor before the axes are summed. To
        // match the inverse transpose, the factors must be proportional to 1 / squared axis
        // length: an axis stretched to 4 times 1/16 gives the required 1/4.
        var normal = C(0) * (n.X * t.M14) + C(1) * (n.Y * t.M24) + C(2) * (n.Z * t.M34);
        return (point, normal);
    }

    [Theory]
    [MemberData(nameof(Parts))]
    public void The_packed_matrix_places_points_and_turns_normals_as_the_full_inverse_transpose_would(Vector3 scale, Vector3 ypr, Vector3 position)
    {
        // Scaling comes before rotation, so the axes stay perpendicular. Three factors are enough
        // only under that condition; a sheared matrix could not be packed this way.
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromYawPitchRoll(ypr.X, ypr.Y, ypr.Z) * Matrix4x4.CreateTranslation(position);
        var view = View();
        var modelView = world * view;
        Matrix4x4.Invert(modelView, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var packed = InstanceMatrix.Pack(world, view);
        foreach (var p in new[] { Vector3.Zero, new Vector3(0.5f, -0.5f, 0.5f), new Vector3(-0.3f, 0.8f, 0.1f) })
            foreach (var n in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.Normalize(new Vector3(1, -2, 3)) })
            {
                var (point, normal) = AsShader(packed, p, n);
                var expected = Vector3.Transform(p, modelView);
                Assert.True(Vector3.Distance(expected, point) < 1e-3f * (1f + expected.Length()), $"point {p}: {point} vs {expected}");
                // Both normals are normalised, so only direction is compared and a common scale in
                // the factors does no harm.
                var expectedNormal = Vector3.Normalize(Vector3.TransformNormal(n, normalMatrix));
                Assert.True(Vector3.Distance(expectedNormal, Vector3.Normalize(normal)) < 1e-4f, $"normal {n}: {Vector3.Normalize(normal)} vs {expectedNormal}");
            }
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(255, 255, 255)]
    [InlineData(255, 0, 1)]
    [InlineData(1, 254, 128)]
    [InlineData(97, 61, 36)]
    public void The_instance_colour_comes_back_whole_from_the_last_column(byte r, byte g, byte b)
    {
        var world = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(5f, 1f, 40f);
        var packed = InstanceMatrix.Pack(world, View(), r, g, b);
        // As the shader reads it: the last column's w, split by floors.
        float rgb = packed.M44;
        // The value is r + g * 256 + b * 65536, so 97, 61, 36 becomes 2375009 and dividing by
        // 65536 and flooring gives 36 again. The largest value, 16777215, still fits a float
        // exactly.
        float blue = MathF.Floor(rgb / 65536f);
        float green = MathF.Floor((rgb - blue * 65536f) / 256f);
        float red = rgb - blue * 65536f - green * 256f;
        Assert.Equal((float)r, red);
        Assert.Equal((float)g, green);
        Assert.Equal((float)b, blue);
    }

    [Fact]
    public void A_part_flattened_to_nothing_along_an_axis_gets_finite_values()
    {
        // The y axis has length zero, so a plain 1 / squared length would be infinite, and
        // infinity times the zero axis is NaN. The test normal has no zero component, so every
        // factor takes part.
        var world = Matrix4x4.CreateScale(1f, 0f, 2f);
        var packed = InstanceMatrix.Pack(world, View());
        var (_, normal) = AsShader(packed, Vector3.Zero, Vector3.Normalize(Vector3.One));
        Assert.True(float.IsFinite(normal.X) && float.IsFinite(normal.Y) && float.IsFinite(normal.Z));
    }
}
