/*
 * Turns a resource path into a sprite by drawing it in code and remembering the result. Load looks
 * in Cache, and on a miss Paint strips the folder, picks the pixel size and sends the name to a
 * drawing method, or hands mission icons to PaintChallenge. The drawing methods are lists of calls
 * on a Painter, whose shapes describe themselves to Fill as signed distances. Order matters in
 * those lists: a later shape covers an earlier one, and a clear one cuts through what is already
 * painted. A new icon needs a case in a switch and a path prefix that Paint accepts, or Load
 * returns null.
 */
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Foundation;

/// <summary>The game's icon sprites by resource path ("Collectables/Thumbnails/C_TOMATO"). There is no icon
/// art yet, so each known path is painted here from a few soft-edged shapes; the first request paints it and
/// later ones get the same sprite. A path with no icon gives null.</summary>
public static class IconSprites
{
    public const string TransparentPath = "Sprites/Transparent";
    /// <summary>
    /// Paint uses this and the gift, spotlight and star paths as case labels, so they have to stay
    /// compile-time constants.
    /// </summary>
    public const string AdWatchPath = "Sprites/icon_adwatch";
    public const string GiftTomatoPath = "Sprites/GIFT_TOMATO";
    public const string GiftPineapplePath = "Sprites/GIFT_PINEAPPLE";
    public const string GiftPuzzlePath = "Sprites/GIFT_PUZZLE";

    /// <summary>
    /// Both FruitPath and the case labels in Paint build on this prefix, so "Pear" becomes
    /// "Sprites/Fruit/Pear" in both places. A fruit name without a case there loads as null.
    /// </summary>
    public const string FruitFolder = "Sprites/Fruit/";
    public const string SpotlightPath = "Sprites/Spotlight";
    public const string StarPath = "Sprites/Star";

    /// <summary>The tutorial's shade around the lit item; the spotlight's corners are painted in it.</summary>
    public static readonly Color SpotlightShade = new(0.05f, 0.04f, 0.12f, 0.78f);

    private const string CollectablesFolder = "Collectables/";
    private const string ThumbnailsFolder = "Collectables/Thumbnails/";
    private const string ChallengeFolder = "ChallengeIcons/";
    /// <summary>
    /// Side of the square texture in pixels. Shapes are given as fractions of the side, so one
    /// drawing method serves both this size and the thumbnail size.
    /// </summary>
    private const int FullSize = 128;
    private const int ThumbnailSize = 64;

    /// <summary>
    /// Null values are stored too, so an unknown path goes through Paint once and is answered from
    /// here afterwards. Keys are compared ordinally, so a path in different case is a different
    /// entry.
    /// </summary>
    private static readonly Dictionary<string, Sprite?> Cache = new(StringComparer.Ordinal);

    /// <summary>
    /// Field initialisers run before this body, so Cache already exists when its Clear method is
    /// registered. After a clear, the next Load of a path paints a new sprite, so sprites from
    /// before and after it are different objects.
    /// </summary>
    static IconSprites() => GameState.OnNewHost(Cache.Clear);

    /// <summary>The parent gate's picture of a fruit or vegetable, by its name ("Pear").</summary>
    public static string FruitPath(string name) => FruitFolder + name;

    /// <summary>The icon at that path, or null when there is none.</summary>
    public static Sprite? Load(string? path)
    {
        // Must come before the lookup, because a dictionary throws on a null key.
        if (string.IsNullOrEmpty(path)) return null;
        if (Cache.TryGetValue(path, out var cached)) return cached;
        var sprite = Paint(path);
        Cache[path] = sprite;
        return sprite;
    }

