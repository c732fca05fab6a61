namespace Burrow.Engine;

/// <summary>How wide characters are and how tall lines are, so label layout works the same headless (fixed
/// advances) and in the window (the real font). Sizes are in canvas units.</summary>
public interface ITextMeasurer
{
    float GetAdvance(char c, string fontName, bool bold, bool italic, float size);
    float GetLineHeight(string fontName, bool bold, float size);

    /// <summary>False for a character the fonts at hand have no glyph for (it would draw as a box or "?").</summary>
    bool CanDraw(char c) => true;
}
