using System.Globalization;

namespace Burrow.Engine;

/// <summary>
/// The rich-text subset labels understand: &lt;b&gt;, &lt;i&gt;, &lt;color=#RRGGBB[AA]&gt; or &lt;color=name&gt;, and
/// &lt;size=N&gt; (canvas units), each closed by its &lt;/tag&gt;; tags nest. Anything else, including a closing tag
/// with nothing open, stays in the text as written so a typo shows instead of vanishing.
/// </summary>
public static class RichText
{
    private static readonly List<Color> ColorStack = new();
    private static readonly List<float> SizeStack = new();

    /// <summary>The text without the tags a label would read, for places that show it plain (the terminal).</summary>
    public static string Strip(string text) => text.IndexOf('<') < 0 ? text : Tags.Replace(text, "");

    // Its own pattern rather than Parse: log lines may come from any thread, and Parse shares its stacks.
    private static readonly System.Text.RegularExpressions.Regex Tags =
        new(@"</?(b|i)>|<(color|size)=[^<>]*>|</(color|size)>", System.Text.RegularExpressions.RegexOptions.Compiled);

    /// <summary>Fills <paramref name="plain"/> with the text without tags and <paramref name="runs"/> with its styled stretches.</summary>
    public static void Parse(ReadOnlySpan<char> text, CharBuffer plain, List<TextRun> runs)
    {
        plain.Clear();
        runs.Clear();
        ColorStack.Clear();
        SizeStack.Clear();
        int bold = 0, italic = 0, runStart = 0;
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '<')
            {
                int close = text[(i + 1)..].IndexOf('>');
                if (close >= 0)
                {
                    close += i + 1;
                    // The text before the tag keeps the style that was in force before it.
                    var before = Current(bold, italic);
                    if (TryTag(text.Slice(i + 1, close - i - 1), ref bold, ref italic))
                    {
                        Flush(plain, runs, ref runStart, before);
                        i = close + 1;
                        continue;
                    }
                }
            }
            plain.Append(c);
            i++;
        }
        Flush(plain, runs, ref runStart, Current(bold, italic));
    }

    private static TextRun Current(int bold, int italic)
        => new(0, 0, ColorStack.Count > 0, ColorStack.Count > 0 ? ColorStack[^1] : Color.White, bold > 0, italic > 0,
            SizeStack.Count > 0 ? SizeStack[^1] : 0f);

    private static void Flush(CharBuffer plain, List<TextRun> runs, ref int runStart, in TextRun style)
    {
        int len = plain.Length - runStart;
        if (len <= 0) return;
        runs.Add(new TextRun(runStart, len, style.HasColor, style.Color, style.Bold, style.Italic, style.Size));
        runStart = plain.Length;
    }

    private static bool TryTag(ReadOnlySpan<char> tag, ref int bold, ref int italic)
    {
        if (Is(tag, "b")) { bold++; return true; }
        if (Is(tag, "i")) { italic++; return true; }
        if (Is(tag, "/b")) { if (bold == 0) return false; bold--; return true; }
        if (Is(tag, "/i")) { if (italic == 0) return false; italic--; return true; }
        if (Is(tag, "/color")) { if (ColorStack.Count == 0) return false; ColorStack.RemoveAt(ColorStack.Count - 1); return true; }
        if (Is(tag, "/size")) { if (SizeStack.Count == 0) return false; SizeStack.RemoveAt(SizeStack.Count - 1); return true; }
        if (StartsWith(tag, "color="))
        {
            if (!TryColor(Unquote(tag[6..]), out var color)) return false;
            ColorStack.Add(color);
            return true;
        }
        if (StartsWith(tag, "size="))
        {
            if (!float.TryParse(Unquote(tag[5..]), NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || size <= 0) return false;
            SizeStack.Add(size);
            return true;
        }
        return false;
    }

    private static bool Is(ReadOnlySpan<char> tag, string name) => tag.Equals(name, StringComparison.OrdinalIgnoreCase);
    private static bool StartsWith(ReadOnlySpan<char> tag, string prefix) => tag.StartsWith(prefix, StringComparison.OrdinalIgnoreCase);

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        v = v.Trim();
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) v = v[1..^1];
        return v;
    }

    /// <summary>"#RRGGBB", "#RRGGBBAA" or one of the colour names.</summary>
    public static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        if (value.Length > 0 && value[0] == '#') return Color.TryParseHtml(value.ToString(), out color);
        uint rgb;
        // Lowered into a stack buffer: names are short, and anything longer than them matches none.
        Span<char> lower = stackalloc char[16];
        if (value.Length > lower.Length) { color = Color.White; return false; }
        lower = lower[..value.ToLowerInvariant(lower)];
        switch (lower)
        {
            case "black": rgb = 0x000000; break;
            case "white": rgb = 0xFFFFFF; break;
            case "red": rgb = 0xFF0000; break;
            case "green": rgb = 0x008000; break;
            case "lime": rgb = 0x00FF00; break;
            case "blue": rgb = 0x0000FF; break;
            case "lightblue": rgb = 0xADD8E6; break;
            case "darkblue": rgb = 0x0000A0; break;
            case "navy": rgb = 0x000080; break;
            case "yellow": rgb = 0xFFFF00; break;
            case "orange": rgb = 0xFFA500; break;
            case "purple": rgb = 0x800080; break;
            case "magenta": case "fuchsia": rgb = 0xFF00FF; break;
            case "cyan": case "aqua": rgb = 0x00FFFF; break;
            case "brown": rgb = 0xA52A2A; break;
            case "grey": case "gray": rgb = 0x808080; break;
            case "silver": rgb = 0xC0C0C0; break;
            case "maroon": rgb = 0x800000; break;
            case "olive": rgb = 0x808000; break;
            case "teal": rgb = 0x008080; break;
            default: color = Color.White; return false;
        }
        color = Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
        return true;
    }
}
