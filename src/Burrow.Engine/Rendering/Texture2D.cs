namespace Burrow.Engine;

/// <summary>An image in memory: RGBA bytes, row 0 at the top (as in the image file), loaded from content/
/// or made by code. Change pixels, then <see cref="Apply"/> so the window uploads them again.</summary>
public class Texture2D
{
    private byte[] _pixels = Array.Empty<byte>();

    public string Name { get; set; } = "";
    public int Width { get; protected set; }
    public int Height { get; protected set; }

    /// <summary>Bumped by <see cref="Apply"/>; the window re-uploads when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>Set once <see cref="Release"/> was called; the window frees its copy.</summary>
    public bool IsReleased { get; private set; }

    public Texture2D() { }

    public Texture2D(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width}x{height} must be positive");
        Width = width;
        Height = height;
        Name = name;
        _pixels = new byte[width * height * 4];
    }

    /// <summary>The RGBA bytes, 4 per pixel, row by row from the top.</summary>
    public ReadOnlySpan<byte> RawData => _pixels;

    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = Index(x, y);
        _pixels[i] = ToByte(c.r); _pixels[i + 1] = ToByte(c.g); _pixels[i + 2] = ToByte(c.b); _pixels[i + 3] = ToByte(c.a);
    }

    /// <summary>Replaces every pixel; <paramref name="colors"/> holds Width × Height colours, row by row from the top.</summary>
    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        if (colors.Length != Width * Height) throw new ArgumentException($"{Name}: {colors.Length} colours for a {Width}x{Height} texture");
        for (int i = 0; i < colors.Length; i++)
        {
            var c = colors[i];
            _pixels[i * 4] = ToByte(c.r); _pixels[i * 4 + 1] = ToByte(c.g); _pixels[i * 4 + 2] = ToByte(c.b); _pixels[i * 4 + 3] = ToByte(c.a);
        }
    }

    /// <summary>Replaces every pixel with raw RGBA bytes.</summary>
    public void SetPixelData(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != _pixels.Length) throw new ArgumentException($"{Name}: {rgba.Length} bytes for a {Width}x{Height} texture");
        rgba.CopyTo(_pixels);
    }

    public Color[] GetPixels()
    {
        var result = new Color[Width * Height];
        for (int i = 0; i < result.Length; i++)
            result[i] = Color.FromBytes(_pixels[i * 4], _pixels[i * 4 + 1], _pixels[i * 4 + 2], _pixels[i * 4 + 3]);
        return result;
    }

    public void Apply() => Version++;

    public void Release() => IsReleased = true;

    private int Index(int x, int y)
    {
        if (_pixels.Length == 0) throw new InvalidOperationException($"{Name} keeps no pixels in memory");
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside {Name} ({Width}x{Height})");
        return (y * Width + x) * 4;
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Mathf.Clamp01(v) * 255f);

    /// <summary>Squares of <paramref name="cell"/> pixels alternating between two colours, <paramref name="a"/> at the top-left.</summary>
    public static Texture2D CreateChecker(int width, int height, int cell, Color a, Color b, string name = "Checker")
    {
        if (cell <= 0) throw new ArgumentOutOfRangeException(nameof(cell));
        var t = new Texture2D(width, height, name);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                t.SetPixel(x, y, ((x / cell + y / cell) & 1) == 0 ? a : b);
        return t;
    }

    /// <summary>A linear blend from <paramref name="from"/> (top, or left when not vertical) to <paramref name="to"/>.</summary>
    public static Texture2D CreateGradient(int width, int height, Color from, Color to, bool vertical = true, string name = "Gradient")
    {
        var t = new Texture2D(width, height, name);
        int steps = Math.Max(1, (vertical ? height : width) - 1);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                t.SetPixel(x, y, Color.Lerp(from, to, (vertical ? y : x) / (float)steps));
        return t;
    }

    /// <summary>Smooth value noise between two colours; the same seed gives the same texture.</summary>
    public static Texture2D CreateNoise(int width, int height, int seed, float cellSize, Color a, Color b, string name = "Noise")
    {
        if (cellSize <= 0) throw new ArgumentOutOfRangeException(nameof(cellSize));
        var t = new Texture2D(width, height, name);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float fx = x / cellSize, fy = y / cellSize;
                int ix = (int)MathF.Floor(fx), iy = (int)MathF.Floor(fy);
                float tx = Smooth(fx - ix), ty = Smooth(fy - iy);
                float top = Mathf.LerpUnclamped(Hash(ix, iy, seed), Hash(ix + 1, iy, seed), tx);
                float bottom = Mathf.LerpUnclamped(Hash(ix, iy + 1, seed), Hash(ix + 1, iy + 1, seed), tx);
                t.SetPixel(x, y, Color.Lerp(a, b, Mathf.LerpUnclamped(top, bottom, ty)));
            }
        return t;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    /// <summary>Reads a PNG under content/ ("Textures/Sky" or "Textures/Sky.png").</summary>
    public static Texture2D LoadFromContent(string path)
    {
        var file = Path.Combine(Application.contentPath, path);
        if (!File.Exists(file) && Path.GetExtension(file).Length == 0) file += ".png";
        if (!File.Exists(file)) throw new FileNotFoundException($"texture {path}: no file {file}", file);
        var texture = FromPngBytes(File.ReadAllBytes(file), path);
        return texture;
    }

    /// <summary>Decodes PNG bytes (8-bit greyscale, grey+alpha, RGB, RGBA or palette; not interlaced).</summary>
    public static Texture2D FromPngBytes(ReadOnlySpan<byte> png, string name)
    {
        var image = PngDecoder.Decode(png, name);
        var t = new Texture2D(image.Width, image.Height, name);
        image.Rgba.CopyTo(t._pixels, 0);
        return t;
    }
}
