using Raylib_cs;

namespace Burrow.Engine.Raylib;

/// <summary>
/// The UI's fonts: DejaVu from the system, loaded once at one large size and scaled when drawn, with Latin-1,
/// Latin Extended-A and Cyrillic so accented and Russian names show. Faces: regular, bold, oblique and bold
/// oblique; a label's font name picks bold when it ends in "-Bold". Labels named "NotoSansCJK..." or
/// "NotoSerifCJK..." draw with Noto CJK (Debian's fonts-noto-cjk) when it is installed, loaded with the
/// characters the term tables use; without it they fall back to DejaVu bold, which has no CJK characters, and
/// the log says so once. A missing DejaVu falls back to Raylib's built-in font.
/// </summary>
internal static class RaylibFonts
{
    private const string Folder = "/usr/share/fonts/truetype/dejavu/";
    private static readonly string[] CjkFolders = { "/usr/share/fonts/opentype/noto/", "/usr/share/fonts/truetype/noto/", "/usr/share/fonts/noto-cjk/" };
    private const int LoadSize = 64;
    private const int Bold = 1, SansCjk = 4, SerifCjk = 5;
    private static readonly string[] Files = { "DejaVuSans.ttf", "DejaVuSans-Bold.ttf", "DejaVuSans-Oblique.ttf", "DejaVuSans-BoldOblique.ttf" };
    private static readonly string[] CjkFiles = { "NotoSansCJK-Bold.ttc", "NotoSerifCJK-Bold.ttc" };
    private static readonly Font[] Faces = new Font[6];
    private static readonly bool[] Owned = new bool[6];
    private static readonly float[][] Advances = { new float[256], new float[256], new float[256], new float[256], new float[256], new float[256] };
    private static bool _loaded;

    public static readonly RaylibFontMeasurer Measurer = new();

    /// <summary>True when no DejaVu file could be loaded and the built-in font is used.</summary>
    public static bool UsingBuiltIn { get; private set; }

    /// <summary>True when a Noto CJK face was found and loaded.</summary>
    public static bool HasCjk { get; private set; }

    /// <summary>Kana, Hangul and the CJK ideographs with their punctuation and full-width forms: only a CJK face has them.</summary>
    public static bool IsCjk(char c) => (c >= '\u2E80' && c <= '\u9FFF') || (c >= '\uAC00' && c <= '\uD7AF') || (c >= '\uF900' && c <= '\uFAFF') || (c >= '\uFF00' && c <= '\uFFEF');

    public static void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        var latin = LatinCodepoints();
        var fallback = Raylib_cs.Raylib.GetFontDefault();
        bool anyLoaded = false;
        for (int f = 0; f < Files.Length; f++)
        {
            var path = Folder + Files[f];
            if (TryLoad(path, latin, fallback, out var font))
            {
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
        LoadCjk(fallback);
    }

    private static void LoadCjk(Font fallback)
    {
        int[]? codepoints = null;
        for (int i = 0; i < CjkFiles.Length; i++)
        {
            int face = SansCjk + i;
            var path = FindCjk(CjkFiles[i]);
            if (path != null && TryLoad(path, codepoints ??= CjkCodepoints(), fallback, out var font))
            {
                Faces[face] = font;
                Owned[face] = true;
                HasCjk = true;
            }
            else
            {
                Faces[face] = Faces[Bold];
                Owned[face] = false;
            }
            FillAdvances(face);
        }
        if (!HasCjk)
            Log.Warning("No Noto CJK font (Debian package fonts-noto-cjk) in " + string.Join(", ", CjkFolders)
                        + "; Japanese, Korean and Chinese text draws with DejaVu, which has none of their characters");
    }

    private static string? FindCjk(string file)
    {
        foreach (var folder in CjkFolders)
            if (File.Exists(folder + file)) return folder + file;
        return null;
    }

    private static bool TryLoad(string path, int[] codepoints, Font fallback, out Font font)
    {
        font = default;
        if (!File.Exists(path)) return false;
        if (path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase))
        {
            // The loader takes single fonts only: the collection's first face (Japanese, for Noto CJK) goes
            // in as one; it holds every CJK character the tables use.
            var face = FontCollection.ExtractFace(File.ReadAllBytes(path), 0);
            if (face == null)
            {
                Log.Warning("The font collection " + path + " could not be read");
                return false;
            }
            font = Raylib_cs.Raylib.LoadFontFromMemory(".ttf", face, LoadSize, codepoints, codepoints.Length);
        }
        else font = Raylib_cs.Raylib.LoadFontEx(path, LoadSize, codepoints, codepoints.Length);
        // A file that did not load gives the built-in font back (texture id 0 or the default's).
        bool ok = font.Texture.Id != 0 && font.Texture.Id != fallback.Texture.Id && font.GlyphCount > 0;
        if (ok) Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return ok;
    }

