namespace Burrow.Engine;

/// <summary>Rendering state shared by the frame (global shader values, cameras).</summary>
internal static class RenderSystem
{
    internal static void Reset() { }
}
