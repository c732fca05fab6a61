/*
 * Works out a cell size for a GridLayoutGroup from the space its rect leaves after padding and
 * spacing. AutoFit counts the children that take part in the layout, then the aspect mode chooses
 * ByWidth or ByHeight, which read one available dimension and derive the other from aspectRatio.
 * It runs on enable, and a caller can run it again once children have changed.
 */
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Foundation;

/// <summary>Sizes a grid's cells to fit its rect at a given aspect ratio (cell height over width).</summary>
public class GridLayoutResizer : Behaviour
{
    public enum AspectMode
    {
        None = 0,
        WidthControlsHeight = 1,
        HeightControlsWidth = 2,
        FitInParent = 3,
        EnvelopeParent = 4,
    }

    public AspectMode aspectMode = AspectMode.FitInParent;
    public float aspectRatio = 1f;
    public RectTransform? parentRect;
    public int childCount;
    public GridLayoutGroup? gridLayout;

    protected override void OnEnable() => AutoFit();

    public void AutoFit()
    {
        gridLayout ??= GetComponent<GridLayoutGroup>();
        parentRect ??= transform as RectTransform;
        if (gridLayout == null || parentRect == null) return;

        childCount = 0;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).gameObject;
            var element = child.GetComponent<LayoutElement>();
            if (child.ActiveSelf && (element == null || !element.IgnoreLayout)) childCount++;
        }

        switch (aspectMode)
        {
            case AspectMode.WidthControlsHeight: ByWidth(); break;
            case AspectMode.HeightControlsWidth: ByHeight(); break;
            case AspectMode.FitInParent:
                // With 100 wide, 80 high and ratio 1, a cell sized by width would be too tall, so
                // the height decides and it is 80 by 80. EnvelopeParent picks the other side and
                // gives 100 by 100. A NaN makes the comparison false, so ByHeight runs and needs a
                // finite height.
                if (AvailableHeight() > AvailableWidth() * aspectRatio) ByWidth(); else ByHeight();
                break;
            case AspectMode.EnvelopeParent:
                if (AvailableHeight() < AvailableWidth() * aspectRatio) ByWidth(); else ByHeight();
                break;
        }
    }

    private void ByWidth()
    {
        float w = AvailableWidth();
        if (parentRect!.Rect.Width > 0f && float.IsFinite(w)) gridLayout!.CellSize = new Vector2(w, w * aspectRatio);
    }

    private void ByHeight()
    {
        float h = AvailableHeight();
        if (parentRect!.Rect.Height > 0f && float.IsFinite(h) && aspectRatio != 0f) gridLayout!.CellSize = new Vector2(h / aspectRatio, h);
    }

    private float AvailableWidth()
    {
        var g = gridLayout!;
        float width = parentRect!.Rect.Width - g.Padding.Left - g.Padding.Right;
        int c = g.Constraint switch
        {
            GridConstraint.FixedColumnCount => g.ConstraintCount,
            GridConstraint.FixedRowCount => Lines(g.ConstraintCount),
            _ => 0,
        };
        if (g.Constraint == GridConstraint.Flexible) return width;
        // Equals the width less c - 1 gaps, shared by c columns: 320 wide, spacing 10 and 3
        // columns give (10 + 290) / 3 = 100.
        return c > 0 ? (g.Spacing.X + (width - g.Spacing.X * c)) / c : float.NaN;
    }

    private float AvailableHeight()
    {
        var g = gridLayout!;
        float height = parentRect!.Rect.Height - g.Padding.Top - g.Padding.Bottom;
        // With a fixed column count the rows come from the children, rounded up: 7 children in 3
        // columns make (7 + 2) / 3 = 3 rows.
        int r = g.Constraint switch
        {
            GridConstraint.FixedRowCount => g.ConstraintCount,
            GridConstraint.FixedColumnCount => Lines(g.ConstraintCount),
            _ => 0,
        };
        if (g.Constraint == GridConstraint.Flexible) return height;
        return r > 0 ? (g.Spacing.Y + (height - g.Spacing.Y * r)) / r : float.NaN;
    }

    // With no counted children the derived count is 0: the size is then left as it is (NaN is refused above).
    private int Lines(int constraintCount) => constraintCount > 0 ? (childCount + constraintCount - 1) / constraintCount : 0;
}