    private static Sprite? Paint(string path)
    {
        // Handled ahead of the switch, which has no case for this path and would return null for
        // it.
        if (path == TransparentPath)
            return Sprite.Create(new Texture2D(4, 4, path)); // new pixels are all clear
        string name = path;
        int size = FullSize;
        // The thumbnail folder is tested first because it begins with the collectables folder; the
        // other way round, "Collectables/Thumbnails/C_TOMATO" would become "Thumbnails/C_TOMATO"
        // and match nothing. As written it gives "C_TOMATO" at 64 pixels, while
        // "Collectables/C_TOMATO" gives the same name at 128. Paths under "Sprites/" and "Cages/"
        // keep their folder, which is why their case labels include it.
        if (path.StartsWith(ThumbnailsFolder, StringComparison.Ordinal)) { name = path[ThumbnailsFolder.Length..]; size = ThumbnailSize; }
        else if (path.StartsWith(CollectablesFolder, StringComparison.Ordinal)) name = path[CollectablesFolder.Length..];
        else if (path.StartsWith(ChallengeFolder, StringComparison.Ordinal)) return PaintChallenge(path[ChallengeFolder.Length..], size);
        else if (!path.StartsWith("Sprites/", StringComparison.Ordinal) && !path.StartsWith("Cages/", StringComparison.Ordinal)) return null;

        var p = new Painter(size);
        switch (name)
        {
            case "C_TOMATO": Tomato(p); break;
            case "C_PINEAPPLE": PineappleRing(p); break;
            case "C_PUZZLE": PuzzlePiece(p); break;
            case "P_UP_MAGNET":
            case "icon_magnet": Magnet(p); break;
            case "P_UP_SHOE":
            case "icon_hightops": HighTop(p); break;
            case "P_UP_JELLYB":
            case "icon_jellybean": JellyBean(p); break;
            case "P_UP_BALLOONS":
            case "icon_balloons": Balloons(p); break;
            case "P_UP_CAR":
            case "icon_toytruck": ToyTruck(p); break;
            case "Cages/SML_CAGE_BRONZE_PH": Cage(p, "#B8733A", "#7A4A22"); break;
            case "Cages/SML_CAGE_SILVER_PH": Cage(p, "#C9CED6", "#7D8591"); break;
            case "Cages/SML_CAGE_GOLD_PH": Cage(p, "#F2C230", "#A8801A"); break;
            case "Sprites/DAILY_PRIZE_DAY5": GiftBox(p); break;
            case GiftTomatoPath: GiftBox(p, "#E53833", "#F0605A", "#3F8C29"); break;
            case GiftPineapplePath: GiftBox(p, "#D98A1E", "#F6C945", "#7A4A22"); break;
            case GiftPuzzlePath: GiftBox(p, "#2E7DD1", "#5BA3EA", "#F6C945"); break;
            case AdWatchPath: PlayButton(p); break;
            case SpotlightPath: Spotlight(p); break;
            case StarPath: Star(p); break;
            case FruitFolder + "Turnip": Turnip(p); break;
            case FruitFolder + "Orange": Orange(p); break;
            case FruitFolder + "Pear": Pear(p); break;
            case FruitFolder + "Strawberry": Strawberry(p); break;
            case FruitFolder + "Blueberry": Blueberries(p); break;
            case "Sprites/Buttons/button_green_med": ButtonPlate(p, "#3F8C29", "#6DBF4B"); break;
            case "Sprites/Buttons/button_gorange_med": ButtonPlate(p, "#D9731E", "#F6A445"); break;
            default: return null;
        }
        // The texture is named after the whole path, not the stripped name, so a thumbnail and its
        // full-size icon have different names.
        return Sprite.Create(p.ToTexture(path));
    }

    private static Color Hex(string hex) => Util.NormaliseColor(Util.HexToColor(hex));

