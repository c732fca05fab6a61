/*
 * Covers two ways of scrolling through items: the ScrollView carousel, whose position is a number
 * of items that wraps round, and ScrollPagination, which lays pages side by side in a ScrollRect.
 * The carousel tests set the position or velocity directly or pass drag events by hand, while the
 * swipe test sends pointer input through the event system. Movement happens only as frames are
 * stepped, so a test settles the view before it reads where it came to rest.
 */
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Tests.Screens;

public class ScrollViewTests : ScreenTest
{
    private readonly ScriptedInput input = new();

    private ScrollView Carousel(float items)
    {
        var view = new GameObject("Carousel").AddComponent<ScrollView>();
        view.ItemCount = items;
        return view;
    }

    private void Screen(int width, int height)
    {
        Host.InputSource = input;
        input.SetScreen(width, height);
        Frame();
    }

    private static PointerEventData At(float x) => new() { Position = new Vector2(x, 100) };

    private void RunUntilSettled(ScrollView view)
    {
        // The cap of 600 frames, ten seconds of game time, turns a view that never comes to rest
        // into a failed assertion instead of a hang.
        for (int i = 0; i < 600 && view.Updating; i++) Frame();
    }

    /// <summary>
    /// With five items 4.8 reads as 4.8 - 5 = -0.2, just before item 0, and 12.4 as 12.4 - 10 =
    /// 2.4. Halves go to the even number: 2.5 gives 2, while 3.5 gives 4, which with four items is
    /// item 0 again. No items gives 0 for both.
    /// </summary>
    [Theory]
    [InlineData(5f, 4.8f, -0.2f, 0f)]
    [InlineData(5f, -1.2f, 3.8f, 4f)]
    [InlineData(5f, 12.4f, 2.4f, 2f)]
    [InlineData(4f, 3.5f, 3.5f, 0f)]
    [InlineData(4f, 2.5f, 2.5f, 2f)]
    [InlineData(0f, 3f, 0f, 0f)]
    public void The_position_wraps_round_and_the_index_stays_inside_the_items(float items, float amount, float wrapped, float index)
    {
        var view = Carousel(items);
        view.scrollAmount = amount;
        Assert.Equal(wrapped, view.CurrentScrollAmount, 4);
        Assert.Equal(index, view.CurrentIndex);
    }

    [Fact]
    public void Scrolling_to_the_first_item_from_near_the_end_goes_forwards_through_the_wrap()
    {
        var view = Carousel(5);
        view.scrollAmount = 4.8f;
        view.ScrollToIndex(0);
        // From 4.8 the near way to item 0 is up to 5, so the amount has to grow; going back down
        // would pass the other items.
        float before = view.scrollAmount;
        Frame();
        Assert.True(view.scrollAmount > before);

        RunUntilSettled(view);
        Assert.Equal(0f, view.CurrentIndex);
        Assert.False(view.ScrollingToTarget);
    }

    [Theory]
    [InlineData(2.1f, 0.04f, 2f)]
    [InlineData(2.3f, 0.04f, 3f)]
    [InlineData(1.9f, -0.04f, 2f)]
    [InlineData(1.7f, -0.04f, 1f)]
    public void A_dying_flick_settles_back_or_on_to_the_next_item_in_its_direction(float at, float drift, float settled)
    {
        // The drift's direction picks the neighbour, but only once the view is far enough from the
        // item it left: 0.1 past item 2 falls back to 2, 0.3 past it goes on to 3.
        var view = Carousel(5);
        view.scrollAmount = at;
        view.velocity = drift;
        RunUntilSettled(view);
        Assert.Equal(settled, view.scrollAmount, 3);
    }

