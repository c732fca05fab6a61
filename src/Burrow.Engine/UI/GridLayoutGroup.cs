/*
 * Places children in equal cells and reports the room the grid wants. Apply takes the counts from
 * CellCounts, gets the block's corner from GetStartOffset, then places each child by its index.
 * Size answers the minimum and preferred queries; its height goes through CellCounts, which in
 * flexible mode reads the current width, so the width must be settled before the height is asked
 * for.
 */
using System.Numerics;

namespace Burrow.Engine;

/// <summary>Children in cells of <see cref="CellSize"/>, filled row by row from the upper left.</summary>
public class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize = new(100f, 100f);
    public Vector2 Spacing;
    public GridConstraint Constraint = GridConstraint.Flexible;
    public int ConstraintCount = 2;

    private void CellCounts(int n, out int columns, out int rows)
    {
        int count = Math.Max(1, ConstraintCount);
        if (Constraint == GridConstraint.FixedColumnCount) { columns = count; rows = (n + count - 1) / count; }
        else if (Constraint == GridConstraint.FixedRowCount) { rows = count; columns = (n + count - 1) / count; }
        else
        {
            float width = RectTransform.Size.X - Padding.Horizontal;
            // One spacing is added because a row has one gap fewer than cells: width 320, cell 100
            // and spacing 10 give 330 / 110 = 3. The 0.001 keeps rounding from losing a column
            // that fits exactly. A step of zero or less takes the largest count, which the next
            // clamp must cut before the row sum overflows.
            columns = CellSize.X + Spacing.X <= 0 ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((width + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
            columns = Math.Clamp(columns, 1, Math.Max(1, n));
            rows = (n + columns - 1) / columns;
        }
        columns = Math.Clamp(columns, 1, Math.Max(1, n));
    }

    internal override void Apply()
    {
        var children = Children;
        int n = children.Count;
        if (n == 0) return;
        CellCounts(n, out int columns, out int rows);
        float requiredX = columns * CellSize.X + (columns - 1) * Spacing.X;
        float requiredY = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        float startX = GetStartOffset(0, requiredX), startY = GetStartOffset(1, requiredY);
        for (int i = 0; i < n; i++)
        {
            int x = i % columns, y = i / columns;
            SetChildAlongAxis(children[i], 0, startX + (CellSize.X + Spacing.X) * x, CellSize.X);
            SetChildAlongAxis(children[i], 1, startY + (CellSize.Y + Spacing.Y) * y, CellSize.Y);
        }
    }

    public override float GetMinSize(int axis) => Size(axis, min: true);
    public override float GetPreferredSize(int axis) => Size(axis, min: false);

    private float Size(int axis, bool min)
    {
        int n = Children.Count;
        if (axis == 0)
        {
            // Flexible mode prefers a near-square block, so 5 children ask for 3 columns.
            int columns = Constraint switch
            {
                GridConstraint.FixedColumnCount => Math.Max(1, ConstraintCount),
                GridConstraint.FixedRowCount => (n + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount),
                _ => min ? 1 : (int)MathF.Ceiling(MathF.Sqrt(n)),
            };
            columns = Math.Max(1, columns);
            return Padding.Horizontal + columns * CellSize.X + (columns - 1) * Spacing.X;
        }
        CellCounts(n, out _, out int rows);
        return rows == 0 ? Padding.Vertical : Padding.Vertical + rows * CellSize.Y + (rows - 1) * Spacing.Y;
    }
}
