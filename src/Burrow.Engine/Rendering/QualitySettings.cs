namespace Burrow.Engine;

/// <summary>The engine's quality presets, by index (0 the lowest). A preset decides what the renderer may
/// skip: blob shadows are drawn only from the second preset up. Draw distance and fog stay the camera's and
/// the scene's own settings.</summary>
public static class QualitySettings
{
    public static readonly string[] names = { "Low", "Medium", "High" };

    private static int _level = names.Length - 1;

    public static int GetQualityLevel() => _level;

    /// <summary>Clamped to the presets there are.</summary>
    public static void SetQualityLevel(int index) => _level = Math.Clamp(index, 0, names.Length - 1);

    /// <summary>Whether blob shadows are drawn at the current preset.</summary>
    public static bool blobShadows => _level > 0;

    internal static void Reset() => _level = names.Length - 1;
}