    [Fact]
    public void A_short_drag_divides_its_movement_by_a_whole_second_and_landscape_scrolls_twice_as_far()
    {
        Screen(1000, 500);
        var view = Carousel(5);
        view.OnBeginDrag(At(600));
        view.OnDrag(At(500));
        Frame();
        // 100 pixels of a 1000 pixel width is 0.1, doubled in landscape to 0.2. The drag lasted
        // about one frame, yet the velocity is 0.2 / 1 and not 0.2 / (1/60) = 12, so a quick touch
        // cannot fling the carousel.
        Assert.Equal(0.2f, view.scrollAmount, 4);
        view.OnEndDrag(At(500));
        Assert.Equal(0.2f, view.velocity, 4);

        Screen(1000, 2000);
        var portrait = Carousel(5);
        portrait.OnBeginDrag(At(600));
        portrait.OnDrag(At(500));
        Assert.Equal(0.1f, portrait.scrollAmount, 4);
    }

    [Fact]
    public void A_snap_reports_the_index_change()
    {
        var view = Carousel(5);
        var indices = new List<float>();
        view.onIndexChangedEvent += indices.Add;
        view.SnapToIndex(3);
        Frame();
        Assert.Equal(new[] { 3f }, indices);
    }

    // ---- pages ----

    private (ScrollPagination pages, RectTransform content) Pages(bool wrap, bool fastSwipe = true)
    {
        var view = Box("Store", Canvas.transform, 100, 50, 740, 400);
        view.gameObject.SetActive(false);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        scroll.Inertia = false;
        var content = Box("Content", view, 0, 0, 0, 0, image: false);
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = Vector2.One;
        content.OffsetMin = content.OffsetMax = Vector2.Zero;
        for (int i = 0; i < 3; i++) Box("Page" + i, content, 0, 0, 100, 100);
        scroll.Content = content;
        var pages = view.gameObject.AddComponent<ScrollPagination>();
        pages.wrapScroll = wrap;
        pages.useFastSwipe = fastSwipe;
        view.gameObject.SetActive(true);
        Frame();
        return (pages, content);
    }

    private void Settle(ScrollPagination pages)
    {
        for (int i = 0; i < 200 && pages.lerp; i++) Frame();
    }

    [Fact]
    public void Pages_are_laid_side_by_side_and_paging_with_wrap_goes_from_the_last_to_the_first()
    {
        var (pages, content) = Pages(wrap: true);
        Assert.Equal(3, pages.pages);
        // The content size is the distance from the first page to the last: two steps of the 740
        // wide view.
        Assert.Equal(1480, pages.contentSize);
        Assert.Equal(new Vector2(740, 0), ((RectTransform)content.GetChild(1)).AnchoredPosition);
        Assert.Equal(0, pages.CurrentPage());

        pages.NextPage();
        Settle(pages);
        pages.NextPage();
        Settle(pages);
        Assert.Equal(2, pages.CurrentPage());
        pages.NextPage();
        Settle(pages);
        Assert.Equal(0, pages.CurrentPage());
        pages.PreviousPage();
        Settle(pages);
        Assert.Equal(2, pages.CurrentPage());
    }

    [Fact]
    public void A_fast_swipe_turns_exactly_one_page_and_none_past_the_last_without_wrap()
    {
        var (pages, _) = Pages(wrap: false);
        var changes = new List<int>();
        pages.OnIndexChanged += changes.Add;

        void Swipe(float dx)
        {
            // The moves are spread over four frames and the release repeats the last position.
            // Both -40 and -300 are less than half of the 740 wide page, so it is the speed that
            // turns it. The swipe past the last page adds nothing to the reported changes.
            Pointer(500, 250, true);
            for (int i = 1; i <= 4; i++) Pointer(500 + dx * i / 4, 250, true);
            Pointer(500 + dx, 250, false);
            Settle(pages);
        }

        Swipe(-40);
        Assert.Equal(1, pages.CurrentPage());
        Swipe(-300);
        Assert.Equal(2, pages.CurrentPage());
        Swipe(-40);
        Assert.Equal(2, pages.CurrentPage());
        Swipe(40);
        Assert.Equal(1, pages.CurrentPage());
        Assert.Equal(new[] { 1, 2, 1 }, changes);
    }
}