    private static int[] LatinCodepoints()
    {
        var list = new List<int>(256 + 128 + 256);
        for (int c = 32; c < 0x180; c++) list.Add(c);   // Latin-1 and Latin Extended-A
        // Cyrillic, without its combining marks (U+0483 to U+0489), which draw wider than a glyph box.
        for (int c = 0x400; c < 0x500; c++) if (c < 0x483 || c > 0x489) list.Add(c);
        list.Add(0x2026); list.Add(0x2013); list.Add(0x2014); list.Add(0x2018); list.Add(0x2019); list.Add(0x201C); list.Add(0x201D);
        return list.ToArray();
    }

    /// <summary>Latin-1 and every character of the term tables; a CJK font has tens of thousands, far too
    /// many for one atlas.</summary>
    private static int[] CjkCodepoints()
    {
        var set = new SortedSet<int>();
        for (int c = 32; c < 256; c++) set.Add(c);
        var dir = Path.Combine(Application.contentPath, Localization.FolderName);
        if (Directory.Exists(dir))
            foreach (var file in Directory.GetFiles(dir, "*.json"))
            {
                var text = File.ReadAllText(file);
                for (int i = 0; i < text.Length; i++)
                {
                    int cp = char.IsHighSurrogate(text[i]) && i + 1 < text.Length ? char.ConvertToUtf32(text[i], text[++i]) : text[i];
                    if (cp >= 32) set.Add(cp);
                }
            }
        var all = new int[set.Count];
        set.CopyTo(all);
        return all;
    }

    private static void FillAdvances(int face)
    {
        var font = Faces[face];
        var table = Advances[face];
        float scale = 1f / Math.Max(1, font.BaseSize);
        for (int c = 0; c < 256; c++) table[c] = RawAdvance(font, c) * scale;
        // The no-break space groups thousands in French and Russian; a face that gives it no width gets a space's.
        if (table[0xA0] <= 0f) table[0xA0] = table[' '];
    }

    private static float RawAdvance(Font font, int codepoint)
    {
        var info = Raylib_cs.Raylib.GetGlyphInfo(font, codepoint);
        if (info.AdvanceX != 0) return info.AdvanceX;
        return Raylib_cs.Raylib.GetGlyphAtlasRec(font, codepoint).Width;
    }

    public static int FaceIndex(string fontName, bool bold, bool italic)
    {
        if (fontName.StartsWith("NotoSansCJK", StringComparison.Ordinal)) return SansCjk;
        if (fontName.StartsWith("NotoSerifCJK", StringComparison.Ordinal)) return SerifCjk;
        if (fontName.EndsWith("-Bold", StringComparison.Ordinal)) bold = true;
        return (bold ? 1 : 0) + (italic ? 2 : 0);
    }

    /// <summary>The face a character draws with: a Latin face hands Japanese, Korean and Chinese characters to
    /// the CJK face when one is loaded, so every label reads in those languages whatever font it names.</summary>
    public static int FaceIndex(string fontName, bool bold, bool italic, char c)
    {
        int face = FaceIndex(fontName, bold, italic);
        if (face >= SansCjk || !IsCjk(c)) return face;
        EnsureLoaded();
        return Owned[SansCjk] ? SansCjk : Owned[SerifCjk] ? SerifCjk : face;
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
        HasCjk = false;
        _loaded = false;
    }
}
