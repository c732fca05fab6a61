namespace Burrow.Engine;

/// <summary>Size of the window's drawing area in pixels; the window sets it, headless runs keep 1280x720.</summary>
public static class Screen
{
    public static int Width { get; set; } = 1280;
    public static int Height { get; set; } = 720;
}
