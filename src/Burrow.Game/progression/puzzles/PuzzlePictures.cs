/*
 * Paints the puzzle pictures in code and hands them out as textures by path. Load answers from the
 * cache or asks Paint, which picks a character scene, a power-up card or a thumbnail from the
 * folders in the path; a thumbnail goes back through Load for its full picture, so both end up
 * cached. The drawing methods place shapes by fractions of the picture, x to the right and y
 * downwards. Later shapes cover earlier ones, so the order of the drawing calls is part of each
 * picture.
 */
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;

namespace Burrow.Game.Progression;

/// <summary>The puzzle pictures by resource path ("Puzzle/Characters/Ansel", "Puzzle/Powerups/Thumbnails/Balloons").
/// There is no picture art: each is painted here the first time it is asked for — a character stands in its
/// garden, drawn front-on from the parts of its own model; a power-up fills a bright card — and kept. Thumbnails
/// are the picture at a third of its size. A path with no picture gives null.</summary>
public static class PuzzlePictures
{
    public const int CharacterWidth = 540, CharacterHeight = 972;
    public const int PowerupSize = 540;
    /// <summary>
    /// Divides the sizes above without remainder: 540 by 972 becomes 180 by 324, and a 540 card
    /// becomes 180 square.
    /// </summary>
    public const int ThumbnailFactor = 3;

    /// <summary>
    /// Null is stored too, so a path without a picture is worked out once and then answered from
    /// here. Keys are compared ordinally, so upper and lower case matter.
    /// </summary>
    private static readonly Dictionary<string, Texture2D?> Cache = new(StringComparer.Ordinal);

    /// <summary>
    /// The cache is static and would outlive a host, so it is emptied for each new one; paths that
    /// gave null are then tried afresh.
    /// </summary>
    static PuzzlePictures() => GameState.OnNewHost(Cache.Clear);

    public static Texture2D? Load(string path)
    {
        if (Cache.TryGetValue(path, out var cached)) return cached;
        var picture = Paint(path);
        Cache[path] = picture;
        return picture;
    }

    private static Texture2D? Paint(string path)
    {
        bool powerup = path.StartsWith(PuzzleData.PowerupsFolder, StringComparison.Ordinal);
        if (!powerup && !path.StartsWith(PuzzleData.CharactersFolder, StringComparison.Ordinal)) return null;
        // What remains is the bare image name, or the thumbnails folder followed by it:
        // "Thumbnails/Balloons" for the second path in the summary above.
        string rest = path[(powerup ? PuzzleData.PowerupsFolder : PuzzleData.CharactersFolder).Length..];
        if (rest.StartsWith(PuzzleData.ThumbnailsFolder, StringComparison.Ordinal))
        {
            // Going through Load rather than Paint keeps the full picture for later use. The path
            // no longer holds the thumbnails folder, so this goes only one level deep.
            var full = Load(path.Replace(PuzzleData.ThumbnailsFolder, "", StringComparison.Ordinal));
            return full == null ? null : PuzzlePainter.Shrink(full, ThumbnailFactor, path);
        }
        return powerup ? PaintPowerup(rest, path) : PaintCharacter(rest, path);
    }

    // ---- characters ---------------------------------------------------------------------------------------

    private static Texture2D? PaintCharacter(string imageName, string path)
    {
        CharacterInfo? character = null;
        foreach (var c in DataManager.Characters)
            if (c.puzzleImagePath == imageName) { character = c; break; }
        // No character with this image name, or one without a look, gives no picture at all rather
        // than an empty garden.
        if (character?.look == null) return null;

        var p = new PuzzlePainter(CharacterWidth, CharacterHeight);
        // Painted from the back forward: sky, sun, clouds, hills, lawn, flowers, shadow, and the
        // character last.
        p.VerticalGradient(new Color(0.5f, 0.78f, 0.98f), new Color(0.86f, 0.95f, 1f));
        p.Circle(0.8f, 0.12f, 0.09f, new Color(1f, 0.9f, 0.45f));
        Cloud(p, 0.22f, 0.1f);
        Cloud(p, 0.62f, 0.22f);
        p.Ellipse(0.2f, 0.78f, 0.7f, 0.3f, new Color(0.46f, 0.76f, 0.36f));
        p.Ellipse(0.85f, 0.82f, 0.6f, 0.28f, new Color(0.38f, 0.68f, 0.3f));
        p.Box(0.5f, 0.94f, 0.6f, 0.12f, 0f, new Color(0.34f, 0.62f, 0.27f));
        Flower(p, 0.12f, 0.86f, new Color(0.95f, 0.4f, 0.45f));
        Flower(p, 0.86f, 0.9f, new Color(1f, 0.8f, 0.25f));
        Flower(p, 0.28f, 0.95f, new Color(0.7f, 0.5f, 0.95f));
        // The shadow lies at 0.9, the same height as feetY in DrawLook; change both together or
        // the character floats above it or sinks below.
        p.Ellipse(0.5f, 0.9f, 0.3f, 0.04f, new Color(0f, 0f, 0f, 0.18f));
        DrawLook(p, character.look);
        return p.ToTexture(path);
    }

