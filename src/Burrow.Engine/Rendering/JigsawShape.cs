using System.Numerics;

namespace Burrow.Engine;

/// <summary>
/// The jigsaw piece look, shared by the backend's shader and the headless fallback here. A piece is drawn over a
/// square whose middle <see cref="CellSpan"/> is its own cell; the margin round it holds the knobs. Its material
/// carries "_XYWH" (the cell's column, its row counted from the bottom, the column and row counts: which part of
/// the whole picture it shows), "_Options" (edge codes bottom, right, top, left: 0 flat, 1 knob, 2 socket),
/// "_Knob" (the knob mask: alpha over a square box standing on the edge's middle, pointing outward) and "_Black"
/// (how dark it is drawn). A socket is the neighbour's knob seen from inside, so neighbours always meet.
/// </summary>
public static class JigsawShape
{
    /// <summary>The material name the backend draws with the jigsaw shader.</summary>
    public const string ShaderName = "Burrow/Jigsaw";

    /// <summary>Share of the drawn square that the cell itself spans (a 58-unit pitch on a 100-unit piece).</summary>
    public const float CellSpan = 0.58f;
    public const float Margin = (1f - CellSpan) / 2f;
    /// <summary>Side of the knob's box, in cells; it stands on the middle of the edge.</summary>
    public const float KnobBox = 0.34f;
    public const float KnobStart = 0.5f - KnobBox / 2f;
    public const float OutlineWidth = 0.018f;

    public const int Flat = 0, KnobCode = 1, SocketCode = 2;

    /// <summary>Whether the piece with these edge codes covers the point (uv over the drawn square, y up).</summary>
    public static bool Covers(Vector4 options, Vector2 uv, Texture2D? knobMask)
    {
        var cell = (uv - new Vector2(Margin)) / CellSpan;
        return CoversCell(options, cell, knobMask);
    }

    /// <summary>The same test in cell coordinates (0..1 across the cell, y up).</summary>
    public static bool CoversCell(Vector4 options, Vector2 c, Texture2D? knobMask)
    {
        bool inside = c.X >= 0f && c.X <= 1f && c.Y >= 0f && c.Y <= 1f;
        // bottom, right, top, left: (along the edge, outward from it)
        for (int e = 0; e < 4; e++)
        {
            int code = (int)MathF.Round(e switch { 0 => options.X, 1 => options.Y, 2 => options.Z, _ => options.W });
            if (code == Flat) continue;
            var (t, s) = e switch
            {
                0 => (c.X, -c.Y),
                1 => (c.Y, c.X - 1f),
                2 => (c.X, c.Y - 1f),
                _ => (c.Y, -c.X),
            };
            if (code == KnobCode && s >= 0f && InKnob(t, s, knobMask)) inside = true;
            else if (code == SocketCode && s <= 0f && InKnob(t, -s, knobMask)) inside = false;
        }
        return inside;
    }

    /// <summary>Inside the knob standing outward from an edge: t along the edge, s out from it, in cells.</summary>
    public static bool InKnob(float t, float s, Texture2D? knobMask)
    {
        float a = (t - KnobStart) / KnobBox, b = s / KnobBox;
        if (a < 0f || a > 1f || b < 0f || b > 1f) return false;
        if (knobMask == null || knobMask.Width == 0) return KnobProfile(a, b);
        int x = Math.Min(knobMask.Width - 1, (int)(a * knobMask.Width));
        // The mask's first row is its top, the knob's far end.
        int y = Math.Min(knobMask.Height - 1, (int)((1f - b) * knobMask.Height));
        return knobMask.GetPixel(x, y).a >= 0.5f;
    }

    /// <summary>The knob in its box (a across, b outward, both 0..1): a neck rising into a round head.</summary>
    public static bool KnobProfile(float a, float b)
    {
        var head = new Vector2(a - 0.5f, b - 0.6f);
        if (head.LengthSquared() <= 0.38f * 0.38f) return true;
        return b <= 0.45f && MathF.Abs(a - 0.5f) <= 0.22f;
    }

    /// <summary>The designer's knob mask painted from <see cref="KnobProfile"/>: white, alpha 1 inside.</summary>
    public static Texture2D CreateKnobMask(int size, string name = "PuzzleKnobMask")
    {
        var t = new Texture2D(size, size, name);
        var pixels = new Color[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float a = (x + 0.5f) / size, b = 1f - (y + 0.5f) / size;
                pixels[y * size + x] = KnobProfile(a, b) ? Color.White : Color.Clear;
            }
        t.SetPixels(pixels);
        t.Apply();
        return t;
    }

    /// <summary>Where on the whole picture a point of the piece falls (uv, y up), from "_XYWH".</summary>
    public static Vector2 PictureUv(Vector4 xywh, Vector2 uv)
    {
        var cell = (uv - new Vector2(Margin)) / CellSpan;
        return new Vector2((xywh.X + cell.X) / MathF.Max(1f, xywh.Z), (xywh.Y + cell.Y) / MathF.Max(1f, xywh.W));
    }
}
