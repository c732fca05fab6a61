using Burrow.Engine;

namespace Burrow.Game.Tests.Screens;

/// <summary>Measures near the game font's own widths (its capitals, Cyrillic and digits wider than its small
/// Latin letters, its spaces and stops narrower), a CJK character a full square, lines spaced as the window
/// spaces them: a word that only fits the headless default's narrow letters is caught.</summary>
internal sealed class GameFontMeasurer(bool cjk) : ITextMeasurer
{
    public static readonly GameFontMeasurer WithCjk = new(true);

    public float GetAdvance(char c, string fontName, bool bold, bool italic, float size) => size * Ratio(c);
    public float GetLineHeight(string fontName, bool bold, float size) => size * 1.15f;
    public bool CanDraw(char c) => cjk || !IsCjk(c);

    private static bool IsCjk(char c) => c is >= '\u2E80' and <= '\u9FFF' or >= '\uAC00' and <= '\uD7AF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFF60';

    private float Ratio(char c)
    {
        if (IsCjk(c)) return cjk ? 1f : 0.53f;
        if (c is >= '\u0400' and <= '\u04FF') return char.IsUpper(c) ? 0.72f : 0.64f;
        if (char.IsWhiteSpace(c)) return 0.32f;
        if (char.IsDigit(c)) return 0.64f;
        if (char.IsLetter(c)) return char.IsUpper(c) ? 0.68f : 0.56f;
        return 0.42f;
    }
}
