/*
 * Paints each picture into a new small texture: a gradient first, then shapes, then Apply once the
 * pixels are set. Later shapes overwrite earlier ones, so the order of calls decides what lies in
 * front.
 */
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Scenes;

/// <summary>The transition scene's pictures, painted in code: a bright burrow hill under a sunny sky for the
/// launch, a warm dusk for the switches between hubs.</summary>
public static class LoadingArt
{
    private const int Width = 320, Height = 180;

    public static Texture2D Splash()
    {
        var t = Texture2D.CreateGradient(Width, Height, new Color(0.45f, 0.78f, 0.98f), new Color(0.82f, 0.94f, 1f), true, "SplashArt");
        Disc(t, 250, 45, 22, new Color(1f, 0.87f, 0.3f));
        Hill(t, new Color(0.42f, 0.76f, 0.32f), 0.62f, 110f);
        Disc(t, 160, 118, 20, new Color(0.3f, 0.2f, 0.12f));
        // Centred 3 rows lower than the brown disc, so the earth rim is thicker above the hole (8
        // rows) than below (2).
        Disc(t, 160, 121, 15, new Color(0.1f, 0.06f, 0.04f));
        t.Apply();
        return t;
    }

    public static Texture2D Loading()
    {
        var t = Texture2D.CreateGradient(Width, Height, new Color(0.99f, 0.66f, 0.38f), new Color(1f, 0.86f, 0.6f), true, "LoadingArt");
        Hill(t, new Color(0.55f, 0.4f, 0.25f), 0.72f, 140f);
        t.Apply();
        return t;
    }

    // Row 0 is the top of the picture.
    private static void Hill(Texture2D t, Color color, float top, float width)
    {
        for (int x = 0; x < t.Width; x++)
        {
            float dx = (x - t.Width / 2f) / width;
            // A bell curve lifts the middle by a quarter of the height. For the splash, the hill
            // starts at row 66 in the centre and row 106 at the left edge.
            int start = (int)(t.Height * (top - 0.25f * MathF.Exp(-dx * dx)));
            for (int y = Math.Max(0, start); y < t.Height; y++) t.SetPixel(x, y, color);
        }
    }

    private static void Disc(Texture2D t, int cx, int cy, int r, Color color)
    {
        // The bounds test lets a disc hang over the edge.
        for (int y = cy - r; y <= cy + r; y++)
            for (int x = cx - r; x <= cx + r; x++)
                if (x >= 0 && y >= 0 && x < t.Width && y < t.Height && (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r)
                    t.SetPixel(x, y, color);
    }
}
