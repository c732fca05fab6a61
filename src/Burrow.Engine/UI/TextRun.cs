namespace Burrow.Engine;

/// <summary>A stretch of a label's plain text with one style. <see cref="Size"/> 0 and no colour mean the
/// label's own.</summary>
public readonly struct TextRun
{
    public readonly int Start, Length;
    public readonly bool HasColor, Bold, Italic;
    public readonly Color Color;
    public readonly float Size;

    public TextRun(int start, int length, bool hasColor, Color color, bool bold, bool italic, float size)
    {
        Start = start; Length = length; HasColor = hasColor; Color = color; Bold = bold; Italic = italic; Size = size;
    }
}
