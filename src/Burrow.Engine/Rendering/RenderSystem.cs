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
    }

    /// <summary>The renderers <paramref name="camera"/> draws: active, enabled, on a layer in its mask.</summary>
    internal static void CollectVisible(Camera camera, List<MeshRenderer> into)
    {
        into.Clear();
        var all = ComponentRegistry.All(typeof(MeshRenderer));
        for (int i = 0; i < all.Count; i++)
        {
            var r = (MeshRenderer)all[i];
            if (r.Enabled && camera.Sees(r.gameObject.Layer)) into.Add(r);
        }
    }
}
