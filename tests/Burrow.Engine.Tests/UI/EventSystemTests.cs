/*
 * Checks how pointer and submit input reach the UI, and that an unchanging UI adds no garbage per
 * frame. The tests build canvases and boxes through UiFixture, feed input with ui.Pointer or
 * UIInput, and let ui.Frame() run before reading state the input should have changed. Scroller is
 * the shared scene for the click, drag, hover and submit tests, with a button inside scrollable
 * content, so that one press could become either a click or a scroll. UiSteadyFrameTests compares
 * allocation with the UI on and off.
 */
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Engine.Tests.UI;

public class EventSystemTests
{
    [Fact]
    public void Hits_come_from_the_highest_canvas_then_the_later_sibling_and_skip_non_blocking_parts()
    {
        var ui = new UiFixture();
        var low = UiFixture.Canvas("low", 0);
        var lowBack = UiFixture.Box("lowBack", low.transform, 0, 0, 200, 200);
        var lowFront = UiFixture.Box("lowFront", low.transform, 50, 50, 100, 100);
        var high = UiFixture.Canvas("high", 5);
        // The group has no image, so it can't be hit itself; its CanvasGroup decides whether
        // highBox below it can.
        var group = UiFixture.Box("group", high.transform, 0, 0, 80, 80, image: false).gameObject.AddComponent<CanvasGroup>();
        var highBox = UiFixture.Box("highBox", group.transform, 0, 0, 80, 80);

        // (60, 60) lies inside highBox (0 to 80), lowFront (50 to 150) and lowBack (0 to 200), so
        // only the order decides. The next two points drop out of highBox, then out of lowFront as
        // well.
        Assert.Equal(highBox.gameObject, ui.TopHit(60, 60));
        Assert.Equal(lowFront.gameObject, ui.TopHit(120, 120));
        Assert.Equal(lowBack.gameObject, ui.TopHit(20, 180));
        Assert.Null(ui.TopHit(500, 400));

        // Each switch takes the current winner at (60, 60) out of the running, so the hit falls
        // through to the next one beneath: highBox, then lowFront, then lowBack.
        group.BlocksRaycasts = false;
        Assert.Equal(lowFront.gameObject, ui.TopHit(60, 60));

        lowFront.gameObject.GetComponent<Image>()!.RaycastTarget = false;
        Assert.Equal(lowBack.gameObject, ui.TopHit(60, 60));

        // A nested canvas that overrides sorting goes above a higher root.
        var nested = new GameObject("nested", lowBack, typeof(RectTransform)).AddComponent<Canvas>();
        nested.OverrideSorting = true;
        nested.SortingOrder = 10;
        var nestedBox = UiFixture.Box("nestedBox", nested.transform, 0, 0, 30, 30);
        // highBox has to block again, or the nested canvas would win at (60, 60) without its order
        // of 10 being compared with the high canvas's 5.
        group.BlocksRaycasts = true;
        // nested's rect is centred in lowBack (100x100 at 50,50), its box at its lower-left corner
        Assert.Equal(nestedBox.gameObject, ui.TopHit(60, 60));
    }

    /// <summary>
    /// A 300x200 view at (100, 100) over content 600 tall that scrolls only vertically. Each
    /// instance has its own fixture and counts clicks in Clicks, so a test can tell a click from a
    /// scroll.
    /// </summary>
    private sealed class Scroller
    {
        public readonly UiFixture Ui = new();
        public readonly ScrollRect Scroll;
        public readonly RectTransform Content;
        public readonly Button Button;
        public int Clicks;

        public Scroller()
        {
            var canvas = UiFixture.Canvas("canvas");
            var view = UiFixture.Box("view", canvas.transform, 100, 100, 300, 200);
            Scroll = view.gameObject.AddComponent<ScrollRect>();
            Content = UiFixture.Box("content", view, 0, 0, 300, 600, image: false);
            Content.AnchoredPosition = new Vector2(0, -400); // top of the content at the top of the view
            Scroll.Content = Content;
            Scroll.Horizontal = false;
            // On screen the content starts at y = 100 - 400 = -300, so the button covers x 150 to
            // 350 and y 150 to 250. The tests press at (250, 230), inside it and near its top.
            var b = UiFixture.Box("button", Content, 50, 450, 200, 100);
            Button = b.gameObject.AddComponent<Button>();
            Button.onClick.AddListener(() => Clicks++);
        }
    }

    /// <summary>
    /// A total move of 5 stays a click and leaves the content alone; 40 turns the press into a
    /// scroll and cancels the click. The move comes in two halves, and the release repeats the last
    /// position, so letting go adds no movement of its own.
    /// </summary>
    [Theory]
    [InlineData(5f, 1, false)]
    [InlineData(40f, 0, true)]
    public void Drag_threshold_separates_a_click_from_a_scroll(float move, int clicks, bool scrolled)
    {
        var s = new Scroller();
        s.Ui.Frame();
        var before = s.Content.AnchoredPosition;
        s.Ui.Pointer(250, 230, true);
        s.Ui.Pointer(250, 230 + move / 2, true);
        s.Ui.Pointer(250, 230 + move, true);
        s.Ui.Pointer(250, 230 + move, false);
        Assert.Equal(clicks, s.Clicks);
        Assert.Equal(scrolled, s.Content.AnchoredPosition.Y > before.Y);
    }

