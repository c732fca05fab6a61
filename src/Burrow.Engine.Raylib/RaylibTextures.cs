/*
 * Keeps two caches keyed by engine object: uploaded textures with the version they were made from,
 * and frame buffers for render textures. Drawing code asks TryGet for a handle, which sends render
 * textures on to TryGetTarget; the renderer asks TryGetTarget directly before a camera draws into
 * one. Render calls UnloadReleased before its first draw, and the renderer's Unload calls
 * UnloadAll while the window is still open.
 */
using Raylib_cs;
using EngineTexture = Burrow.Engine.Texture2D;
using GpuTexture = Raylib_cs.Texture2D;

namespace Burrow.Engine.Raylib;

/// <summary>GPU copies of the engine's textures and render textures, uploaded on first use and again when a
/// texture's pixels were applied. Render textures hand back the texture their camera draws into; its rows
/// run bottom-up, unlike uploaded images.</summary>
internal static class RaylibTextures
{
    private struct Uploaded { public GpuTexture Gpu; public int Version; }

    /// <summary>
    /// Keys compare by reference, so two textures with equal pixels still get an upload each.
    /// </summary>
    private static readonly Dictionary<EngineTexture, Uploaded> Textures = new(ReferenceEqualityComparer.Instance);
    private static readonly Dictionary<RenderTexture, RenderTexture2D> Targets = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Scratch for UnloadReleased, empty between calls.
    /// </summary>
    private static readonly List<EngineTexture> Released = new();

    public static bool TryGet(EngineTexture texture, out GpuTexture gpu)
    {
        gpu = default;
        // A released texture is refused here, so it can't be uploaded again after its copy was
        // freed.
        if (texture.IsReleased || !Raylib_cs.Raylib.IsWindowReady()) return false;
        if (texture is RenderTexture rt)
        {
            if (!TryGetTarget(rt, out var target)) return false;
            gpu = target.Texture;
            return true;
        }
        if (texture.Width <= 0 || texture.Height <= 0) return false;
        if (Textures.TryGetValue(texture, out var up))
        {
            // Uploaded at version 3 and now at 4, the old copy is freed and a new one made, so a
            // handle kept from an earlier call is dead; ask again for each use.
            if (up.Version == texture.Version) { gpu = up.Gpu; return true; }
            Raylib_cs.Raylib.UnloadTexture(up.Gpu);
        }
        up = new Uploaded { Gpu = Upload(texture), Version = texture.Version };
        Textures[texture] = up;
        gpu = up.Gpu;
        return gpu.Id != 0;
    }

    /// <summary>The frame buffer a camera with this target texture draws into, made on first use.</summary>
    public static bool TryGetTarget(RenderTexture texture, out RenderTexture2D target)
    {
        target = default;
        if (texture.IsReleased || !Raylib_cs.Raylib.IsWindowReady()) return false;
        if (!Targets.TryGetValue(texture, out target))
        {
            target = Raylib_cs.Raylib.LoadRenderTexture(texture.Width, texture.Height);
            Raylib_cs.Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            Targets[texture] = target;
        }
        return target.Id != 0;
    }

    private static unsafe GpuTexture Upload(EngineTexture texture)
    {
        // The pixels stay pinned only for the upload, which copies them to the GPU. They remain
        // the engine texture's, so the image is not unloaded. The format takes four bytes a pixel:
        // 64 by 64 needs 16384.
        fixed (byte* pixels = texture.RawData)
        {
            var image = new Raylib_cs.Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var gpu = Raylib_cs.Raylib.LoadTextureFromImage(image);
            Raylib_cs.Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            // Repeat lets a material's scale tile the texture: a scale of 4 shows it four times.
            Raylib_cs.Raylib.SetTextureWrap(gpu, TextureWrap.Repeat);
            return gpu;
        }
    }

    /// <summary>Frees the GPU copies of textures the game has released; once per frame.</summary>
    public static void UnloadReleased()
    {
        // Collected first and removed after, so neither dictionary changes while it is walked.
        foreach (var kv in Textures) if (kv.Key.IsReleased) Released.Add(kv.Key);
        foreach (var kv in Targets) if (kv.Key.IsReleased) Released.Add(kv.Key);
        if (Released.Count == 0) return;
        foreach (var t in Released)
        {
            if (Textures.Remove(t, out var up)) Raylib_cs.Raylib.UnloadTexture(up.Gpu);
            if (t is RenderTexture rt && Targets.Remove(rt, out var target)) Raylib_cs.Raylib.UnloadRenderTexture(target);
        }
        Released.Clear();
    }

    public static void UnloadAll()
    {
        // With the window gone its GPU objects went too, so the entries are only forgotten.
        if (Raylib_cs.Raylib.IsWindowReady())
        {
            foreach (var kv in Textures) Raylib_cs.Raylib.UnloadTexture(kv.Value.Gpu);
            foreach (var kv in Targets) Raylib_cs.Raylib.UnloadRenderTexture(kv.Value);
        }
        Textures.Clear();
        Targets.Clear();
    }
}
