using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Burrow.Engine.Raylib;

/// <summary>
/// Draws every canvas over the 3D view, lowest sorting order first, each canvas's graphics in hierarchy order:
/// images (colour, rounded corners, sprites, fills), raw images and labels with their rich-text runs, faded by
/// canvas groups and clipped to scroll viewports. The UI works bottom-left up; Raylib top-down, so every y is
/// flipped here and nowhere else.
/// </summary>
internal sealed class RaylibUiDrawer
{
    // At most 3 of 255 levels: the clear layers that only take taps (alpha 0.01), some of them full-screen,
    // change no pixel anyone can see but cost a blended fill of all they cover.
    internal const float MinVisibleAlpha = 3.5f / 255f;

    private int _screenHeight;
    private bool _clipOn;
    private Rect _clip;
    private readonly float[] _angles = new float[8];
    private RaylibJigsawShader? _jigsaw;
    private bool _jigsawTried;
    private readonly RaylibFlatShader _flatShader;
    private bool _flat;

    public RaylibUiDrawer(RaylibFlatShader flat) => _flatShader = flat;

    public void Draw(int screenWidth, int screenHeight)
    {
        RaylibFonts.EnsureLoaded();
        _screenHeight = screenHeight;
        Canvas.ScreenSize = new Vector2(screenWidth, screenHeight);
        Label.Measurer = RaylibFonts.Measurer;
        UISystem.UpdateCanvases();
        var canvases = UISystem.SortedCanvases;
        for (int c = 0; c < canvases.Count; c++)
        {
            var list = canvases[c].DrawList;
            for (int i = 0; i < list.Count; i++)
            {
                var g = list[i];
                if (g.IsDestroyed || !g.isActiveAndEnabled) continue;
                SetClip(g.HasClip, g.ClipRect);
                switch (g)
                {
                    case Image img: DrawImage(img); break;
                    case RawImage raw: DrawRaw(raw); break;
                    case Label label: DrawLabel(label); break;
                }
            }
            DrawCarets(canvases[c]);
        }
        SetClip(false, default);
        Textured();
    }

    // Plain shapes sample only raylib's white texel; a software rasterizer pays for that fetch on every pixel,
    // so they draw with the flat shader. Each change of shader is one more draw call, far the cheaper of the two.
    private void Flat()
    {
        if (_flat || !_flatShader.IsValid) return;
        Raylib_cs.Raylib.BeginShaderMode(_flatShader.Shader);
        _flat = true;
    }

    private void Textured()
    {
        if (!_flat) return;
        Raylib_cs.Raylib.EndShaderMode();
        _flat = false;
    }

    public void Unload()
    {
        _jigsaw?.Unload();
        _jigsaw = null;
        _jigsawTried = false;
        RaylibFonts.Unload();
        if (ReferenceEquals(Label.Measurer, RaylibFonts.Measurer)) Label.Measurer = FixedAdvanceTextMeasurer.Default;
    }

    private void SetClip(bool on, Rect clip)
    {
        if (on == _clipOn && (!on || clip == _clip)) return;
        if (_clipOn) Raylib_cs.Raylib.EndScissorMode();
        _clipOn = on;
        _clip = clip;
        if (!on) return;
        int x = (int)MathF.Floor(clip.X), top = (int)MathF.Floor(_screenHeight - clip.YMax);
        int w = Math.Max(0, (int)MathF.Ceiling(clip.Width)), h = Math.Max(0, (int)MathF.Ceiling(clip.Height));
        Raylib_cs.Raylib.BeginScissorMode(x, top, w, h);
    }

