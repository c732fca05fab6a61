using System.Numerics;

namespace Burrow.Engine;

/// <summary>Screen maths through a camera, given its view-projection (row vectors: clip = world * viewProj) and
/// the viewport size in pixels. Screen points have their origin bottom-left, y up.</summary>
public static class UIUtility
{
    /// <summary>Pixel position of a world point; z is the clip w, negative behind the camera.</summary>
    public static Vector3 WorldToScreen(Matrix4x4 viewProj, Vector2 screenSize, Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProj);
        float w = MathF.Abs(clip.W) < 1e-8f ? 1e-8f : clip.W;
        return new Vector3((clip.X / w * 0.5f + 0.5f) * screenSize.X, (clip.Y / w * 0.5f + 0.5f) * screenSize.Y, clip.W);
    }

    /// <summary>The ray from the camera through a pixel: origin in front of the camera, unit direction.</summary>
    public static bool ScreenToRay(Matrix4x4 viewProj, Vector2 screenSize, Vector2 screen, out Vector3 origin, out Vector3 direction)
    {
        origin = default;
        direction = Vector3.UnitZ;
        if (screenSize.X <= 0 || screenSize.Y <= 0 || !Matrix4x4.Invert(viewProj, out var inv)) return false;
        float x = screen.X / screenSize.X * 2f - 1f, y = screen.Y / screenSize.Y * 2f - 1f;
        // NDC z -1 lies in front of the camera for both the 0..1 and the -1..1 depth conventions.
        var a = Unproject(inv, x, y, -1f);
        var b = Unproject(inv, x, y, 1f);
        var d = b - a;
        if (d.LengthSquared() < 1e-20f) return false;
        origin = a;
        direction = Vector3.Normalize(d);
        return true;
    }

    private static Vector3 Unproject(in Matrix4x4 inv, float x, float y, float z)
    {
        var p = Vector4.Transform(new Vector4(x, y, z, 1f), inv);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }
}
