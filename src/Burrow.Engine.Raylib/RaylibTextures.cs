namespace Burrow.Engine.Raylib;

/// <summary>GPU copies of the engine's textures and render textures, uploaded on first use.</summary>
internal static class RaylibTextures
{
    public static bool TryGet(Burrow.Engine.Texture2D texture, out Raylib_cs.Texture2D gpu) { gpu = default; return false; }
    public static void UnloadAll() { }
}
