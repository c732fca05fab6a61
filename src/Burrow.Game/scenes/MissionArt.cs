/*
 * Paints small square sprites in code by asking a shape function for the colour of each pixel. A
 * property calls Paint on first read and keeps the sprite in a static field; the callback given to
 * GameState.OnNewHost empties those fields, so the next read paints again. Shape functions work in
 * a 0 to 1 square where smaller y lies towards the padlock's shackle, and test signed distances
 * from Circle and Box, negative inside, or plain distances from Segment.
 */
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Scenes;

/// <summary>The missions' and the login calendar's pictures, painted once from soft shapes: a shut and an open
/// padlock, a key, a tick, a star-burst sheen and a gift box.</summary>
public static class MissionArt
{
    private const int Size = 128;
    private static readonly Color Gold = new(1f, 0.78f, 0.16f);
    private static readonly Color DarkGold = new(0.78f, 0.52f, 0.08f);
    private static readonly Color Steel = new(0.55f, 0.58f, 0.66f);
    private static readonly Color Green = new(0.3f, 0.74f, 0.28f);
    private static readonly Color Ink = new(0.33f, 0.2f, 0.1f);

    private static Sprite? padlockShut, padlockOpen, key, tick, sheen;

    static MissionArt() => GameState.OnNewHost(static () => padlockShut = padlockOpen = key = tick = sheen = null);

    public static Sprite PadlockShut => padlockShut ??= Paint("PadlockShut", static q => Padlock(q, 0f));
    public static Sprite PadlockOpen => padlockOpen ??= Paint("PadlockOpen", static q => Padlock(q, 0.16f));
    public static Sprite Key => key ??= Paint("MissionKey", KeyShape);
    public static Sprite Tick => tick ??= Paint("MissionTick", TickShape);
    public static Sprite Sheen => sheen ??= Paint("MissionSheen", SheenShape);

    // The shackle is lifted by <paramref name="lift"/> and swung to the side when open.
    private static Color Padlock(Vector2 q, float lift)
    {
        // The body is tested before the shackle, so it hides the shackle's lower ends where they
        // overlap.
        if (Box(q, new Vector2(0.5f, 0.66f), new Vector2(0.34f, 0.26f), 0.08f) < 0f)
            return Circle(q, new Vector2(0.5f, 0.64f), 0.07f) < 0f || Box(q, new Vector2(0.5f, 0.74f), new Vector2(0.025f, 0.07f), 0.02f) < 0f ? Ink : Gold;
        var centre = new Vector2(lift > 0f ? 0.62f : 0.5f, 0.4f - lift);
        // Negative in a band 0.05 either side of radius 0.2, so the steel runs from 0.15 to 0.25
        // from the centre.
        float ring = MathF.Abs(Vector2.Distance(q, centre) - 0.2f) - 0.05f;
        // Below the centre only the legs remain, for another 0.2; an open lock keeps just the
        // right leg.
        bool upperHalf = q.Y < centre.Y || (q.Y < centre.Y + 0.2f && MathF.Abs(q.X - centre.X) > 0.15f && (lift == 0f || q.X > centre.X));
        return ring < 0f && upperHalf ? Steel : Color.Clear;
    }

    private static Color KeyShape(Vector2 q)
    {
        // The hole must come before the gold disc around it, which would otherwise fill it.
        if (Circle(q, new Vector2(0.3f, 0.5f), 0.08f) < 0f) return Color.Clear;
        if (Circle(q, new Vector2(0.3f, 0.5f), 0.2f) < 0f) return Gold;
        if (Box(q, new Vector2(0.64f, 0.5f), new Vector2(0.26f, 0.06f), 0.03f) < 0f) return Gold;
        if (Box(q, new Vector2(0.78f, 0.6f), new Vector2(0.04f, 0.08f), 0.02f) < 0f || Box(q, new Vector2(0.88f, 0.6f), new Vector2(0.04f, 0.1f), 0.02f) < 0f)
            return DarkGold;
        return Color.Clear;
    }

    private static Color TickShape(Vector2 q)
    {
        if (Circle(q, new Vector2(0.5f), 0.46f) >= 0f) return Color.Clear;
        // Subtracting 0.07 turns the distance to a line into a round-ended stroke 0.14 wide; both
        // strokes share the point (0.44, 0.68), so they join.
        float a = Segment(q, new Vector2(0.28f, 0.52f), new Vector2(0.44f, 0.68f)) - 0.07f;
        float b = Segment(q, new Vector2(0.44f, 0.68f), new Vector2(0.74f, 0.34f)) - 0.07f;
        return MathF.Min(a, b) < 0f ? Color.White : Green;
    }

    private static Color SheenShape(Vector2 q)
    {
        var d = q - new Vector2(0.5f);
        float r = d.Length();
        float angle = MathF.Atan2(d.Y, d.X);
        float rays = 0.5f + 0.5f * MathF.Cos(angle * 8f);
        // Fades from the centre to nothing at radius 0.5. At r = 0.25 the fade is 0.5, giving a
        // final alpha of 0.4 on a ray and 0.14 between rays.
        float a = Math.Clamp((0.5f - r) * 2f, 0f, 1f) * (0.35f + 0.65f * rays);
        return new Color(1f, 0.97f, 0.7f, a * 0.8f);
    }

    private static float Circle(Vector2 q, Vector2 c, float r) => Vector2.Distance(q, c) - r;

    /// <summary>
    /// The half size includes the rounded corners, so the radius must not exceed either half side.
    /// </summary>
    private static float Box(Vector2 q, Vector2 c, Vector2 half, float radius)
    {
        var d = Vector2.Abs(q - c) - (half - new Vector2(radius));
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - radius;
    }

    /// <summary>
    /// Clamping t measures from the nearer end beyond the line; a and b must differ, or the
    /// division is by zero.
    /// </summary>
    private static float Segment(Vector2 q, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(q - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(q, a + ab * t);
    }

    private static Sprite Paint(string name, Func<Vector2, Color> shade)
    {
        var pixels = new Color[Size * Size];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                pixels[y * Size + x] = shade(new Vector2((x + 0.5f) / Size, (y + 0.5f) / Size));
        var texture = new Texture2D(Size, Size, name);
        texture.SetPixels(pixels);
        texture.Apply();
        return Sprite.Create(texture);
    }
}
