namespace Burrow.Engine;

/// <summary>One laid-out character: <see cref="X"/> from the label's left edge and <see cref="Top"/> down from its
/// top edge, in canvas units.</summary>
public readonly struct LabelGlyph
{
    public readonly char Char;
    public readonly int Index;
    public readonly float X, Top, Advance, Size, LineHeight;
    public readonly bool HasColor, Bold, Italic;
    public readonly Color Color;

    public LabelGlyph(char c, int index, float x, float top, float advance, float size, float lineHeight, in TextRun run)
    {
        Char = c; Index = index; X = x; Top = top; Advance = advance; Size = size; LineHeight = lineHeight;
        HasColor = run.HasColor; Color = run.Color; Bold = run.Bold; Italic = run.Italic;
    }
}
