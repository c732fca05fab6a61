using Raylib_cs;

namespace Burrow.Engine.Raylib;

/// <summary>
/// The UI's fonts: DejaVu from the system, loaded once at one large size and scaled when drawn, with the
/// Latin-1 range so accented names show. A missing file falls back to Raylib's built-in font. Faces: regular,
/// bold, oblique and bold oblique; a label's font name picks bold when it ends in "-Bold".
/// </summary>
internal static class RaylibFonts
{
    private const string Folder = "/usr/share/fonts/truetype/dejavu/";
    private const int LoadSize = 64;
    private static readonly string[] Files = { "DejaVuSans.ttf", "DejaVuSans-Bold.ttf", "DejaVuSans-Oblique.ttf", "DejaVuSans-BoldOblique.ttf" };
    private static readonly Font[] Faces = new Font[4];
    private static readonly bool[] Owned = new bool[4];
    private static readonly float[][] Advances = { new float[256], new float[256], new float[256], new float[256] };
    private static bool _loaded;

    public static readonly RaylibFontMeasurer Measurer = new();

    /// <summary>True when no DejaVu file could be loaded and the built-in font is used.</summary>
    public static bool UsingBuiltIn { get; private set; }

    public static void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        var codepoints = new int[256 - 32];
        for (int i = 0; i < codepoints.Length; i++) codepoints[i] = 32 + i;
        var fallback = Raylib_cs.Raylib.GetFontDefault();
        bool anyLoaded = false;
        for (int f = 0; f < Faces.Length; f++)
        {
            var path = Folder + Files[f];
            Font font = default;
            if (File.Exists(path)) font = Raylib_cs.Raylib.LoadFontEx(path, LoadSize, codepoints, codepoints.Length);
            // A file that did not load gives the built-in font back (texture id 0 or the default's).
            bool ok = font.Texture.Id != 0 && font.Texture.Id != fallback.Texture.Id && font.GlyphCount > 0;
            if (ok)
            {
                Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                Faces[f] = font;
                Owned[f] = true;
                anyLoaded = true;
            }
            else
            {
                // Oblique faces fall back to the upright ones, then to the built-in font.
                Faces[f] = f >= 2 && Owned[f - 2] ? Faces[f - 2] : f == 1 && Owned[0] ? Faces[0] : fallback;
                Owned[f] = false;
            }
            FillAdvances(f);
        }
        UsingBuiltIn = !anyLoaded;
        if (UsingBuiltIn) Log.Warning("DejaVu fonts not found in " + Folder + "; using the built-in font");
    }

    private static void FillAdvances(int face)
    {
        var font = Faces[face];
        var table = Advances[face];
        float scale = 1f / Math.Max(1, font.BaseSize);
        for (int c = 0; c < 256; c++) table[c] = RawAdvance(font, c) * scale;
    }

    private static float RawAdvance(Font font, int codepoint)
    {
        var info = Raylib_cs.Raylib.GetGlyphInfo(font, codepoint);
        if (info.AdvanceX != 0) return info.AdvanceX;
        return Raylib_cs.Raylib.GetGlyphAtlasRec(font, codepoint).Width;
    }

    public static int FaceIndex(string fontName, bool bold, bool italic)
    {
        if (fontName.EndsWith("-Bold", StringComparison.Ordinal)) bold = true;
        return (bold ? 1 : 0) + (italic ? 2 : 0);
    }

    public static Font Get(int face) { EnsureLoaded(); return Faces[face]; }

    /// <summary>Advance of a character at a size, matching what drawing does.</summary>
    public static float Advance(int face, char c, float size)
    {
        EnsureLoaded();
        if (c < 256) return Advances[face][c] * size;
        var font = Faces[face];
        return RawAdvance(font, c) * size / Math.Max(1, font.BaseSize);
    }

    public static void Unload()
    {
        if (!_loaded) return;
        for (int f = 0; f < Faces.Length; f++)
        {
            if (Owned[f]) Raylib_cs.Raylib.UnloadFont(Faces[f]);
            Owned[f] = false;
            Faces[f] = default;
        }
        _loaded = false;
    }
}