    [Fact]
    public void Enter_exit_and_pressed_state_follow_the_pointer()
    {
        var s = new Scroller();
        s.Ui.Pointer(250, 230, false);
        Assert.Equal(SelectionState.Highlighted, s.Button.CurrentSelectionState);
        Assert.True(s.Ui.Events.IsPointerOverGameObject());
        s.Ui.Pointer(250, 230, true);
        Assert.Equal(SelectionState.Pressed, s.Button.CurrentSelectionState);
        // The pointer leaves while still held, and is released only on the next call, over empty
        // screen outside the view. A click needs the release to land on the button that was
        // pressed.
        s.Ui.Pointer(900, 450, true);
        s.Ui.Pointer(900, 450, false);
        Assert.Equal(0, s.Clicks); // released elsewhere
        // The press made the button the selection, and releasing elsewhere doesn't undo that, so
        // it falls back to Selected rather than Normal.
        Assert.Equal(SelectionState.Selected, s.Button.CurrentSelectionState);
        Assert.False(s.Ui.Events.IsPointerOverGameObject());
    }

    [Fact]
    public void A_press_on_a_button_that_just_came_on_screen_reaches_nothing_and_one_made_once_it_settled_clicks()
    {
        var ui = new UiFixture();
        ui.Events.ScreenSettleSeconds = 0.3f;
        var canvas = UiFixture.Canvas("canvas");
        var old = UiFixture.Box("old", canvas.transform, 100, 100, 200, 100).gameObject.AddComponent<Button>();
        // Both buttons cover the same rectangle, so one finger position hits whichever is active.
        var fresh = UiFixture.Box("fresh", canvas.transform, 100, 100, 200, 100).gameObject.AddComponent<Button>();
        int oldClicks = 0, freshClicks = 0;
        old.onClick.AddListener(() => oldClicks++);
        fresh.onClick.AddListener(() => freshClicks++);
        fresh.gameObject.SetActive(false);
        // Lets the first screen get past its own settle time, so that only the swap below can hold
        // a press back.
        for (int i = 0; i < 30; i++) ui.Frame();

        // The old screen goes and the new one takes its place under the finger.
        old.gameObject.SetActive(false);
        fresh.gameObject.SetActive(true);
        ui.Frame();
        // This press comes one frame after the swap, well inside the 0.3 seconds, so it must not
        // even show as pressed.
        ui.Pointer(150, 150, true);
        Assert.NotEqual(SelectionState.Pressed, fresh.CurrentSelectionState);
        for (int i = 0; i < 30; i++) ui.Pointer(150, 150, true); // held past the settle time: still that press
        ui.Pointer(150, 150, false);
        // Neither button counts the press: the old one is inactive, and the new one refused it at
        // the start. Waiting while held doesn't revive it; only the fresh press below clicks.
        Assert.Equal((0, 0), (oldClicks, freshClicks));

        ui.Pointer(150, 150, true);
        ui.Pointer(150, 150, false);
        Assert.Equal(1, freshClicks);
    }

    [Fact]
    public void Submit_clicks_the_selection_and_a_non_interactable_group_disables_it()
    {
        var s = new Scroller();
        s.Ui.Events.SetSelectedGameObject(s.Button.gameObject);
        UIInput.PressSubmit();
        s.Ui.Frame();
        Assert.Equal(1, s.Clicks);

        // The group goes on the view, an ancestor of the button, so this also checks that the
        // disabled state is passed down. The click count must stay at 1 afterwards, although the
        // button is still the target of submit.
        s.Scroll.gameObject.AddComponent<CanvasGroup>().Interactable = false;
        s.Ui.Frame();
        Assert.Equal(SelectionState.Disabled, s.Button.CurrentSelectionState);
        UIInput.PressSubmit();
        s.Ui.Frame();
        Assert.Equal(1, s.Clicks);
    }
}

public class UiSteadyFrameTests
{
    [Fact]
    public void A_steady_ui_frame_allocates_nothing()
    {
        var ui = new UiFixture();
        var canvas = UiFixture.Canvas("canvas");
        var row = UiFixture.Box("row", canvas.transform, 0, 0, 600, 100);
        row.gameObject.AddComponent<HorizontalLayoutGroup>().Spacing = 5;
        for (int i = 0; i < 4; i++)
        {
            var b = UiFixture.Box("b" + i, row, 0, 0, 10, 10);
            b.gameObject.AddComponent<Button>();
            var text = UiFixture.Box("t", b, 0, 0, 50, 20, image: false).gameObject.AddComponent<Label>();
            text.Text = "<b>go</b> " + i;
        }
        // Warms up hovering, pressing and releasing, so that buffers and first-use costs are paid
        // before measuring. The last pass, i = 9, leaves the pointer released.
        for (int i = 0; i < 10; i++) ui.Pointer(100 + i, 50, i % 2 == 0);
        UIInput.SetPointer(new System.Numerics.Vector2(120, 50), false);
        ui.Frame();
        // Measured against the same frames with the UI switched off, so only the UI's own cost counts.
        long withUi = AllocatedOver(ui, 20);
        canvas.gameObject.SetActive(false);
        ui.Events.enabled = false;
        // Absorbs the one-off cost of switching the UI off, so it doesn't count in the second
        // measurement.
        ui.Frame();
        long without = AllocatedOver(ui, 20);
        Assert.Equal(without, withUi);
    }

    /// <summary>
    /// Reads the running total of bytes allocated by this thread, which a collection doesn't lower,
    /// so the difference is what the frames allocated here. Work on other threads isn't counted.
    /// </summary>
    private static long AllocatedOver(UiFixture ui, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) ui.Frame();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
