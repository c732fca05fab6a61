using System.Numerics;

namespace Burrow.Engine;

/// <summary>Rendering state shared by the frame: global shader values, scene look, and what a camera draws.</summary>
internal static class RenderSystem
{
    /// <summary>Set by the window's renderer so <see cref="Camera.Render"/> can draw at once. A new host
    /// keeps it: the renderer is made before the host.</summary>
    internal static Action<Camera>? RenderCameraNow;

    internal static void Reset()
    {
        Shader.Reset();
        RenderSettings.Reset();
        QualitySettings.Reset();
    }

    /// <summary>The renderers <paramref name="camera"/> draws: active, enabled, on a layer in its mask, and
    /// not wholly beyond its far plane, so a shorter draw distance also means fewer draws.</summary>
    internal static void CollectVisible(Camera camera, List<MeshRenderer> into)
    {
        into.Clear();
        var all = ComponentRegistry.All(typeof(MeshRenderer));
        var t = camera.transform;
        var eye = t.Position;
        var forward = t.Forward;
        float far = camera.FarClipPlane;
        for (int i = 0; i < all.Count; i++)
        {
            var r = (MeshRenderer)all[i];
            if (!r.Enabled || !camera.Sees(r.gameObject.Layer)) continue;
            if (Vector3.Dot(r.transform.Position - eye, forward) - Reach(r) > far) continue;
            into.Add(r);
        }
    }

    /// <summary>How far a renderer's mesh can reach from its position: the mesh's half size times its largest scale.</summary>
    private static float Reach(MeshRenderer r)
    {
        var s = r.transform.LossyScale;
        float scale = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        return scale * (r.Mesh == PrimitiveType.Plane ? 7.1f : 1f);
    }
}
