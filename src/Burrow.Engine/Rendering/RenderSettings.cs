namespace Burrow.Engine;

/// <summary>Scene-wide look: linear distance fog and the sky's gradient behind sky-clearing cameras.</summary>
public static class RenderSettings
{
    public static bool Fog { get; set; }
    public static Color FogColor { get; set; }
    public static float FogStartDistance { get; set; }
    public static float FogEndDistance { get; set; }

    public static Color SkyTopColor { get; set; }
    public static Color SkyHorizonColor { get; set; }

    /// <summary>Scales how large an object must look before it gets finer mesh detail: 1 is the default,
    /// lower drops detail sooner (what a low quality level sets), higher keeps it longer.</summary>
    public static float LodBias { get; set; }

    static RenderSettings() => Reset();

    internal static void Reset()
    {
        Fog = false;
        FogColor = new Color(0.75f, 0.85f, 0.95f);
        FogStartDistance = 30f;
        FogEndDistance = 120f;
        SkyTopColor = new Color(0.35f, 0.6f, 0.95f);
        SkyHorizonColor = new Color(0.8f, 0.9f, 1f);
        LodBias = 1f;
    }
}