    /// <summary>The mission icons: a sunny disc with the move drawn on it.</summary>
    private static Sprite? PaintChallenge(string name, int size)
    {
        var p = new Painter(size);
        var ink = Hex("#5A3A1C");
        if (name == "Transparent") return Sprite.Create(new Texture2D(4, 4, ChallengeFolder + name));
        // The disc goes down first so that the move is drawn over it. An unknown name still
        // returns null below, and the disc is dropped with the painter.
        p.Circle(0.5f, 0.5f, 0.46f, Hex("#FFD45A"));
        switch (name)
        {
            case "CHALLENGE_CAGE": Cage(p, "#F2C230", "#A8801A"); break;
            case "CHALLENGE_SLIDE":
                p.Box(0.5f, 0.34f, 0.3f, 0.05f, 0.03f, ink); // the bar slid under
                p.Capsule(0.28f, 0.62f, 0.72f, 0.62f, 0.09f, Hex("#E8743B"));
                break;
            case "CHALLENGE_JUMP":
                p.Box(0.5f, 0.72f, 0.2f, 0.08f, 0.03f, ink); // the obstacle jumped over
                p.Circle(0.5f, 0.36f, 0.14f, Hex("#E8743B"));
                break;
            case "CHALLENGE_BURROW":
                p.Circle(0.5f, 0.6f, 0.28f, Hex("#8C5A2B"));
                p.Circle(0.5f, 0.62f, 0.16f, Hex("#2A1A0C"));
                break;
            case "CHALLENGE_SCORE":
                p.Circle(0.5f, 0.5f, 0.28f, Hex("#F29E1F"));
                p.Circle(0.5f, 0.5f, 0.18f, Hex("#FFE8A3"));
                break;
            case "CHALLENGE_DISTANCE":
                // A path running off into the distance, with its middle line.
                for (int i = 0; i < 4; i++) p.Box(0.5f, 0.78f - i * 0.15f, 0.26f - i * 0.065f, 0.085f, 0.02f, Hex("#8C5A2B"));
                // The dashes stand at 0.78, 0.61 and 0.44 with half-heights of at most 0.045, so
                // gaps show between them. The path's pieces above are 0.085 in half-height at
                // steps of 0.15, so they overlap and read as one strip.
                for (int i = 0; i < 3; i++) p.Box(0.5f, 0.78f - i * 0.17f, 0.025f - i * 0.005f, 0.045f - i * 0.01f, 0.01f, Hex("#FFF6D8"));
                break;
            case "CHALLENGE_PVP":
                p.Box(0.38f, 0.52f, 0.025f, 0.3f, 0.01f, ink); // a finish flag
                p.Box(0.55f, 0.34f, 0.15f, 0.11f, 0.03f, Hex("#E53833"));
                break;
            default: return null;
        }
        return Sprite.Create(p.ToTexture(ChallengeFolder + name));
    }

    /// <summary>A rounded button face, lighter on its upper half.</summary>
    private static void ButtonPlate(Painter p, string edge, string face)
    {
        p.Box(0.5f, 0.5f, 0.49f, 0.47f, 0.2f, Hex(edge));
        // The face spans 0.07 to 0.87 in height inside an edge spanning 0.03 to 0.97, which leaves
        // a rim of 0.04 at the top and a thicker lip of 0.10 at the bottom.
        p.Box(0.5f, 0.47f, 0.45f, 0.4f, 0.17f, Hex(face));
    }

    private static void Tomato(Painter p)
    {
        p.Circle(0.5f, 0.56f, 0.38f, Hex("#E53833"));
        p.Circle(0.38f, 0.44f, 0.09f, Hex("#F27A6E"));
        var leaf = Hex("#3F8C29");
        p.Capsule(0.5f, 0.2f, 0.34f, 0.24f, 0.05f, leaf);
        p.Capsule(0.5f, 0.2f, 0.66f, 0.24f, 0.05f, leaf);
        p.Capsule(0.5f, 0.2f, 0.5f, 0.08f, 0.035f, Hex("#304A21"));
    }

