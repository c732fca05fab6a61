/*
 * Checks how a layout adapts to the device: notch insets, backdrops reaching under them, the
 * canvas scaler's match value and grid cells sized from the width. SafeRect, Fill and Grid build
 * their object switched off, set its values and only then activate it, so the component under test
 * starts with its final settings. Fill puts its backdrop under the object SafeRect made, so
 * SafeRect runs first.
 */
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Tests.Screens;

public class ScreenFittingTests : ScreenTest
{
    /// <summary>
    /// The safe area is given in screen pixels, and its source has to be set before the object is
    /// activated. The match starts at 1 so that a lowered value shows.
    /// </summary>
    private (UIDeviceScaling scaling, CanvasScaler scaler) SafeRect(Rect safeArea, bool scaleDown = false, float width = 1000, float height = 500)
    {
        Canvas.ScreenSize = new Vector2(width, height);
        var input = new ScriptedInput();
        Host.InputSource = input;
        input.SetScreen((int)width, (int)height);
        Frame();
        UIDeviceScaling.SafeAreaSource = () => safeArea;
        var scaler = Canvas.gameObject.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = 1f;
        var go = new GameObject("Safe", Canvas.transform, typeof(RectTransform));
        go.SetActive(false);
        var rt = (RectTransform)go.transform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        var scaling = go.AddComponent<UIDeviceScaling>();
        scaling.scaleDownUIonTablet = scaleDown;
        go.SetActive(true);
        return (scaling, scaler);
    }

    private FillScreen Fill(UIDeviceScaling scaling, bool left = true, bool right = true, bool bottom = true, bool top = true)
    {
        var go = new GameObject("Backdrop", scaling.transform, typeof(RectTransform));
        go.SetActive(false);
        var rt = (RectTransform)go.transform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        // Four different non-zero offsets let a test tell a side that was filled from one that was
        // left alone.
        rt.OffsetMin = new Vector2(5, 6);
        rt.OffsetMax = new Vector2(-7, -8);
        var fill = go.AddComponent<FillScreen>();
        (fill.fillLeft, fill.fillRight, fill.fillBottom, fill.fillTop) = (left, right, bottom, top);
        go.SetActive(true);
        return fill;
    }

    [Fact]
    public void A_left_notch_insets_the_safe_rect_and_a_full_backdrop_reaches_under_it()
    {
        var (scaling, _) = SafeRect(new Rect(60, 0, 940, 500));
        var safe = scaling.RectTransform!;
        float canvasWidth = ((RectTransform)Canvas.transform).Rect.Width;
        // 60 of 1000 screen pixels become 60 * canvasWidth / 1000 canvas units. The area ends at
        // 60 + 940 = 1000, the right edge, so that side gets no inset.
        Assert.Equal(60f * canvasWidth / 1000f, safe.OffsetMin.X, 3);
        Assert.Equal(0f, safe.OffsetMax.X, 3);

        var backdrop = (RectTransform)Fill(scaling).transform;
        Assert.Equal(-safe.OffsetMin.X, backdrop.OffsetMin.X, 3);
        Assert.Equal(Vector2.Zero, backdrop.OffsetMax);
    }

    [Fact]
    public void Filling_only_the_top_keeps_the_other_offsets()
    {
        var (scaling, _) = SafeRect(new Rect(0, 0, 1000, 460));
        var backdrop = (RectTransform)Fill(scaling, left: false, right: false, bottom: false, top: true).transform;
        Assert.Equal(new Vector2(5, 6), backdrop.OffsetMin);
        Assert.Equal(-7f, backdrop.OffsetMax.X);
        // A 460 high area on a 500 high screen loses 40 pixels at the top. The safe rect's top
        // offset is negative, so its negation pushes the backdrop up past it.
        Assert.Equal(-scaling.RectTransform!.OffsetMax.Y, backdrop.OffsetMax.Y, 3);
        Assert.True(backdrop.OffsetMax.Y > 0f);
    }

    [Theory]
    [InlineData(1024, 768, 0.5f)]
    [InlineData(1600, 900, 1f)]
    [InlineData(2400, 1080, 1f)]
    public void A_narrower_than_wide_screen_balances_the_canvas_scaling(int width, int height, float match)
    {
        // 1024 / 768 is about 1.33 and brings the match down to 0.5; about 1.78 and 2.22 leave it
        // at the 1 that SafeRect set.
        var (_, scaler) = SafeRect(new Rect(0, 0, width, height), scaleDown: true, width, height);
        Assert.Equal(match, scaler.MatchWidthOrHeight);
    }

    private GridLayoutResizer Grid(GridConstraint constraint, int count, int children, int inactive = 0)
    {
        var rt = Box("Grid", Canvas.transform, 0, 0, 430, 200, image: false);
        rt.gameObject.SetActive(false);
        var grid = rt.gameObject.AddComponent<GridLayoutGroup>();
        grid.Constraint = constraint;
        grid.ConstraintCount = count;
        grid.Spacing = new Vector2(10, 10);
        grid.CellSize = new Vector2(1, 1);
        for (int i = 0; i < children + inactive; i++) Box("Cell" + i, rt, 0, 0, 10, 10).gameObject.SetActive(i < children);
        var resizer = rt.gameObject.AddComponent<GridLayoutResizer>();
        resizer.aspectMode = GridLayoutResizer.AspectMode.WidthControlsHeight;
        rt.gameObject.SetActive(true);
        return resizer;
    }

    [Fact]
    public void One_row_of_four_splits_the_width_into_four_cells_with_three_spacings_and_inactive_children_do_not_count()
    {
        var resizer = Grid(GridConstraint.FixedRowCount, 1, children: 4, inactive: 2);
        Assert.Equal(4, resizer.childCount);
        // Three gaps of 10 leave 430 - 30 = 400 for four cells, so each is 100 wide, and the
        // height follows the width.
        Assert.Equal(new Vector2(100, 100), resizer.gridLayout!.CellSize);
    }

    [Fact]
    public void A_grid_without_counted_children_keeps_its_cell_size()
    {
        var resizer = Grid(GridConstraint.FixedRowCount, 1, children: 0, inactive: 1);
        Assert.Equal(new Vector2(1, 1), resizer.gridLayout!.CellSize);
    }
}
