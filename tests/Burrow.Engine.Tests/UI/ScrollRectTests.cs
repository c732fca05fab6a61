/*
 * Checks dragging, edges, inertia and clipping in ScrollRect. Make builds a 200-tall view over
 * 600-tall content resting at y -400, where the tops line up, and Drag plays a whole press, move
 * and release. Content y follows the pointer, so dragging up raises it from -400 towards 0, and
 * dragging down from the start pulls past the top edge.
 */
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Engine.Tests.UI;

public class ScrollRectTests
{
    private static (UiFixture ui, ScrollRect scroll, RectTransform content) Make(MovementType type)
    {
        var ui = new UiFixture();
        var canvas = UiFixture.Canvas("canvas");
        var view = UiFixture.Box("view", canvas.transform, 100, 100, 300, 200);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = UiFixture.Box("content", view, 0, -400, 300, 600);
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = type;
        ui.Frame();
        return (ui, scroll, content);
    }

    /// <summary>
    /// Moves in equal steps, one pointer call each, and releases at the last point. For example,
    /// 250 to 150 in 5 steps visits 230, 210, 190, 170 and 150.
    /// </summary>
    private static void Drag(UiFixture ui, float fromY, float toY, int steps)
    {
        ui.Pointer(250, fromY, true);
        for (int i = 1; i <= steps; i++) ui.Pointer(250, fromY + (toY - fromY) * i / steps, true);
        ui.Pointer(250, toY, false);
    }

    [Theory]
    [InlineData(MovementType.Elastic)]
    [InlineData(MovementType.Clamped)]
    [InlineData(MovementType.Unrestricted)]
    public void Pulling_past_the_top_edge(MovementType type)
    {
        var (ui, scroll, content) = Make(type);
        Drag(ui, 250, 150, 5); // content down: its top leaves the view's top
        float released = content.AnchoredPosition.Y;
        // Gives the elastic case time to spring back and the others time to show any drift.
        for (int i = 0; i < 120; i++) ui.Frame();
        float rest = content.AnchoredPosition.Y;
        switch (type)
        {
            case MovementType.Elastic:
                Assert.InRange(released, -500f, -401f); // stretched, but less than the 100 dragged
                Assert.Equal(-400f, rest, 0.5f);
                Assert.Equal(1f, scroll.VerticalNormalizedPosition, 0.01f);
                break;
            case MovementType.Clamped:
                Assert.Equal(-400f, released, 0.01f);
                Assert.Equal(-400f, rest, 0.01f);
                break;
            default:
                // With no edge to hold it, the content stays where the drag and its fling left it.
                Assert.True(rest < -450f);
                break;
        }
    }

    [Fact]
    public void A_fling_keeps_moving_slows_down_and_stops_without_inertia_at_once()
    {
        var (ui, scroll, content) = Make(MovementType.Elastic);
        Drag(ui, 150, 250, 4);
        float released = content.AnchoredPosition.Y;
        float v0 = scroll.Velocity.Y;
        Assert.True(v0 > 0);
        ui.Frame();
        float after1 = content.AnchoredPosition.Y;
        Assert.True(after1 > released);
        for (int i = 0; i < 30; i++) ui.Frame();
        Assert.True(scroll.Velocity.Y < v0 * 0.5f);
        for (int i = 0; i < 600; i++) ui.Frame();
        // The speed must reach exactly zero, not just shrink, so the content really comes to rest.
        Assert.Equal(0f, scroll.Velocity.Y);

        scroll.Inertia = false;
        // Halfway puts the content at about -200, far enough from both edges that the 40 drag
        // can't bring elasticity into the result.
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, 0.001f);
        float mid = content.AnchoredPosition.Y;
        Drag(ui, 150, 190, 4);
        float stopped = content.AnchoredPosition.Y;
        ui.Frame();
        Assert.Equal(stopped, content.AnchoredPosition.Y);
        // The drag starts once past the threshold, from where the pointer then is: 40 moved, 30 scrolled.
        Assert.Equal(mid + 30f, stopped, 0.01f);
    }

    [Fact]
    public void Content_outside_the_viewport_takes_no_hits()
    {
        var (ui, _, content) = Make(MovementType.Elastic);
        // Content-local 350..450 is screen 50..150; the viewport starts at 100.
        var row = UiFixture.Box("row", content, 0, 350, 300, 100);
        // The row itself covers this point, so the null comes from the view's clipping.
        Assert.Null(ui.TopHit(250, 75));
        Assert.Equal(row.gameObject, ui.TopHit(250, 125));
    }
}
