namespace Burrow.Engine;

/// <summary>UI state shared by the frame (canvases, event system).</summary>
internal static class UISystem
{
    internal static void Reset() { }
}
