namespace Burrow.Engine.Raylib;

/// <summary>Measures text with the loaded fonts, so labels lay out exactly as they are drawn.</summary>
internal sealed class RaylibFontMeasurer : ITextMeasurer
{
    /// <summary>Line height as a share of the font size.</summary>
    public const float LineSpacing = 1.15f;

    public float GetAdvance(char c, string fontName, bool bold, bool italic, float size)
        => RaylibFonts.Advance(RaylibFonts.FaceIndex(fontName, bold, italic, c), c, size);

    public float GetLineHeight(string fontName, bool bold, float size) => size * LineSpacing;

    public bool CanDraw(char c) => RaylibFonts.HasCjk || !RaylibFonts.IsCjk(c);
}
