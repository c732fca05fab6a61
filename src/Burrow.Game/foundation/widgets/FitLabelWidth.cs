using Burrow.Engine;

namespace Burrow.Game.Foundation;

/// <summary>Shrinks a one-line label's font, never past its own size, so its text fits the box's width less a
/// margin; measured again only when the text changes, as it does with the language.</summary>
public sealed class FitLabelWidth : Behaviour
{
    public Label? label;
    public float margin = 24f;

    private float fullSize;
    private string? fitted;

    protected override void Awake()
    {
        label ??= GetComponent<Label>();
        if (label != null) fullSize = label.FontSize;
    }

    protected override void LateUpdate()
    {
        if (label == null || ReferenceEquals(label.Text, fitted)) return;
        Fit();
    }

    public void Fit()
    {
        if (label == null) return;
        fitted = label.Text;
        label.FontSize = fullSize;
        float room = ((RectTransform)transform).Rect.Width - margin;
        float width = label.PreferredWidth;
        if (width > room && room > 0f) label.FontSize = fullSize * room / width;
    }
}
