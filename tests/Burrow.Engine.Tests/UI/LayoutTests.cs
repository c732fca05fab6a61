/*
 * Checks the rectangles that layout groups, the size fitter, anchors and the canvas scaler give
 * their children. Tests with a layout group set up the tree, call Canvas.ForceUpdateCanvases() and
 * then read screen rectangles; the anchor test reads them straight after each change. Screen y
 * grows upwards, so the first row or child of a column has the largest y.
 */
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Engine.Tests.UI;

public class LayoutTests
{
    private static Rect ScreenOf(RectTransform rt) => rt.GetScreenRect();

    [Fact]
    public void Horizontal_group_pads_spaces_and_shares_spare_width_by_flexibility()
    {
        var ui = new UiFixture();
        var canvas = UiFixture.Canvas("canvas");
        var row = UiFixture.Box("row", canvas.transform, 0, 0, 400, 100);
        var group = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.Padding = new RectOffset(10, 10, 5, 5);
        group.Spacing = 20;
        // With forced expansion off, only b's FlexibleWidth claims spare width. The preferred
        // widths use 150 of the 360, and b adds the other 210 to its 50.
        group.ChildForceExpandWidth = false;
        var a = UiFixture.Box("a", row, 0, 0, 1, 1);
        var b = UiFixture.Box("b", row, 0, 0, 1, 1);
        var c = UiFixture.Box("c", row, 0, 0, 1, 1);
        var la = a.gameObject.AddComponent<LayoutElement>(); la.PreferredWidth = 100;
        var lb = b.gameObject.AddComponent<LayoutElement>(); lb.PreferredWidth = 50; lb.FlexibleWidth = 1;
        // c stays in the row but takes no space and no spacing, and keeps the rectangle it was
        // made with.
        var lc = c.gameObject.AddComponent<LayoutElement>(); lc.IgnoreLayout = true;
        Canvas.ForceUpdateCanvases();

        // 400 - 20 padding - 20 spacing = 360: a keeps 100, b takes the rest.
        Assert.Equal(new Rect(10, 5, 100, 90), ScreenOf(a));
        Assert.Equal(new Rect(130, 5, 260, 90), ScreenOf(b));
        Assert.Equal(new Rect(0, 0, 1, 1), ScreenOf(c));
    }

    [Fact]
    public void Vertical_group_without_size_control_aligns_children_and_a_fitter_sizes_the_column()
    {
        var ui = new UiFixture();
        var canvas = UiFixture.Canvas("canvas");
        var col = UiFixture.Box("col", canvas.transform, 0, 0, 300, 10);
        var group = col.gameObject.AddComponent<VerticalLayoutGroup>();
        // The group now only places the children, which keep their own sizes; it no longer
        // stretches them.
        group.ChildControlWidth = group.ChildControlHeight = false;
        group.ChildForceExpandWidth = group.ChildForceExpandHeight = false;
        group.ChildAlignment = TextAnchor.UpperCenter;
        group.Spacing = 10;
        col.gameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var a = UiFixture.Box("a", col, 0, 0, 100, 40);
        var b = UiFixture.Box("b", col, 0, 0, 200, 60);
        Canvas.ForceUpdateCanvases();

        // The fitter grows the column from 10 to 40 + 10 + 60 = 110, with its bottom still at 0.
        // The first child ends up on top, at y 70, and each is centred in the 300 width: (300 -
        // 100) / 2 = 100 and (300 - 200) / 2 = 50.
        Assert.Equal(110f, col.Size.Y);
        Assert.Equal(new Rect(100, 70, 100, 40), ScreenOf(a));
        Assert.Equal(new Rect(50, 0, 200, 60), ScreenOf(b));
    }

    /// <summary>
    /// Four cells are laid out and one is checked. With two columns, index 3 is the second cell of
    /// the second row; with a single row it is the fourth column, even though that runs past the
    /// grid's 250 width.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, 2, 3, 1, 1)]
    [InlineData(GridConstraint.FixedRowCount, 1, 3, 3, 0)]
    [InlineData(GridConstraint.Flexible, 0, 2, 0, 1)] // 250 wide fits two 100 cells with 20 spacing
    public void Grid_fills_rows_from_the_upper_left(GridConstraint constraint, int count, int cellIndex, int expectedColumn, int expectedRow)
    {
        var ui = new UiFixture();
        var canvas = UiFixture.Canvas("canvas");
        var grid = UiFixture.Box("grid", canvas.transform, 0, 0, 250, 400);
        var g = grid.gameObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 50);
        g.Spacing = new Vector2(20, 10);
        g.Constraint = constraint;
        g.ConstraintCount = count;
        var cells = new RectTransform[4];
        for (int i = 0; i < 4; i++) cells[i] = UiFixture.Box("c" + i, grid, 0, 0, 1, 1);
        Canvas.ForceUpdateCanvases();

        var r = ScreenOf(cells[cellIndex]);
        Assert.Equal(new Vector2(100, 50), r.Size);
        // A step is the cell plus its spacing, 120 across and 60 down. The top row's lower edge is
        // at 400 - 50 = 350, and the next one's at 290.
        Assert.Equal(400 - 50 - expectedRow * 60, r.Y);
        Assert.Equal(expectedColumn * 120, r.X);
    }

    [Fact]
    public void Anchored_position_is_kept_when_the_parent_resizes_and_stretched_children_follow()
    {
        var ui = new UiFixture();
        var canvas = UiFixture.Canvas("canvas");
        var panel = UiFixture.Box("panel", canvas.transform, 100, 100, 200, 200);
        var fill = new GameObject("fill", panel, typeof(RectTransform));
        var rt = (RectTransform)fill.transform;
        // The anchors span the whole parent, so the offsets act as a margin of 10 on each side and
        // the size follows the parent: 200 - 20 = 180 at first, then 380 by 80.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = new Vector2(10, 10);
        rt.OffsetMax = new Vector2(-10, -10);
        Assert.Equal(new Rect(110, 110, 180, 180), rt.GetScreenRect());
        panel.SizeDelta = new Vector2(400, 100);
        Assert.Equal(new Rect(110, 110, 380, 80), rt.GetScreenRect());
        Assert.Equal(Vector2.Zero, rt.AnchoredPosition);

        // A canvas scaler maps a 2000x1000 reference onto the 1000x500 screen at half scale.
        canvas.gameObject.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(2000, 1000);
        // Position and size are both halved: 110 to 55, 380 to 190 and 80 to 40.
        Assert.Equal(new Rect(55, 55, 190, 40), rt.GetScreenRect());
    }
}