    private static void PineappleRing(Painter p)
    {
        p.Circle(0.5f, 0.5f, 0.42f, Hex("#D98A1E"));
        p.Circle(0.5f, 0.5f, 0.34f, Hex("#F6C945"));
        for (int i = 0; i < 8; i++)
        {
            // Eight strokes, 45 degrees apart, run from 0.17 to 0.3 from the centre, between the
            // hole at 0.12 and the flesh's edge at 0.34.
            float a = i * MathF.PI / 4f;
            p.Capsule(0.5f + 0.17f * MathF.Cos(a), 0.5f + 0.17f * MathF.Sin(a), 0.5f + 0.3f * MathF.Cos(a), 0.5f + 0.3f * MathF.Sin(a), 0.018f, Hex("#E8A92E"));
        }
        // Cut last, since a disc painted after it would fill the hole again.
        p.Circle(0.5f, 0.5f, 0.12f, Color.Clear);
    }

    private static void PuzzlePiece(Painter p)
    {
        var blue = Hex("#3A8FD9");
        p.Box(0.46f, 0.56f, 0.3f, 0.3f, 0.06f, blue);
        p.Circle(0.46f, 0.22f, 0.11f, blue);
        p.Circle(0.8f, 0.56f, 0.11f, blue);
        // Centred on the body's left edge (0.46 - 0.3 = 0.16), so half of the circle bites into
        // the piece as a socket. It has to follow the body to cut it.
        p.Circle(0.16f, 0.56f, 0.1f, Color.Clear);
        p.Circle(0.38f, 0.48f, 0.06f, Hex("#7DB9EE"));
    }

    private static void Magnet(Painter p)
    {
        var red = Hex("#E53833");
        // The band runs from 0.16 to 0.32 from the centre. Clearing everything above the centre
        // line at 0.52 leaves a U, and the two red boxes, spanning 0.18 to 0.34 and 0.66 to 0.82,
        // continue its arms upward. They must follow the cut, which would erase them.
        p.Ring(0.5f, 0.52f, 0.24f, 0.16f, red);
        p.Box(0.5f, 0.36f, 0.4f, 0.16f, 0, Color.Clear); // open the top of the ring
        p.Box(0.26f, 0.4f, 0.08f, 0.12f, 0, red);
        p.Box(0.74f, 0.4f, 0.08f, 0.12f, 0, red);
        var steel = Hex("#9AA3AD");
        p.Box(0.26f, 0.22f, 0.08f, 0.07f, 0.01f, steel);
        p.Box(0.74f, 0.22f, 0.08f, 0.07f, 0.01f, steel);
    }

    private static void HighTop(Painter p)
    {
        var canvas = Hex("#2E7DD1");
        p.Box(0.42f, 0.44f, 0.14f, 0.26f, 0.05f, canvas);
        p.Box(0.56f, 0.66f, 0.28f, 0.1f, 0.08f, canvas);
        p.Box(0.56f, 0.8f, 0.32f, 0.05f, 0.03f, Hex("#F4F4F0"));
        p.Circle(0.8f, 0.68f, 0.08f, Hex("#F4F4F0"));
        for (int i = 0; i < 3; i++) p.Circle(0.48f, 0.3f + 0.1f * i, 0.025f, Hex("#F4F4F0"));
    }

    private static void JellyBean(Painter p)
    {
        p.Capsule(0.3f, 0.62f, 0.7f, 0.38f, 0.2f, Hex("#E84FA0"));
        p.Capsule(0.38f, 0.5f, 0.56f, 0.4f, 0.05f, Hex("#F7A8D2"));
    }

    private static void Balloons(Painter p)
    {
        var str = Hex("#5A5A5A");
        // The strings meet at (0.5, 0.92) and are painted before the balloons, which hide their
        // upper ends.
        p.Capsule(0.3f, 0.5f, 0.5f, 0.92f, 0.012f, str);
        p.Capsule(0.7f, 0.5f, 0.5f, 0.92f, 0.012f, str);
        p.Capsule(0.5f, 0.42f, 0.5f, 0.92f, 0.012f, str);
        p.Circle(0.3f, 0.36f, 0.17f, Hex("#E53833"));
        p.Circle(0.7f, 0.36f, 0.17f, Hex("#3A8FD9"));
        p.Circle(0.5f, 0.26f, 0.18f, Hex("#F6C945"));
    }

