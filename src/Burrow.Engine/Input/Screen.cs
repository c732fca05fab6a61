namespace Burrow.Engine;

/// <summary>The window or display the game draws to, as the input source last reported it.</summary>
public static class Screen
{
    public static int width { get; private set; } = InputState.DefaultWidth;
    public static int height { get; private set; } = InputState.DefaultHeight;
    /// <summary>Dots per inch; 0 when the platform does not know.</summary>
    public static float dpi { get; private set; } = InputState.DefaultDpi;
    /// <summary>Follows the shape of the screen: wider than tall is landscape.</summary>
    public static ScreenOrientation orientation { get; private set; } = ScreenOrientation.LandscapeLeft;

    /// <summary>Raised in the input step when width or height changed.</summary>
    public static event Action<int, int>? sizeChanged;
    public static event Action<ScreenOrientation>? orientationChanged;

    internal static void Reset()
    {
        width = InputState.DefaultWidth;
        height = InputState.DefaultHeight;
        dpi = InputState.DefaultDpi;
        orientation = ScreenOrientation.LandscapeLeft;
        sizeChanged = null;
        orientationChanged = null;
    }

    internal static void Refresh(InputState s)
    {
        dpi = s.Dpi;
        SetSize(s.ScreenWidth, s.ScreenHeight);
    }

    /// <summary>The window reports its size here too, so drawing and input agree within a frame.</summary>
    internal static void SetSize(int newWidth, int newHeight)
    {
        if (newWidth == width && newHeight == height) return;
        width = newWidth;
        height = newHeight;
        var was = orientation;
        // A minimised window reports no size; keep the last shape then.
        if (width > 0 && height > 0)
            orientation = width >= height ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;
        sizeChanged?.Invoke(width, height);
        if (orientation != was) orientationChanged?.Invoke(orientation);
    }
}