    private static RlColor ToRl(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>A UI rectangle (bottom-left origin) as a Raylib one (top-left origin).</summary>
    private Rectangle ToScreen(Rect r) => new(r.X, _screenHeight - r.YMax, r.Width, r.Height);

    /// <summary>Centre, size and rotation (degrees, Raylib's clockwise) of an element's quad.</summary>
    private void Frame(in ScreenQuad q, out Vector2 center, out Vector2 size, out float rotation)
    {
        var right = q.D - q.A;
        var up = q.B - q.A;
        size = new Vector2(right.Length(), up.Length());
        var mid = (q.A + q.C) * 0.5f;
        center = new Vector2(mid.X, _screenHeight - mid.Y);
        rotation = -MathF.Atan2(right.Y, right.X) * Mathf.Rad2Deg;
    }

    private void DrawImage(Image img)
    {
        var color = img.DrawColor;
        if (color.a < MinVisibleAlpha) return;
        Frame(img.Quad, out var center, out var size, out var rotation);
        if (size.X <= 0 || size.Y <= 0) return;
        bool rotated = MathF.Abs(rotation) > 0.01f;
        var local = img.FitRect(new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y));

        Raylib_cs.Texture2D tex = default;
        bool textured = img.Sprite?.Texture != null && RaylibTextures.TryGet(img.Sprite.Texture, out tex);
        if (img.Sprite != null && !textured) return; // art not uploaded: draw nothing rather than a blank box

        float fill = img.Type == ImageType.Filled ? img.FillAmount : 1f;
        if (fill <= 0f) return;
        if (img.Type == ImageType.Filled && img.FillMethod == FillMethod.Radial360 && fill < 1f)
        {
            if (textured) Textured(); else Flat();
            DrawRadial(center, local, fill, textured ? tex.Id : Rlgl.GetTextureIdDefault(), ToRl(color));
            return;
        }

        // Source in texture pixels (top-left origin) and destination relative to the centre, before cropping.
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        var dest = local;
        if (fill < 1f && img.Type == ImageType.Filled)
        {
            if (img.FillMethod == FillMethod.Horizontal) { dest.Width *= fill; u1 = fill; }
            else
            {
                // Grows from the bottom: keep the bottom part (in y-up terms).
                float h = dest.Height * fill;
                dest.Y += dest.Height - h; // in the y-down local frame the bottom is the larger y
                dest.Height = h;
                v0 = 1f - fill;
            }
        }
        var rlColor = ToRl(color);
        // Offsets of the destination from the element's centre, y down.
        var offset = new Vector2(dest.X + dest.Width * 0.5f, dest.Y + dest.Height * 0.5f);
        var destCenter = rotated ? center + Rotate(offset, rotation) : center + offset;
        var destRect = new Rectangle(destCenter.X, destCenter.Y, dest.Width, dest.Height);
        var origin = new Vector2(dest.Width * 0.5f, dest.Height * 0.5f);
        if (textured)
        {
            Textured();
            var src = new Rectangle(u0 * tex.Width, v0 * tex.Height, (u1 - u0) * tex.Width, (v1 - v0) * tex.Height);
            if (img.Material is { Name: JigsawShape.ShaderName } piece && Jigsaw() is { } jigsaw)
            {
                Raylib_cs.Raylib.BeginShaderMode(jigsaw.Shader);
                jigsaw.SetPieceValues(piece);
                Raylib_cs.Raylib.DrawTexturePro(tex, src, destRect, origin, rotation, rlColor);
                Raylib_cs.Raylib.EndShaderMode();
                return;
            }
            Raylib_cs.Raylib.DrawTexturePro(tex, src, destRect, origin, rotation, rlColor);
            return;
        }
        Flat();
        float radius = img.CornerRadius * img.ScaleFactor;
        if (radius > 0f && !rotated)
        {
            float shortest = MathF.Min(dest.Width, dest.Height);
            float roundness = shortest <= 0 ? 0 : MathF.Min(1f, 2f * radius / shortest);
            var rect = new Rectangle(destCenter.X - origin.X, destCenter.Y - origin.Y, dest.Width, dest.Height);
            Raylib_cs.Raylib.DrawRectangleRounded(rect, roundness, 8, rlColor);
            return;
        }
        Raylib_cs.Raylib.DrawRectanglePro(destRect, origin, rotation, rlColor);
    }