    private static void ToyTruck(Painter p)
    {
        p.Box(0.5f, 0.58f, 0.36f, 0.13f, 0.05f, Hex("#E53833"));
        // The cab reaches down to 0.5 and the body starts at 0.45, so the two red boxes overlap
        // and join without a gap.
        p.Box(0.4f, 0.4f, 0.17f, 0.1f, 0.04f, Hex("#E53833"));
        p.Box(0.4f, 0.4f, 0.11f, 0.06f, 0.02f, Hex("#A9D8F5"));
        foreach (float x in new[] { 0.3f, 0.7f })
        {
            p.Circle(x, 0.72f, 0.1f, Hex("#1A1E21"));
            p.Circle(x, 0.72f, 0.04f, Hex("#C9CED6"));
        }
    }

    private static void Cage(Painter p, string body, string bars)
    {
        var dark = Hex(bars);
        p.Ring(0.5f, 0.2f, 0.08f, 0.04f, dark);
        p.Box(0.5f, 0.55f, 0.34f, 0.3f, 0.1f, Hex(body));
        for (int i = 0; i < 4; i++) p.Box(0.29f + 0.14f * i, 0.55f, 0.022f, 0.26f, 0.01f, dark);
        // The rails go on after the bars to cover their ends: the bars span 0.29 to 0.81, the top
        // rail 0.26 to 0.34 and the bottom one 0.77 to 0.87. The top rail also hides the foot of
        // the handle ring.
        p.Box(0.5f, 0.3f, 0.36f, 0.04f, 0.02f, dark);
        p.Box(0.5f, 0.82f, 0.38f, 0.05f, 0.02f, dark);
    }

    private static void GiftBox(Painter p) => GiftBox(p, "#3F8C29", "#4FA834", "#F6C945");

    private static void GiftBox(Painter p, string body, string lid, string ribbonColour)
    {
        var ribbon = Hex(ribbonColour);
        p.Box(0.5f, 0.62f, 0.32f, 0.26f, 0.03f, Hex(body));
        p.Box(0.5f, 0.36f, 0.38f, 0.08f, 0.03f, Hex(lid));
        p.Box(0.5f, 0.6f, 0.06f, 0.3f, 0, ribbon);
        p.Circle(0.4f, 0.22f, 0.08f, ribbon);
        p.Circle(0.6f, 0.22f, 0.08f, ribbon);
        // The knot keeps this colour whatever ribbon colour is passed in.
        p.Circle(0.5f, 0.27f, 0.05f, Hex("#E8A92E"));
    }

    /// <summary>A round hole in the shade with a warm rim; inside it is clear, so the lit item keeps its own colours.</summary>
    private static void Spotlight(Painter p)
    {
        p.Box(0.5f, 0.5f, 0.5f, 0.5f, 0f, SpotlightShade);
        // The hole touches the middle of each side, leaving shade in the corners. It is cut before
        // the rim is drawn, because the rim lies inside the hole, 0.4575 to 0.4925 from the
        // centre, and would be cut away with it.
        p.Circle(0.5f, 0.5f, 0.5f, Color.Clear);
        p.Ring(0.5f, 0.5f, 0.475f, 0.035f, Hex("#FFE9A8"));
    }

