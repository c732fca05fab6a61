using System.Numerics;

namespace Burrow.Engine;

/// <summary>
/// Text in a rectangle: one font at a size, aligned, optionally wrapped at spaces, with the rich-text subset of
/// <see cref="RichText"/>. Parsing and layout are cached and redone only when the text, the style, the rectangle
/// or the measurer changes, so a steady label costs nothing per frame.
/// </summary>
public class Label : Graphic
{
    /// <summary>How characters are measured; the window swaps in the real font's measurer.</summary>
    public static ITextMeasurer Measurer { get; set; } = FixedAdvanceTextMeasurer.Default;

    // The string form of the text, made on demand; null after SetText until someone asks for it.
    [SerializeField] private string? _text = "";
    public string FontName = "DejaVuSans";
    public float FontSize = 32f;
    public TextAnchor Alignment = TextAnchor.UpperLeft;
    public bool WordWrap = true;
    public LabelOverflow Overflow = LabelOverflow.Overflow;
    public bool RichText = true;

    private readonly CharBuffer _chars = new();
    // The string the characters were last taken from or made into; a different _text was written from outside.
    private string? _charsOf = "";
    private int _version;
    private readonly CharBuffer _plain = new();
    private string? _plainText;
    private readonly List<TextRun> _runs = new();
    private readonly List<LabelGlyph> _glyphs = new();
    private readonly List<int> _breaks = new();
    private float[] _advances = Array.Empty<float>();

    // What the cached parse and layout were made from.
    private int _parsedVersion = -1;
    private bool _parsedRich;
    private string? _laidFont;
    private float _laidSize = -1f, _laidWidth = -1f, _laidHeight = -1f;
    private TextAnchor _laidAlignment;
    private bool _laidWrap, _laidTruncate;
    private ITextMeasurer? _laidMeasurer;
    private float _preferredWidth, _textHeight, _widthSize = -1f;
    private string? _widthFont;
    private ITextMeasurer? _widthMeasurer;

    public string Text
    {
        get
        {
            Sync();
            if (_text == null) _charsOf = _text = _chars.ToString();
            return _text;
        }
        set
        {
            value ??= "";
            SetText(value);
            _charsOf = _text = value;
        }
    }

