using System.Numerics;

namespace Burrow.Engine;

/// <summary>Whether a bounding sphere can show through a camera's view, for renderers that skip drawing what
/// cannot. The curved world moves every vertex by a bend times its squared distance in front of the camera
/// (sideways in x, downward in y), so the test is made where the bend puts the sphere.</summary>
public static class ViewCulling
{
    /// <summary>Whether a sphere, its centre in camera space (looking down −z), lies wholly beyond the left,
    /// right, top or bottom edge of a view whose half angles have the tangents given.</summary>
    public static bool OutsideSides(Vector3 centre, float radius, float tanHalfX, float tanHalfY, Vector2 bend)
    {
        float d = -centre.Z;
        // Reaching the camera's own plane: leave it to the clipper.
        if (d <= radius) return false;
        // Across the sphere each vertex's bend differs from the centre's by at most this much.
        float spread = (MathF.Abs(bend.X) + MathF.Abs(bend.Y)) * (2f * d * radius + radius * radius);
        float reach = radius + spread;
        float x = MathF.Abs(centre.X + bend.X * d * d), y = MathF.Abs(centre.Y + bend.Y * d * d);
        // Past an edge by x − d·tan, which is sqrt(1 + tan²) times the distance from that edge's plane.
        return x - d * tanHalfX > reach * MathF.Sqrt(1f + tanHalfX * tanHalfX)
               || y - d * tanHalfY > reach * MathF.Sqrt(1f + tanHalfY * tanHalfY);
    }
}