    private static void Turnip(Painter p)
    {
        var leaf = Hex("#3F8C29");
        // The leaves start at 0.34, just below the top of the root at 0.32, and are painted first
        // so the root covers where they join.
        p.Capsule(0.5f, 0.34f, 0.34f, 0.08f, 0.05f, leaf);
        p.Capsule(0.5f, 0.34f, 0.5f, 0.04f, 0.05f, Hex("#4FA834"));
        p.Capsule(0.5f, 0.34f, 0.66f, 0.08f, 0.05f, leaf);
        p.Capsule(0.5f, 0.8f, 0.5f, 0.96f, 0.02f, Hex("#EDE3D6")); // the root's tail
        p.Circle(0.5f, 0.6f, 0.28f, Hex("#8E3FA8"));              // purple shoulders
        p.Circle(0.5f, 0.7f, 0.22f, Hex("#F4EEE6"));              // white below
        p.Circle(0.4f, 0.5f, 0.05f, Hex("#B877CC"));
    }

    private static void Star(Painter p)
    {
        // The centre sits a little low because the upper point reaches 0.48 above it but the lower
        // points only about 0.39 below, which leaves similar margins of 0.05 and 0.08. The smaller
        // star on top leaves this one showing as an outline.
        p.Star(0.5f, 0.53f, 0.48f, 0.22f, Hex("#D9731E"));
        p.Star(0.5f, 0.53f, 0.39f, 0.175f, Hex("#FFD23F"));
        p.Circle(0.42f, 0.44f, 0.05f, Hex("#FFE98A"));
    }

    private static void Orange(Painter p)
    {
        p.Circle(0.5f, 0.57f, 0.36f, Hex("#F28C1E"));
        p.Circle(0.38f, 0.45f, 0.08f, Hex("#F8B45E"));
        // The remainder picks the column and the quotient the row: three pores at 0.6 and two at
        // 0.68.
        for (int i = 0; i < 5; i++) p.Circle(0.56f + 0.07f * (i % 3), 0.6f + 0.08f * (i / 3), 0.012f, Hex("#D9731E")); // the peel's pores
        p.Capsule(0.5f, 0.22f, 0.5f, 0.15f, 0.025f, Hex("#6B4423"));
        p.Capsule(0.53f, 0.18f, 0.74f, 0.1f, 0.05f, Hex("#3F8C29"));
    }

    private static void Pear(Painter p)
    {
        var skin = Hex("#B9CF3A");
        p.Circle(0.5f, 0.66f, 0.27f, skin);
        p.Capsule(0.5f, 0.36f, 0.5f, 0.6f, 0.16f, skin);          // the narrow neck
        p.Circle(0.42f, 0.6f, 0.06f, Hex("#D8E67A"));
        p.Capsule(0.5f, 0.22f, 0.54f, 0.06f, 0.022f, Hex("#6B4423"));
        p.Capsule(0.55f, 0.12f, 0.74f, 0.12f, 0.045f, Hex("#3F8C29"));
    }

    private static void Strawberry(Painter p)
    {
        var red = Hex("#E02F3C");
        p.Circle(0.36f, 0.44f, 0.18f, red);
        p.Circle(0.64f, 0.44f, 0.18f, red);
        // The top edge runs from 0.19 to 0.81, nearly the full width of the two circles (0.18 to
        // 0.82), so the sides carry on from the shoulders.
        p.Triangle(new Vector2(0.19f, 0.5f), new Vector2(0.81f, 0.5f), new Vector2(0.5f, 0.9f), red);
        p.Circle(0.5f, 0.84f, 0.06f, red);                           // a round tip
        // Four seeds at 0.32 to 0.68 in the first row, then three shifted by 0.06, at 0.38, 0.5
        // and 0.62, so the rows are staggered.
        for (int i = 0; i < 7; i++) p.Circle(0.32f + 0.12f * (i % 4) + (i >= 4 ? 0.06f : 0f), 0.5f + 0.13f * (i / 4), 0.018f, Hex("#F6DC6A")); // the seeds
        var leaf = Hex("#3F8C29");
        p.Capsule(0.5f, 0.28f, 0.3f, 0.24f, 0.045f, leaf);
        p.Capsule(0.5f, 0.28f, 0.7f, 0.24f, 0.045f, leaf);
        p.Capsule(0.5f, 0.28f, 0.5f, 0.14f, 0.03f, leaf);
    }

