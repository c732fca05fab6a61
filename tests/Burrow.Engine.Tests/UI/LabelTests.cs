/*
 * Checks rich text parsing, label layout, and the allocation-free way to set a label's text.
 * Describe turns parsed runs into short strings for the parser cases, while the layout tests read
 * Glyphs, which lays the text out again if something has changed. Positions rely on the fixture's
 * fixed measurer, so they can be worked out by hand. Several tests compare SetText with assigning
 * Text, since both must give the same label.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Burrow.Engine;

namespace Burrow.Engine.Tests.UI;

public class LabelTests
{
    /// <summary>
    /// Writes each run as its text followed by the styles that are set, such as "[y i #FF8000]". A
    /// size of 0 means the run sets none, and color channels are scaled from 0..1 to two hex
    /// digits.
    /// </summary>
    private static string Describe(string source)
    {
        var plain = new CharBuffer();
        var runs = new List<TextRun>();
        RichText.Parse(source, plain, runs);
        var sb = new StringBuilder();
        foreach (var r in runs)
        {
            sb.Append('[').Append(plain.Span.Slice(r.Start, r.Length));
            if (r.Bold) sb.Append(" b");
            if (r.Italic) sb.Append(" i");
            if (r.HasColor) sb.Append(" #").Append(((int)MathF.Round(r.Color.r * 255)).ToString("X2")).Append(((int)MathF.Round(r.Color.g * 255)).ToString("X2")).Append(((int)MathF.Round(r.Color.b * 255)).ToString("X2"));
            if (r.Size > 0) sb.Append(" s").Append(r.Size);
            sb.Append(']');
        }
        return sb.ToString();
    }

    /// <summary>
    /// An inner color gives way to the outer one when it closes, and tags with nothing between them
    /// make no run. A color that can't be read leaves its opening tag as text, so the closing tag
    /// has nothing to match and stays too.
    /// </summary>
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
        // Index 10 in the source is the w of "world". That line is 50 wide, so right alignment
        // puts it at 100 - 50, one 20-tall line down.
        var w = FindGlyph(label, 10);
        Assert.Equal('w', w.Char);
        Assert.Equal(50f, w.X);
        Assert.Equal(20f, w.Top);
        // The preferred width is for unwrapped text, 15 characters of 10; the preferred height is
        // for the two lines at the current width.
        Assert.Equal(150f, label.PreferredWidth);
        Assert.Equal(40f, label.PreferredHeight);

        label.Text = "a\nb\nc";
        label.Overflow = LabelOverflow.Truncate;
        // A height of 45 holds two whole lines of 20, so "c" is dropped until overflow is allowed.
        // Line breaks are left out of the count, so it doesn't matter whether they have glyphs.
        Assert.Equal(2, label.Glyphs.Count(g => g.Char != '\n'));
        label.Overflow = LabelOverflow.Overflow;
        Assert.Equal(3, label.Glyphs.Count(g => g.Char != '\n'));
    }

    /// <summary>
    /// Looks up a glyph by its character index, not its place in the list, and throws if that
    /// character has none.
    /// </summary>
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
        // The first read does the layout; the 100 reads below must reuse it without allocating.
        var first = label.Glyphs;
        Assert.Equal(first[0].X, label.Glyphs[0].X);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) _ = label.Glyphs[0];
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        rt.SizeDelta = new Vector2(40, 45);
        Assert.True(label.Glyphs[^1].Top > 0); // rewrapped onto more lines
    }

    /// <summary>
    /// Callers create a UiFixture first.
    /// </summary>
    private static Label MakeLabel(string text)
    {
        var canvas = UiFixture.Canvas("canvas");
        var label = UiFixture.Box("label", canvas.transform, 0, 0, 400, 45, image: false).gameObject.AddComponent<Label>();
        label.Text = text;
        return label;
    }

    [Theory]
    [InlineData("plain")]
    [InlineData("a<b>bold</b>c")]
    [InlineData("1 < 2 </b>")]
    [InlineData("<color=RED>r</color> <size=48>9</size>")]
    [InlineData("")]
    public void Setting_characters_reads_the_same_as_setting_the_string(string source)
    {
        _ = new UiFixture();
        var expected = MakeLabel(source);
        // A longer text first, so leftovers in the reused buffer would show.
        var label = MakeLabel("<i>a much longer text than any case</i> <b>here</b>");
        // Forces a layout of the long text, so that the runs and glyphs hold old results too, not
        // just the characters.
        _ = label.Glyphs;
        label.SetText(source.AsSpan());

        Assert.Equal(source, label.Text);
        Assert.Equal(expected.PlainText, label.PlainText);
        Assert.Equal(expected.Runs, label.Runs);
        Assert.Equal(expected.Glyphs, label.Glyphs);
    }

    [Fact]
    public void Changing_a_number_every_frame_allocates_nothing_once_warm()
    {
        var ui = new UiFixture();
        var label = MakeLabel("");
        var chars = new char[64];
        // Builds "<b>", the number and "</b>" in one reused array, making w + 7 characters: 1234
        // becomes "1,234", so w is 5 and the length 12. Reading Glyphs makes the label parse and
        // lay out the text each time.
        int Show(int n)
        {
            "<b>".CopyTo(chars);
            n.TryFormat(chars.AsSpan(3), out int w, "n0", CultureInfo.InvariantCulture);
            "</b>".CopyTo(chars.AsSpan(3 + w));
            label.SetText(chars.AsSpan(0, w + 7));
            return label.Glyphs.Count;
        }
        // The widest number comes first, so the buffers are already big enough. The loop goes no
        // higher than 1000 + 299 * 37 = 12,063, which is shorter.
        Show(9_999_999);
        ui.Frame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        int glyphs = 0;
        for (int i = 0; i < 300; i++) glyphs += Show(1000 + i * 37);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(glyphs > 0);
        Show(1234);
        Assert.Equal("<b>1,234</b>", label.Text);
        Assert.Equal("1,234", label.PlainText);
        Assert.True(label.Runs[0].Bold);
        var text = label.Text;
        label.SetText("<b>1,234</b>");
        Assert.Same(text, label.Text); // same characters: nothing changed, the string stays cached
    }

    [Fact]
    public void A_copied_label_keeps_text_that_was_set_as_characters()
    {
        _ = new UiFixture();
        var label = MakeLabel("old");
        // The text now comes from characters instead of the "old" string, and the copy must take
        // the current text.
        label.SetText("<b>42</b>");
        var copy = EngineObject.Instantiate(label.gameObject).GetComponent<Label>()!;
        Assert.Equal("<b>42</b>", copy.Text);
        Assert.Equal("42", copy.PlainText);
    }
}
