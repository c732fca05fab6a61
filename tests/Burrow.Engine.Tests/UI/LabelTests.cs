using System.Numerics;
using System.Text;
using Burrow.Engine;

namespace Burrow.Engine.Tests.UI;

public class LabelTests
{
    private static string Describe(string source)
    {
        var plain = new StringBuilder();
        var runs = new List<TextRun>();
        RichText.Parse(source, plain, runs);
        var sb = new StringBuilder();
        foreach (var r in runs)
        {
            sb.Append('[').Append(plain.ToString(r.Start, r.Length));
            if (r.Bold) sb.Append(" b");
            if (r.Italic) sb.Append(" i");
            if (r.HasColor) sb.Append(" #").Append(((int)MathF.Round(r.Color.r * 255)).ToString("X2")).Append(((int)MathF.Round(r.Color.g * 255)).ToString("X2")).Append(((int)MathF.Round(r.Color.b * 255)).ToString("X2"));
            if (r.Size > 0) sb.Append(" s").Append(r.Size);
            sb.Append(']');
        }
        return sb.ToString();
    }

    [Theory]
    [InlineData("plain", "[plain]")]
    [InlineData("a<b>bold</b>c", "[a][bold b][c]")]
    [InlineData("<color=#FF8000>x<i>y</i></color>z", "[x #FF8000][y i #FF8000][z]")]
    [InlineData("<color=red>r<color=\"blue\">b</color>r</color>", "[r #FF0000][b #0000FF][r #FF0000]")]
    [InlineData("<size=48>Big</size> small", "[Big s48][ small]")]
    [InlineData("<B>caps</B>", "[caps b]")]
    [InlineData("1 < 2 </b> <wave>", "[1 < 2 </b> <wave>]")] // unknown and unmatched tags stay as text
    [InlineData("<color=nope>x</color>", "[<color=nope>x</color>]")]
    [InlineData("<b></b>", "")]
    public void Rich_text_parses_into_styled_runs(string source, string expected) => Assert.Equal(expected, Describe(source));

    [Fact]
    public void Label_wraps_at_spaces_aligns_lines_and_truncates()
    {
        var ui = new UiFixture();
        var canvas = UiFixture.Canvas("canvas");
        var rt = UiFixture.Box("label", canvas.transform, 0, 0, 100, 45, image: false);
        var label = rt.gameObject.AddComponent<Label>();
        label.FontSize = 20; // fixed measurer: 10 wide, 20 tall
        label.Text = "hello big world";
        label.Alignment = TextAnchor.UpperRight;
        // "hello big " does not fit in 100: lines "hello big" (90) is 9 chars; "world" next.
        var glyphs = label.Glyphs;
        Assert.Equal(10f, glyphs[0].X); // right-aligned: 100 - 90
        var w = FindGlyph(label, 10);
        Assert.Equal('w', w.Char);
        Assert.Equal(50f, w.X);
        Assert.Equal(20f, w.Top);
        Assert.Equal(150f, label.PreferredWidth);
        Assert.Equal(40f, label.PreferredHeight);

        label.Text = "a\nb\nc";
        label.Overflow = LabelOverflow.Truncate;
        Assert.Equal(2, label.Glyphs.Count(g => g.Char != '\n'));
        label.Overflow = LabelOverflow.Overflow;
        Assert.Equal(3, label.Glyphs.Count(g => g.Char != '\n'));
    }

    private static LabelGlyph FindGlyph(Label label, int index)
    {
        foreach (var g in label.Glyphs) if (g.Index == index) return g;
        throw new InvalidOperationException("no glyph " + index);
    }

    [Fact]
    public void Layout_is_cached_until_something_changes()
    {
        var ui = new UiFixture();
        var canvas = UiFixture.Canvas("canvas");
        var rt = UiFixture.Box("label", canvas.transform, 0, 0, 100, 45, image: false);
        var label = rt.gameObject.AddComponent<Label>();
        label.Text = "<b>score</b> 10";
        var first = label.Glyphs;
        Assert.Equal(first[0].X, label.Glyphs[0].X);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) _ = label.Glyphs[0];
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        rt.SizeDelta = new Vector2(40, 45);
        Assert.True(label.Glyphs[^1].Top > 0); // rewrapped onto more lines
    }
}