    private static void Blueberries(Painter p)
    {
        var berry = Hex("#3A4FB8");
        // The upper berry comes last in the list, so it lies in front of the two below.
        foreach (var (x, y) in new[] { (0.34f, 0.64f), (0.66f, 0.64f), (0.5f, 0.38f) })
        {
            p.Circle(x, y, 0.19f, berry);
            p.Circle(x - 0.07f, y - 0.07f, 0.04f, Hex("#8796E0"));
            p.Ring(x, y - 0.1f, 0.035f, 0.025f, Hex("#1E2A6E")); // each berry's crown
        }
    }

    private static void PlayButton(Painter p)
    {
        p.Box(0.5f, 0.5f, 0.4f, 0.3f, 0.08f, Hex("#36455B"));
        // The corners average to (0.5, 0.5), so the arrow looks centred on the plate although its
        // box is not.
        p.Triangle(new Vector2(0.42f, 0.34f), new Vector2(0.42f, 0.66f), new Vector2(0.66f, 0.5f), Hex("#DBE0DC"));
    }

    /// <summary>Paints shapes in order over a clear square, in coordinates 0 to 1 from the top-left, edges
    /// smoothed over one pixel. A clear colour cuts the shape out of what is already there.</summary>
    private sealed class Painter
    {
        private readonly int size;
        /// <summary>
        /// Stored row by row from the top, pixel (x, y) at y * size + x, with alpha kept separate
        /// from the colour rather than multiplied into it.
        /// </summary>
        private readonly Color[] pixels;

        public Painter(int size)
        {
            this.size = size;
            pixels = new Color[size * size];
        }

        public void Circle(float cx, float cy, float r, Color c)
            => Fill(c, q => Vector2.Distance(q, new Vector2(cx, cy)) - r);

        /// <summary>
        /// r is the middle of the band, with half the thickness on either side: 0.24 and 0.16 cover
        /// 0.16 to 0.32.
        /// </summary>
        public void Ring(float cx, float cy, float r, float thickness, Color c)
            => Fill(c, q => MathF.Abs(Vector2.Distance(q, new Vector2(cx, cy)) - r) - thickness / 2f);

        public void Box(float cx, float cy, float halfW, float halfH, float radius, Color c)
            => Fill(c, q =>
            {
                // The half sizes include the rounded corners: the core is shrunk by radius here
                // and grown back by the subtraction below, so radius should not exceed either half
                // size. With halfW 0.3 and radius 0.1, a point 0.3 to the right of the centre has
                // d.X = 0.1 and distance 0, exactly on the edge. The Min term supplies the depth
                // inside the core, where the length is 0.
                var d = Vector2.Abs(q - new Vector2(cx, cy)) - new Vector2(halfW - radius, halfH - radius);
                return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - radius;
            });

        public void Capsule(float ax, float ay, float bx, float by, float r, Color c)
        {
            var a = new Vector2(ax, ay);
            var ab = new Vector2(bx, by) - a;
            // The floor avoids dividing zero by zero when both ends coincide; t is then 0 and the
            // capsule becomes a circle.
            float len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
            Fill(c, q =>
            {
                // Clamping keeps the nearest point on the segment between the ends, which is what
                // rounds the caps.
                float t = Math.Clamp(Vector2.Dot(q - a, ab) / len2, 0f, 1f);
                return Vector2.Distance(q, a + ab * t) - r;
            });
        }

