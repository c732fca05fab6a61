/*
 * Rasterises shapes into one in-memory colour array that ToTexture writes into a new texture. Each
 * shape method describes itself as a signed distance, negative inside, and passes that to Fill,
 * which turns distance into coverage and blends through Over. Calls layer in the order they are
 * made, and VerticalGradient overwrites the whole array, so a background has to come first. Shrink
 * stands apart: it reads a finished texture and uses none of the painter's state.
 */
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Progression;

/// <summary>Paints a puzzle picture from soft-edged shapes. Coordinates are fractions of the width across and
/// of the height down (0,0 the top-left corner), so a shape keeps its place at any size.</summary>
public sealed class PuzzlePainter
{
    private readonly int width, height;
    /// <summary>
    /// Row by row from the top: pixel (x, y) is at y * width + x.
    /// </summary>
    private readonly Color[] pixels;

    public PuzzlePainter(int width, int height)
    {
        this.width = width;
        this.height = height;
        pixels = new Color[width * height];
    }

    public int Width => width;
    public int Height => height;
    /// <summary>
    /// Turns a fraction of the height into width units, so distances are equal both ways. In a 200
    /// by 300 picture a cy of 0.5 becomes 0.75.
    /// </summary>
    private float Aspect => (float)height / width;

    /// <summary>Top to bottom.</summary>
    public void VerticalGradient(Color top, Color bottom)
    {
        for (int y = 0; y < height; y++)
        {
            // Dividing by height - 1 gives the last row exactly the bottom colour; a single row
            // would divide by zero, so it takes the top one.
            var c = Color.Lerp(top, bottom, height <= 1 ? 0f : (float)y / (height - 1));
            for (int x = 0; x < width; x++) pixels[y * width + x] = c;
        }
    }

    /// <summary>An ellipse; rx across and ry down, both in fractions of the width.</summary>
    public void Ellipse(float cx, float cy, float rx, float ry, Color c)
    {
        var centre = new Vector2(cx, cy * Aspect);
        Fill(c, q =>
        {
            // k is 1 on the outline. Scaling k - 1 by the smaller radius is exact for a circle and
            // an approximation for an ellipse, whose edge is softer at the ends of its long axis.
            var d = (q - centre) / new Vector2(MathF.Max(rx, 1e-4f), MathF.Max(ry, 1e-4f));
            float k = d.Length();
            return (k - 1f) * MathF.Min(rx, ry);
        }, centre, MathF.Max(rx, ry));
    }

    public void Circle(float cx, float cy, float r, Color c) => Ellipse(cx, cy, r, r, c);

    /// <summary>A rounded box; half sizes in fractions of the width.</summary>
    public void Box(float cx, float cy, float halfW, float halfH, float radius, Color c)
    {
        var centre = new Vector2(cx, cy * Aspect);
        Fill(c, q =>
        {
            // Measures from an inner box smaller by radius on each side, then grows it back. With
            // halfW 0.3 and radius 0.05, a point 0.3 to the right of the centre gives 0.05 - 0.05
            // = 0, on the edge. Keep radius within the smaller half size.
            var d = Vector2.Abs(q - centre) - new Vector2(halfW - radius, halfH - radius);
            return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - radius;
        }, centre, MathF.Max(halfW, halfH));
    }

    public void Line(float ax, float ay, float bx, float by, float r, Color c)
    {
        var a = new Vector2(ax, ay * Aspect);
        var ab = new Vector2(bx, by * Aspect) - a;
        // The floor keeps a line whose ends coincide from dividing by zero; it comes out as a dot
        // of radius r.
        float len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
        Fill(c, q =>
        {
            // Clamping t to the segment gives the line round ends.
            float t = Math.Clamp(Vector2.Dot(q - a, ab) / len2, 0f, 1f);
            return Vector2.Distance(q, a + ab * t) - r;
        }, a + ab * 0.5f, MathF.Sqrt(len2) * 0.5f + r);
    }

    // Only the pixels near the shape are visited: a picture is painted from dozens of shapes.
    private void Fill(Color c, Func<Vector2, float> distance, Vector2 centre, float reach)
    {
        float pixel = 1f / width;
        // Two spare pixels keep the soft edge from being cut off. Rows are scaled by width too,
        // because y is in width units here.
        reach += 2f * pixel;
        int x0 = Math.Max(0, (int)((centre.X - reach) * width)), x1 = Math.Min(width - 1, (int)((centre.X + reach) * width) + 1);
        int y0 = Math.Max(0, (int)((centre.Y - reach) * width)), y1 = Math.Min(height - 1, (int)((centre.Y + reach) * width) + 1);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var q = new Vector2((x + 0.5f) * pixel, (y + 0.5f) * pixel);
                // Distance is taken at the pixel's centre: on the outline cover is 0.5, half a
                // pixel inside it reaches 1, half a pixel outside 0.
                float cover = Math.Clamp(0.5f - distance(q) / pixel, 0f, 1f);
                if (cover <= 0f) continue;
                ref var dst = ref pixels[y * width + x];
                dst = Over(dst, c, cover * c.a);
            }
    }

    private static Color Over(Color dst, Color src, float alpha)
    {
        // Source-over with colours not premultiplied, hence the division by outA. Half-opaque over
        // half-opaque gives 0.75, the new colour weighing 0.5 / 0.75, two thirds.
        float outA = alpha + dst.a * (1f - alpha);
        if (outA <= 0f) return Color.Clear;
        float w = dst.a * (1f - alpha);
        return new Color((src.r * alpha + dst.r * w) / outA, (src.g * alpha + dst.g * w) / outA, (src.b * alpha + dst.b * w) / outA, outA);
    }

    public Texture2D ToTexture(string name)
    {
        var t = new Texture2D(width, height, name);
        t.SetPixels(pixels);
        t.Apply();
        return t;
    }

    /// <summary>A smaller copy, each pixel the mean of the block it covers.</summary>
    public static Texture2D Shrink(Texture2D source, int factor, string name)
    {
        // Whole blocks only: a width of 10 with factor 4 gives 2 pixels, and the last two columns
        // are not read.
        int w = Math.Max(1, source.Width / factor), h = Math.Max(1, source.Height / factor);
        var result = new Color[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int j = 0; j < factor; j++)
                    for (int i = 0; i < factor; i++)
                    {
                        // The clamp matters when a side is shorter than factor: the edge pixel is
                        // then repeated to fill the block.
                        var p = source.GetPixel(Math.Min(source.Width - 1, x * factor + i), Math.Min(source.Height - 1, y * factor + j));
                        r += p.r; g += p.g; b += p.b; a += p.a;
                    }
                float n = factor * factor;
                result[y * w + x] = new Color(r / n, g / n, b / n, a / n);
            }
        var t = new Texture2D(w, h, name);
        t.SetPixels(result);
        t.Apply();
        return t;
    }
}
