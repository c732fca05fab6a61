using System.Numerics;

namespace Burrow.Engine;

/// <summary>What an instanced draw takes for one instance: its model-view matrix, column by column, with
/// 1 / the squared scale of each axis in that axis column's spare w, and the instance's colour in the last
/// column's w. Parts are rotated and scaled, never sheared, so a normal n turns into view space as the sum
/// over axes of column.xyz * (n[axis] * column.w), with no matrix inverse per vertex. The view only rotates,
/// mirrors and moves, so the scales are the model's own.</summary>
public static class InstanceMatrix
{
    /// <param name="world">The part's row-vector model matrix.</param>
    /// <param name="view">The camera's row-vector world-to-camera matrix.</param>
    public static Matrix4x4 Pack(in Matrix4x4 world, in Matrix4x4 view, byte r = 255, byte g = 255, byte b = 255)
    {
        var m = world * view;
        m.M14 = InverseSquare(m.M11, m.M12, m.M13);
        m.M24 = InverseSquare(m.M21, m.M22, m.M23);
        m.M34 = InverseSquare(m.M31, m.M32, m.M33);
        m.M44 = PackColor(r, g, b);
        return Matrix4x4.Transpose(m);
    }

    /// <summary>Red, green and blue as one whole number below 2^24, which a float holds exactly.</summary>
    public static float PackColor(byte r, byte g, byte b) => r + g * 256f + b * 65536f;

    // A flattened axis gets 0, so its normals come out flat instead of undefined.
    private static float InverseSquare(float x, float y, float z)
    {
        float s = x * x + y * y + z * z;
        return s > 0f ? 1f / s : 0f;
    }
}
