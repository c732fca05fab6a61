using Burrow.Engine;

namespace Burrow.Game.Foundation;

/// <summary>Shrinks a label's font, never past its own size nor below a readable size, so its text fits the
/// box less a margin; a one-line label still too wide there wraps onto more lines. Measured again only when
/// the text changes, as it does with the language.</summary>
public sealed class FitLabelWidth : Behaviour
{
    /// <summary>The smallest size a child can still read across the room, on the 1080-high canvas.</summary>
    public const float ReadableMinimum = 24f;

    public Label? label;
    public float margin = 24f;
    public float minimumSize = ReadableMinimum;
    /// <summary>A one-line caption that would shrink below this size goes onto two lines instead, where its words
    /// fit there larger (0: one line down to the minimum).</summary>
    public float twoLinesBelow;

    private float fullSize;
    private float fittedSize = -1f;
    private bool wraps;
    private string? fitted;
    private float fittedWidth;

    protected override void Awake()
    {
        label ??= GetComponent<Label>();
        if (label != null) Remember();
    }

    // The size and wrapping the screen asked for; asked again when the screen changes them itself.
    private void Remember()
    {
        fullSize = label!.FontSize;
        wraps = label.WordWrap;
    }

    protected override void LateUpdate()
    {
        if (label == null) return;
        if (ReferenceEquals(label.Text, fitted) && ((RectTransform)transform).Rect.Width == fittedWidth) return;
        Fit();
    }

    public void Fit()
    {
        if (label == null) return;
        if (label.FontSize != fittedSize) Remember();
        var rect = ((RectTransform)transform).Rect;
        fitted = label.Text;
        fittedWidth = rect.Width;
        label.WordWrap = wraps;
        label.FontSize = fullSize;
        float floor = MathF.Min(fullSize, minimumSize);
        float room = rect.Width - margin;
        if (room > 0f)
        {
            if (!wraps)
            {
                float width = label.PreferredWidth;
                if (width > room) label.FontSize = MathF.Max(floor, fullSize * room / width);
                if (label.FontSize < twoLinesBelow && TwoLines(rect, room)) { fittedSize = label.FontSize; return; }
                // Still too wide at the smallest readable size: onto two lines instead.
                // (Shrunk to the room exactly, rounding may leave it a hair over: that still fits.)
                if (label.PreferredWidth > room + 0.5f) label.WordWrap = true;
            }
            // Wrapping breaks only at spaces: a word longer than the line shrinks too.
            if (label.WordWrap)
                for (int i = 0; i < 12 && label.FontSize > floor && (label.PreferredHeight > rect.Height || WidestLine() > rect.Width); i++)
                    label.FontSize = MathF.Max(floor, label.FontSize * 0.92f);
        }
        fittedSize = label.FontSize;
    }

    // From the asked size down to the two-line threshold, the largest at which the words wrap into the box; the
    // one-line size stays when none does (a single long word, or text with no spaces to break at).
    private bool TwoLines(Rect rect, float room)
    {
        float oneLine = label!.FontSize;
        label.WordWrap = true;
        for (float size = fullSize; size >= twoLinesBelow; size *= 0.94f)
        {
            label.FontSize = size;
            if (label.PreferredHeight <= rect.Height && WidestLine() <= room) return true;
        }
        label.WordWrap = false;
        label.FontSize = oneLine;
        return false;
    }

    private float WidestLine()
    {
        float widest = 0f, left = float.MaxValue, right = float.MinValue, y = float.NaN;
        foreach (var glyph in label!.Glyphs)
        {
            if (glyph.Top != y) { if (right > left) widest = MathF.Max(widest, right - left); left = float.MaxValue; right = float.MinValue; y = glyph.Top; }
            if (char.IsWhiteSpace(glyph.Char)) continue;
            left = MathF.Min(left, glyph.X);
            right = MathF.Max(right, glyph.X + glyph.Advance);
        }
        return right > left ? MathF.Max(widest, right - left) : widest;
    }
}