    /// <summary>Changes the text without making a string; the same characters again change nothing.</summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        Sync();
        if (!_chars.Set(value)) return;
        _text = null;
        _charsOf = null;
        _version++;
    }

    /// <summary>The text without its tags.</summary>
    public string PlainText
    {
        get
        {
            EnsureParsed();
            return _plainText ??= RichText ? _plain.ToString() : Text;
        }
    }

    public IReadOnlyList<TextRun> Runs { get { EnsureParsed(); return _runs; } }

    /// <summary>Characters placed in the current rectangle.</summary>
    public IReadOnlyList<LabelGlyph> Glyphs { get { EnsureLayout(); return _glyphs; } }

    /// <summary>Width of the longest line without wrapping.</summary>
    public float PreferredWidth
    {
        get
        {
            EnsureParsed();
            if (_widthSize == FontSize && ReferenceEquals(_widthFont, FontName) && ReferenceEquals(_widthMeasurer, Measurer)) return _preferredWidth;
            _widthSize = FontSize; _widthFont = FontName; _widthMeasurer = Measurer;
            EnsureAdvances();
            _preferredWidth = MeasureLines(float.PositiveInfinity, false, out _);
            // The line breaks belong to the laid-out rectangle: lay out again next time.
            _laidSize = -1f;
            return _preferredWidth;
        }
    }

    /// <summary>Height of the text wrapped at the current width.</summary>
    public float PreferredHeight { get { EnsureLayout(); return _textHeight; } }

    /// <summary>Where a caret before plain-text index <paramref name="index"/> stands: x from the left edge, top down
    /// from the top edge, and its height.</summary>
    public Vector3 GetCaretPosition(int index)
    {
        EnsureLayout();
        if (_glyphs.Count == 0)
        {
            var r = RectTransform.Rect;
            float lh = Measurer.GetLineHeight(FontName, false, FontSize);
            return new Vector3((r.Width) * AlignX, (r.Height - lh) * AlignY, lh);
        }
        for (int i = 0; i < _glyphs.Count; i++)
            if (_glyphs[i].Index >= index) return new Vector3(_glyphs[i].X, _glyphs[i].Top, _glyphs[i].LineHeight);
        var last = _glyphs[^1];
        return new Vector3(last.X + last.Advance, last.Top, last.LineHeight);
    }

    // The copied field may be null when the text was last set from characters.
    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        if (source is Label label) Text = label.Text;
    }

    private float AlignX => (int)Alignment % 3 * 0.5f;
    private float AlignY => (int)Alignment / 3 * 0.5f;

    /// <summary>Takes in a text that was written straight into the field (loading, copying).</summary>
    private void Sync()
    {
        if (_text == null || ReferenceEquals(_text, _charsOf)) return;
        _chars.Set(_text);
        _charsOf = _text;
        _version++;
    }

    private void EnsureParsed()
    {
        Sync();
        if (_parsedVersion == _version && _parsedRich == RichText) return;
        _parsedVersion = _version;
        _parsedRich = RichText;
        _plainText = null;
        if (RichText) Engine.RichText.Parse(_chars.Span, _plain, _runs);
        else
        {
            _plain.Set(_chars.Span);
            _runs.Clear();
            if (_plain.Length > 0) _runs.Add(new TextRun(0, _plain.Length, false, Color.White, false, false, 0f));
        }
        _laidSize = -1f;
        _widthSize = -1f;
    }

    private void EnsureAdvances()
    {
        if (_advances.Length < _plain.Length) _advances = new float[Math.Max(_plain.Length, _advances.Length * 2)];
        var m = Measurer;
        for (int r = 0; r < _runs.Count; r++)
        {
            var run = _runs[r];
            float size = run.Size > 0 ? run.Size : FontSize;
            for (int i = run.Start; i < run.Start + run.Length; i++)
                _advances[i] = _plain[i] == '\n' ? 0f : m.GetAdvance(_plain[i], FontName, run.Bold, run.Italic, size);
        }
    }

    private void EnsureLayout()
    {
        EnsureParsed();
        var r = RectTransform.Rect;
        bool truncate = Overflow == LabelOverflow.Truncate;
        if (_laidSize == FontSize && _laidWidth == r.Width && _laidHeight == r.Height && ReferenceEquals(_laidFont, FontName)
            && _laidAlignment == Alignment && _laidWrap == WordWrap && _laidTruncate == truncate && ReferenceEquals(_laidMeasurer, Measurer))
            return;
        _laidSize = FontSize; _laidWidth = r.Width; _laidHeight = r.Height; _laidFont = FontName;
        _laidAlignment = Alignment; _laidWrap = WordWrap; _laidTruncate = truncate; _laidMeasurer = Measurer;
        EnsureAdvances();
        MeasureLines(r.Width, WordWrap, out _);
        Place(r.Width, r.Height, truncate);
    }

    /// <summary>Splits the plain text into lines (pairs of start, end in <see cref="_breaks"/>); returns the widest.</summary>
    private float MeasureLines(float width, bool wrap, out int lines)
    {
        _breaks.Clear();
        int n = _plain.Length, start = 0, lastSpace = -1;
        float x = 0f;
        for (int i = 0; i < n; i++)
        {
            char c = _plain[i];
            if (c == '\n') { AddLine(start, i); start = i + 1; x = 0; lastSpace = -1; continue; }
            float adv = _advances[i];
            if (wrap && x + adv > width + 0.001f && i > start)
            {
                if (c == ' ') { AddLine(start, i); start = i + 1; x = 0; lastSpace = -1; continue; }
                if (lastSpace >= start)
                {
                    AddLine(start, lastSpace);
                    start = lastSpace + 1;
                    x = 0;
                    for (int k = start; k < i; k++) x += _advances[k];
                }
                else { AddLine(start, i); start = i; x = 0; }
                lastSpace = -1;
            }
            if (c == ' ') lastSpace = i;
            x += adv;
        }
        AddLine(start, n);
        lines = _breaks.Count / 2;
        float widest = 0f;
        for (int l = 0; l < _breaks.Count; l += 2) widest = MathF.Max(widest, LineWidth(_breaks[l], _breaks[l + 1]));
        return widest;
    }

    private void AddLine(int start, int end) { _breaks.Add(start); _breaks.Add(end); }

    private float LineWidth(int start, int end)
    {
        while (end > start && _plain[end - 1] == ' ') end--;
        float w = 0f;
        for (int i = start; i < end; i++) w += _advances[i];
        return w;
    }

    private void Place(float width, float height, bool truncate)
    {
        _glyphs.Clear();
        var m = Measurer;
        int lineCount = _breaks.Count / 2;
        // Line heights first, so the block can be aligned vertically.
        float total = 0f;
        int kept = 0;
        for (int l = 0; l < lineCount; l++)
        {
            float lh = LineHeightOf(_breaks[2 * l], _breaks[2 * l + 1], m);
            if (truncate && total + lh > height + 0.001f) break;
            total += lh;
            kept++;
        }
        _textHeight = 0f;
        for (int l = 0; l < lineCount; l++) _textHeight += LineHeightOf(_breaks[2 * l], _breaks[2 * l + 1], m);
        float top = (height - total) * AlignY;
        int run = 0;
        for (int l = 0; l < kept; l++)
        {
            int s = _breaks[2 * l], e = _breaks[2 * l + 1];
            float lh = LineHeightOf(s, e, m);
            float x = (width - LineWidth(s, e)) * AlignX;
            for (int i = s; i < e; i++)
            {
                while (run < _runs.Count - 1 && i >= _runs[run].Start + _runs[run].Length) run++;
                var style = _runs[run];
                float size = style.Size > 0 ? style.Size : FontSize;
                float glh = m.GetLineHeight(FontName, style.Bold, size);
                // Bottoms of mixed sizes line up.
                _glyphs.Add(new LabelGlyph(_plain[i], i, x, top + lh - glh, _advances[i], size, glh, style));
                x += _advances[i];
            }
            top += lh;
        }
    }

    private float LineHeightOf(int start, int end, ITextMeasurer m)
    {
        float lh = 0f;
        int run = 0;
        for (int i = start; i < end; i++)
        {
            while (run < _runs.Count - 1 && i >= _runs[run].Start + _runs[run].Length) run++;
            var style = _runs[run];
            lh = MathF.Max(lh, m.GetLineHeight(FontName, style.Bold, style.Size > 0 ? style.Size : FontSize));
        }
        return lh > 0 ? lh : m.GetLineHeight(FontName, false, FontSize);
    }
}
