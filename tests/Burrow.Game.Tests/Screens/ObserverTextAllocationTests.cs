/*
 * Checks that a label bound to changing values can be rewritten each frame without heap
 * allocation, and that its digits are grouped as the chosen language does. The language and the
 * board's Instance are static, so the constructor sets both before a label binds and Dispose puts
 * English back.
 */
using Burrow.Engine;
using Burrow.Game.Tests.Foundation;

namespace Burrow.Game.Tests.Screens;

public class ObserverTextAllocationTests : FoundationTest
{
    private readonly BoundTextBoard board = new();

    public ObserverTextAllocationTests()
    {
        // German puts dots between groups, so a label grouping with anything but the chosen language shows.
        Localization.SetLanguage("de");
        BoundTextBoard.Instance = board;
    }

    public override void Dispose()
    {
        Localization.SetLanguage("English");
        base.Dispose();
    }

    [Fact]
    public void A_score_changing_every_frame_allocates_nothing_once_warm_and_shows_grouped_digits()
    {
        var go = new GameObject("Score", typeof(RectTransform));
        // Inactive while it is put together, so the template text is in place before ObserverText
        // wakes.
        go.SetActive(false);
        var label = go.AddComponent<Label>();
        label.Text = "<b>{BoundTextBoard.Score}</b> / {BoundTextBoard.Best} ({BoundTextBoard.Score})";
        go.AddComponent<ObserverText>();
        go.SetActive(true);
        board.Best.Value = 7;
        board.Score.Value = -2_000_000_000; // the longest it gets, so the buffers have grown
        Host.Step(1f / 60f);
        // Reading the glyphs warms the layout too, since the measured loop reads them each frame.
        _ = label.Glyphs;

        long before = GC.GetAllocatedBytesForCurrentThread();
        int glyphs = 0;
        for (int i = 0; i < 300; i++)
        {
            // Runs from 1,000 to 1,226,601, which is shorter than the warm-up value, so no buffer
            // has to grow.
            board.Score.Value = 1000 + i * 4099;
            Host.Step(1f / 60f);
            glyphs += label.Glyphs.Count;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(glyphs > 0);
        board.Score.Value = 1_234_567;
        Assert.Equal("<b>1.234.567</b> / 7 (1.234.567)", label.Text);
        Assert.Equal("1.234.567 / 7 (1.234.567)", label.PlainText);
        // A short value after a long one shows that no old digits are left behind.
        board.Score.Value = 12;
        Assert.Equal("<b>12</b> / 7 (12)", label.Text);
    }
}
