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

    /// <summary>Where a sphere, its centre in camera space, can fall on screen, as x / distance and y / distance
    /// (the view's tangents), the curved world's bend included; false when it reaches the camera's plane.</summary>
    public static bool ScreenBounds(Vector3 centre, float radius, Vector2 bend, out Vector4 bounds)
    {
        bounds = default;
        float d = -centre.Z, near = d - radius, far = d + radius;
        if (near <= 0.01f) return false;
        // Every point of the sphere lies within radius of the centre and between these distances, and its bend
        // between what these distances give.
        float bx0 = MathF.Min(bend.X * near * near, bend.X * far * far), bx1 = MathF.Max(bend.X * near * near, bend.X * far * far);
        float by0 = MathF.Min(bend.Y * near * near, bend.Y * far * far), by1 = MathF.Max(bend.Y * near * near, bend.Y * far * far);
        float x0 = centre.X - radius + bx0, x1 = centre.X + radius + bx1;
        float y0 = centre.Y - radius + by0, y1 = centre.Y + radius + by1;
        bounds = new Vector4(MathF.Min(x0 / near, x0 / far), MathF.Min(y0 / near, y0 / far), MathF.Max(x1 / near, x1 / far), MathF.Max(y1 / near, y1 / far));
        return true;
    }

    /// <summary>Where a point in camera space falls on screen, as in <see cref="ScreenBounds"/>; false when it
    /// is not in front of the camera.</summary>
    public static bool ScreenPoint(Vector3 point, Vector2 bend, out Vector2 screen)
    {
        float d = -point.Z;
        screen = default;
        if (d <= 0.01f) return false;
        screen = new Vector2((point.X + bend.X * d * d) / d, (point.Y + bend.Y * d * d) / d);
        return true;
    }

    public static bool Overlap(in Vector4 a, in Vector4 b) => a.X <= b.Z && b.X <= a.Z && a.Y <= b.W && b.Y <= a.W;
}