    private static void Cloud(PuzzlePainter p, float x, float y)
    {
        var white = new Color(1f, 1f, 1f, 0.9f);
        p.Ellipse(x, y, 0.1f, 0.05f, white);
        p.Ellipse(x + 0.08f, y - 0.01f, 0.08f, 0.05f, white);
        p.Ellipse(x - 0.07f, y + 0.01f, 0.07f, 0.04f, white);
    }

    private static void Flower(PuzzlePainter p, float x, float y, Color petals)
    {
        p.Line(x, y, x, y + 0.06f, 0.006f, new Color(0.2f, 0.5f, 0.2f));
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f;
            // The two radii differ because y is a fraction of a taller side: 0.025 of 540 and
            // 0.014 of 972 are both about 13.5 pixels, so the ring of petals comes out round.
            p.Circle(x + 0.025f * MathF.Cos(a), y + 0.014f * MathF.Sin(a), 0.018f, petals);
        }
        p.Circle(x, y, 0.014f, new Color(1f, 0.93f, 0.5f));
    }

    /// <summary>The model seen from the front: every part as its outline, back parts first.</summary>
    private static void DrawLook(PuzzlePainter p, CharacterLook look)
    {
        // Array.Sort works in place, so a copy is sorted and the character's own list of parts
        // keeps its order.
        var parts = (CharacterLookPart[])look.parts.Clone();
        // Parts with a larger Z are painted later and so lie in front. The sort is not stable:
        // parts with equal Z may come out in either order.
        Array.Sort(parts, static (a, b) => a.position.Z.CompareTo(b.position.Z));
        // The model is about 2.4 units tall; it stands on the grass and fills most of the height.
        const float scale = 0.42f, feetY = 0.9f;
        float aspect = (float)p.Height / p.Width;
        foreach (var part in parts)
        {
            float cx = 0.5f + part.position.X * scale;
            // Dividing by the aspect, 972 / 540 = 1.8, turns a width fraction into a height
            // fraction. A point 2.4 units up lands at 0.9 - 2.4 * 0.42 / 1.8 = 0.34.
            float cy = feetY - part.position.Y * scale / aspect;
            // The painter takes half sizes, hence 0.5; the absolute value keeps a part mirrored by
            // a negative scale from getting a negative size.
            float hx = MathF.Abs(part.scale.X) * scale * 0.5f, hy = MathF.Abs(part.scale.Y) * scale * 0.5f;
            var colour = part.color;
            colour.a = 1f;
            // Boxes and cylinders become rectangles with corners rounded by 35% of the shorter
            // half side; any other mesh becomes an ellipse.
            if (part.mesh is PrimitiveType.Box or PrimitiveType.Cylinder) p.Box(cx, cy, hx, hy, MathF.Min(hx, hy) * 0.35f, colour);
            else p.Ellipse(cx, cy, hx, hy, colour);
        }
        // A shine in each eye.
        foreach (var part in parts)
            if (part.name.StartsWith("Eye", StringComparison.Ordinal))
                p.Circle(0.5f + (part.position.X + 0.02f) * scale, feetY - (part.position.Y + 0.03f) * scale / aspect, part.scale.X * scale * 0.16f, Color.White);
    }

    // ---- power-ups ----------------------------------------------------------------------------------------

    private static Texture2D? PaintPowerup(string imageName, string path)
    {
        var p = new PuzzlePainter(PowerupSize, PowerupSize);
        switch (imageName)
        {
            case "Balloons":
                p.VerticalGradient(new Color(0.45f, 0.75f, 0.98f), new Color(0.8f, 0.93f, 1f));
                Cloud(p, 0.2f, 0.8f);
                Cloud(p, 0.8f, 0.72f);
                Balloon(p, 0.34f, 0.36f, new Color(0.92f, 0.25f, 0.3f));
                Balloon(p, 0.66f, 0.33f, new Color(1f, 0.78f, 0.2f));
                // Painted last of the three, so the middle balloon overlaps the two beside it.
                Balloon(p, 0.5f, 0.22f, new Color(0.35f, 0.6f, 0.95f));
                p.Box(0.5f, 0.86f, 0.06f, 0.05f, 0.015f, new Color(0.6f, 0.4f, 0.2f));
                break;
            case "HighTops":
                p.VerticalGradient(new Color(1f, 0.85f, 0.45f), new Color(1f, 0.6f, 0.35f));
                // Each stripe ends 0.2 further left than it starts, so the first runs from 0.1 at
                // the top to -0.1 at the bottom, past the picture's edge.
                for (int i = 0; i < 6; i++) p.Line(0.1f + i * 0.16f, 0.05f, i * 0.16f - 0.1f, 0.95f, 0.02f, new Color(1f, 1f, 1f, 0.18f));
                var canvas = new Color(0.18f, 0.49f, 0.82f);
                p.Box(0.4f, 0.42f, 0.13f, 0.22f, 0.05f, canvas);
                p.Box(0.55f, 0.6f, 0.3f, 0.09f, 0.08f, canvas);
                p.Box(0.55f, 0.72f, 0.34f, 0.045f, 0.03f, new Color(0.96f, 0.96f, 0.94f));
                p.Circle(0.8f, 0.62f, 0.07f, new Color(0.96f, 0.96f, 0.94f));
                for (int i = 0; i < 3; i++) p.Circle(0.45f, 0.3f + 0.09f * i, 0.022f, new Color(0.96f, 0.96f, 0.94f));
                break;
            case "JellyBean":
                p.VerticalGradient(new Color(0.85f, 0.55f, 0.95f), new Color(0.55f, 0.35f, 0.85f));
                Color[] beans =
                {
                    new(0.95f, 0.3f, 0.35f), new(1f, 0.8f, 0.2f), new(0.35f, 0.8f, 0.4f), new(0.3f, 0.6f, 0.95f),
                    new(1f, 0.55f, 0.2f), new(0.95f, 0.45f, 0.75f),
                };
                for (int i = 0; i < 12; i++)
                {
                    // A turn of 2.4 radians, about 137.5 degrees, is close to the golden angle, so
                    // the beans spread in a spiral instead of lining up in spokes.
                    float a = i * 2.4f;
                    // Grows from 0.08 to 0.366 for the twelfth bean; with a bean's half length of
                    // 0.075 that stays within 0.5 of the centre, inside the card.
                    float r = 0.08f + 0.026f * i;
                    Bean(p, 0.5f + r * MathF.Cos(a), 0.5f + r * MathF.Sin(a), beans[i % beans.Length]);
                }
                break;
            default:
                // Also reached by a name in different case, as the switch compares exactly; Load
                // then keeps the null.
                return null;
        }
        return p.ToTexture(path);
    }

    private static void Balloon(PuzzlePainter p, float x, float y, Color colour)
    {
        // The string goes first so that the balloon covers its upper end. All strings meet at 0.5,
        // 0.82, where the box painted after the balloons hides their lower ends.
        p.Line(x, y + 0.14f, 0.5f, 0.82f, 0.004f, new Color(0.3f, 0.3f, 0.3f));
        p.Ellipse(x, y, 0.13f, 0.16f, colour);
        p.Ellipse(x - 0.045f, y - 0.06f, 0.03f, 0.045f, new Color(1f, 1f, 1f, 0.45f));
    }

    private static void Bean(PuzzlePainter p, float x, float y, Color colour)
    {
        p.Ellipse(x, y, 0.075f, 0.05f, colour);
        p.Ellipse(x - 0.02f, y - 0.018f, 0.03f, 0.012f, new Color(1f, 1f, 1f, 0.45f));
    }
}