        /// <summary>A five-pointed star, one point up: each point's two edges, found by folding the angle
        /// into one half point, so the edges between points leave no seams.</summary>
        public void Star(float cx, float cy, float outer, float inner, Color c)
        {
            const float half = MathF.PI / 5f;
            var tip = new Vector2(0f, outer);
            var notch = new Vector2(inner * MathF.Sin(half), inner * MathF.Cos(half));
            var edge = notch - tip;
            var normal = Vector2.Normalize(new Vector2(-edge.Y, edge.X));
            // Turns the normal away from the centre, so that distances come out negative inside
            // the star, as Fill expects.
            if (Vector2.Dot(normal, -tip) > 0f) normal = -normal;
            Fill(c, q =>
            {
                var d = q - new Vector2(cx, cy);
                // Measured from straight up, with the Y negated because y grows downward here.
                float angle = MathF.Atan2(d.X, -d.Y);
                // The remainder in C# keeps the sign of the angle, so a full step is added and the
                // remainder taken again. An angle of -0.3 becomes about 0.957 of a 1.257 step, and
                // the next line mirrors it to 0.3, the same as its twin on the other side of the
                // point.
                float a = ((angle % (2f * half)) + 2f * half) % (2f * half);
                if (a > half) a = 2f * half - a;
                var folded = d.Length() * new Vector2(MathF.Sin(a), MathF.Cos(a));
                return Vector2.Dot(folded - tip, normal);
            });
        }

        /// <summary>Corners in either winding.</summary>
        public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color colour)
        {
            // The sign of the cross product tells the order of the corners, and Edge multiplies by
            // it so its normals point outward either way. The corners must not lie on one line:
            // the sign would be 0, so would the distances, and the whole square would be half
            // covered.
            float winding = MathF.Sign((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X));
            // The largest of the three wins, so a point counts as inside only when it is inside
            // all three edges.
            Fill(colour, q => MathF.Max(Edge(a, b, q), MathF.Max(Edge(b, c, q), Edge(c, a, q))));

            // Distance outside the edge's line (negative inside).
            float Edge(Vector2 from, Vector2 to, Vector2 q)
            {
                var e = to - from;
                var n = new Vector2(e.Y, -e.X) / e.Length() * winding;
                return Vector2.Dot(q - from, n);
            }
        }

        /// <summary>
        /// The distance function must be negative inside the shape, 0 on its edge and positive
        /// outside, in the same 0 to 1 units as the coordinates.
        /// </summary>
        private void Fill(Color c, Func<Vector2, float> distance)
        {
            float pixel = 1f / size;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    var q = new Vector2((x + 0.5f) * pixel, (y + 0.5f) * pixel);
                    // Distance is turned into pixels, so the edge covers half, half a pixel inside
                    // covers fully and half a pixel outside not at all. At size 128 that half
                    // pixel is about 0.0039.
                    float cover = Math.Clamp(0.5f - distance(q) / pixel, 0f, 1f);
                    if (cover <= 0f) continue;
                    ref var dst = ref pixels[y * size + x];
                    // A clear colour would change nothing in Over, so it scales the alpha down
                    // instead. The colour underneath is kept, so a half-cut rim pixel fades
                    // without changing hue.
                    dst = c.a <= 0f ? new Color(dst.r, dst.g, dst.b, dst.a * (1f - cover)) : Over(dst, c, cover * c.a);
                }
        }

        private static Color Over(Color dst, Color src, float alpha)
        {
            // Half-covering an opaque pixel gives outA 1 and an even mix of both colours. Over an
            // empty pixel it gives outA 0.5 and w 0, and dividing by outA returns the source
            // colour unchanged, so soft edges do not darken.
            float outA = alpha + dst.a * (1f - alpha);
            if (outA <= 0f) return Color.Clear;
            float w = dst.a * (1f - alpha);
            return new Color((src.r * alpha + dst.r * w) / outA, (src.g * alpha + dst.g * w) / outA, (src.b * alpha + dst.b * w) / outA, outA);
        }

        public Texture2D ToTexture(string name)
        {
            var t = new Texture2D(size, size, name);
            t.SetPixels(pixels);
            t.Apply();
            return t;
        }
    }
}