    /// <summary>The jigsaw shader, compiled on first use; null when the GPU refused it (pieces then draw square).</summary>
    private RaylibJigsawShader? Jigsaw()
    {
        if (_jigsawTried) return _jigsaw;
        _jigsawTried = true;
        var shader = new RaylibJigsawShader();
        if (shader.IsValid) _jigsaw = shader;
        else Console.Error.WriteLine("The jigsaw shader did not compile; puzzle pieces draw as squares.");
        return _jigsaw;
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * Mathf.Deg2Rad, c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    /// <summary>A clockwise fill from the top: a fan from the centre whose edge runs along the rectangle, split at
    /// the corners so every triangle has its outer edge on one side.</summary>
    private void DrawRadial(Vector2 center, Rect local, float fill, uint textureId, RlColor color)
    {
        float hx = local.Width * 0.5f, hy = local.Height * 0.5f;
        var c = new Vector2(center.X + local.X + hx, center.Y + local.Y + hy);
        float end = fill * MathF.Tau;
        float corner = MathF.Atan2(hx, hy);
        int n = 0;
        _angles[n++] = 0f;
        if (corner < end) _angles[n++] = corner;
        if (MathF.PI - corner < end) _angles[n++] = MathF.PI - corner;
        if (MathF.PI + corner < end) _angles[n++] = MathF.PI + corner;
        if (MathF.Tau - corner < end) _angles[n++] = MathF.Tau - corner;
        _angles[n++] = end;

        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i + 1 < n; i++)
        {
            Vertex(c, c, hx, hy);
            Vertex(c, Edge(c, hx, hy, _angles[i]), hx, hy);
            Vertex(c, Edge(c, hx, hy, _angles[i + 1]), hx, hy);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // The batch is drawn later; draw the fan now, while culling is still off, or its clockwise triangles go.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Where the ray at <paramref name="angle"/> (clockwise from up) leaves the rectangle, y down.</summary>
    private static Vector2 Edge(Vector2 c, float hx, float hy, float angle)
    {
        float dx = MathF.Sin(angle), dy = -MathF.Cos(angle);
        float tx = MathF.Abs(dx) < 1e-6f ? float.MaxValue : hx / MathF.Abs(dx);
        float ty = MathF.Abs(dy) < 1e-6f ? float.MaxValue : hy / MathF.Abs(dy);
        float t = MathF.Min(tx, ty);
        return new Vector2(c.X + dx * t, c.Y + dy * t);
    }

    private static void Vertex(Vector2 c, Vector2 p, float hx, float hy)
    {
        Rlgl.TexCoord2f((p.X - (c.X - hx)) / (2 * hx), (p.Y - (c.Y - hy)) / (2 * hy));
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawRaw(RawImage raw)
    {
        var color = raw.DrawColor;
        if (color.a < MinVisibleAlpha || raw.Texture == null || !RaylibTextures.TryGet(raw.Texture, out var tex)) return;
        Textured();
        Frame(raw.Quad, out var center, out var size, out var rotation);
        var uv = raw.UvRect;
        Rectangle src;
        // Render textures come out of the GPU upside down.
        if (raw.Texture is RenderTexture) src = new Rectangle(uv.X * tex.Width, uv.Y * tex.Height, uv.Width * tex.Width, -uv.Height * tex.Height);
        else src = new Rectangle(uv.X * tex.Width, (1f - uv.Y - uv.Height) * tex.Height, uv.Width * tex.Width, uv.Height * tex.Height);
        Raylib_cs.Raylib.DrawTexturePro(tex, src, new Rectangle(center.X, center.Y, size.X, size.Y), size * 0.5f, rotation, ToRl(color));
    }

    private void DrawLabel(Label label)
    {
        var baseColor = label.Color * label.TintColor;
        float alpha = label.InheritedAlpha;
        if (baseColor.a * alpha < MinVisibleAlpha) return;
        var glyphs = label.Glyphs;
        float scale = label.ScaleFactor;
        var q = label.Quad;
        var topLeft = new Vector2(q.B.X, _screenHeight - q.B.Y);
        Textured();
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.Char == ' ' || g.Char == '\n') continue;
            var col = g.HasColor ? g.Color * label.TintColor : baseColor;
            col.a *= alpha;
            if (g.HasColor) col.a *= label.Color.a;
            var font = RaylibFonts.Get(RaylibFonts.FaceIndex(label.FontName, g.Bold, g.Italic, g.Char));
            var pos = new Vector2(topLeft.X + g.X * scale, topLeft.Y + g.Top * scale);
            Raylib_cs.Raylib.DrawTextCodepoint(font, g.Char, pos, g.Size * scale, ToRl(col));
        }
    }

    private void DrawCarets(Canvas canvas)
    {
        var fields = ComponentRegistry.All(typeof(InputField));
        for (int i = 0; i < fields.Count; i++)
        {
            var f = (InputField)fields[i];
            var label = f.TextComponent;
            if (!f.CaretVisible || label == null || label.Batch != canvas || !label.isActiveAndEnabled) continue;
            SetClip(label.HasClip, label.ClipRect);
            var caret = label.GetCaretPosition(f.CaretPosition);
            float scale = label.ScaleFactor;
            var q = label.Quad;
            float x = q.B.X + caret.X * scale, top = _screenHeight - q.B.Y + caret.Y * scale;
            var color = label.DrawColor;
            Flat();
            Raylib_cs.Raylib.DrawLineEx(new Vector2(x, top), new Vector2(x, top + caret.Z * scale), MathF.Max(1f, 2f * scale), ToRl(color));
        }
    }
}
