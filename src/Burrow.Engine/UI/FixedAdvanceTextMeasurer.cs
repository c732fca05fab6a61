namespace Burrow.Engine;

/// <summary>Every character is <see cref="AdvanceRatio"/> times the font size wide and a line is the font size
/// tall; what tests and the headless host use.</summary>
public sealed class FixedAdvanceTextMeasurer : ITextMeasurer
{
    public static readonly FixedAdvanceTextMeasurer Default = new();

    public float AdvanceRatio { get; init; } = 0.5f;

    public float GetAdvance(char c, string fontName, bool bold, bool italic, float size) => size * AdvanceRatio;
    public float GetLineHeight(string fontName, bool bold, float size) => size;
}
