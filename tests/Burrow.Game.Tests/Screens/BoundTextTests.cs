/*
 * Checks labels whose text holds tokens in braces naming a static source and one of its
 * observables, along with a countdown and a row of progress pips. Each test gets its own board,
 * which the constructor puts in the static Instance where the tokens look it up. Label builds a
 * bound text object and runs one frame; the test then changes the board's values and reads the
 * text through Shown. Numbers are formatted with the current culture, so that is fixed for the
 * length of a test.
 */
using System.Globalization;
using Burrow.Engine;
using Burrow.Game.Tests.Foundation;

namespace Burrow.Game.Tests.Screens;

/// <summary>A source of named observables, found as "BoundTextBoard.Score".</summary>
public sealed class BoundTextBoard
{
    /// <summary>
    /// Settable so that every test can put in a board with fresh values and no labels from earlier
    /// tests listening.
    /// </summary>
    public static BoundTextBoard Instance { get; set; } = new();
    public Observable<int> Score { get; } = new(0);
    public Observable<int> Best { get; } = new(0);
}

public class BoundTextTests : FoundationTest
{
    /// <summary>
    /// Saved by a field initializer, which runs before the constructor body changes the culture.
    /// </summary>
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;
    private readonly BoundTextBoard board = new();

    public BoundTextTests()
    {
        // The expected texts group digits with commas, which another machine's culture might not
        // do.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        BoundTextBoard.Instance = board;
    }

    public override void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        base.Dispose();
    }

    private ObserverText Label(string template, TextChangeStyle style = TextChangeStyle.Instant)
    {
        var go = new GameObject("Label", typeof(RectTransform));
        // The object stays inactive until both the template and the change style are set, so the
        // binding starts with them in place.
        go.SetActive(false);
        go.AddComponent<Label>().Text = template;
        var bound = go.AddComponent<ObserverText>();
        bound.changeStyle = style;
        go.SetActive(true);
        Host.Step(1f / 60f);
        return bound;
    }

    private static string Shown(ObserverText t) => t.text!.Text;

    [Fact]
    public void Tokens_resolve_by_name_bind_once_and_follow_changes_with_grouped_digits()
    {
        board.Score.Value = 5;
        board.Best.Value = 7;
        var label = Label("{BoundTextBoard.Score} of {BoundTextBoard.Best}, again {BoundTextBoard.Score}");
        Assert.Equal("5 of 7, again 5", Shown(label));

        board.Score.Value = 1234567;
        Assert.Equal("1,234,567 of 7, again 1,234,567", Shown(label));
        board.Best.Value = 8;
        Assert.Equal("1,234,567 of 8, again 1,234,567", Shown(label));
    }

    /// <summary>
    /// In the second row a closing brace comes before the opening one, and the whole template is
    /// then taken as plain text, proper token included.
    /// </summary>
    [Theory]
    [InlineData("Tap to start", "Tap to start")]
    [InlineData("} {BoundTextBoard.Score}", "} {BoundTextBoard.Score}")]
    [InlineData("a}b{", "a}b{")]
    public void A_template_without_a_proper_token_shows_as_written(string template, string shown)
    {
        board.Score.Value = 3;
        var label = Label(template);
        Assert.Equal(shown, Shown(label));
        // A change that leaves the text alone proves that nothing was bound.
        board.Score.Value = 4;
        Assert.Equal(shown, Shown(label));
    }

    [Fact]
    public void An_unknown_name_shows_minus_one_and_is_logged_and_the_label_keeps_working()
    {
        board.Score.Value = 2;
        var label = Label("{Nobody.Here} {BoundTextBoard.Score}");
        Assert.Equal("-1 2", Shown(label));
        Assert.NotEmpty(Lines(LogLevel.Error));
        // The failed token keeps its -1 while the good one beside it still follows its source.
        board.Score.Value = 9;
        Assert.Equal("-1 9", Shown(label));
    }

    [Fact]
    public void A_tween_counts_through_intermediate_numbers_and_a_second_change_restarts_from_the_shown_number()
    {
        board.Score.Value = 100;
        var label = Label("{BoundTextBoard.Score}", TextChangeStyle.Tween);
        Assert.Equal("100", Shown(label));

        board.Score.Value = 1000;
        Host.StepFrames(6, 1f / 60f);
        int mid = label.Value.Value;
        // The bounds leave out both ends, so a jump straight to 1000 or a tween that never started
        // would fail.
        Assert.InRange(mid, 101, 999);

        board.Score.Value = 50;
        Host.Step(1f / 60f);
        // The second change counts down from the number on show. Starting again from the old
        // target of 1000 would land above mid.
        Assert.InRange(label.Value.Value, 50, mid);
        Host.StepFrames(40, 1f / 60f);
        Assert.Equal("50", Shown(label));
    }

    [Fact]
    public void Frozen_keeps_the_first_number_while_the_others_follow()
    {
        board.Score.Value = 1;
        board.Best.Value = 2;
        var label = Label("{BoundTextBoard.Score}/{BoundTextBoard.Best}", TextChangeStyle.Frozen);
        Assert.Equal("0/2", Shown(label));
        // Until SetValue is called the frozen token shows 0. The call brings in the score of 1,
        // not the 10 passed to it, and later scores no longer show.
        label.SetValue(10);
        Assert.Equal("1/2", Shown(label));

        board.Score.Value = 99;
        board.Best.Value = 3;
        Assert.Equal("1/3", Shown(label));
    }

    [Fact]
    public void A_direct_binding_shows_just_the_number()
    {
        var label = Label("");
        var total = new Observable<int>(4200);
        // Binds an observable directly, with no template and no lookup by name.
        label.SetFormatString(total);
        Assert.Equal("4,200", Shown(label));
        total.Value = 12;
        Assert.Equal("12", Shown(label));
    }

    [Fact]
    public void A_countdown_counts_seconds_down_and_fires_once_at_zero()
    {
        var now = new DateTime(2026, 5, 1, 12, 0, 0);
        // The delegate reads the local variable, so assigning to now moves the timer's clock
        // without waiting.
        TimerContainer.Now = () => now;
        var go = new GameObject("Timer", typeof(RectTransform));
        var timer = go.AddComponent<TimerContainer>();
        timer.timerLabel = go.AddComponent<Label>();
        int fired = 0;
        timer.Configure(now.AddSeconds(10), () => fired++);
        Assert.Equal("10", timer.timerLabel.Text);

        now = now.AddSeconds(1.5);
        Host.Step(1f / 60f);
        // With 8.5 s left the label shows whole seconds, rounded down and padded to two digits.
        Assert.Equal("08", timer.timerLabel.Text);
        now = now.AddSeconds(8.5);
        Host.Step(1f / 60f);
        // The clock goes one second past the end for another frame, which must not fire the
        // callback again.
        now = now.AddSeconds(1);
        Host.Step(1f / 60f);
        Assert.Equal(1, fired);
    }

    /// <summary>
    /// The newest pip has index progress - 1: progress 2 punches cell 1, and progress 0 gives -1,
    /// which matches no cell.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -1)]
    [InlineData(2, 2, 1)]
    [InlineData(4, 4, 3)]
    public void A_progress_row_shows_its_pips_and_punches_only_the_newest(int progress, int shown, int punched)
    {
        var template = new GameObject("Pip", typeof(RectTransform));
        template.SetActive(false);
        var icon = new GameObject("Icon", template.transform, typeof(RectTransform)).AddComponent<Image>();
        template.AddComponent<ProgressCell>().iconImage = icon;
        var row = new GameObject("Row", typeof(RectTransform)).AddComponent<ProgressContainer>();
        row.cellTemplate = template.GetComponent<ProgressCell>();
        row.container = row.transform;

        row.Configure(progress, false, 4);

        var cells = row.GetComponentsInChildren<ProgressCell>(true);
        Assert.Equal(4, cells.Count);
        Assert.Equal(shown, cells.Count(c => c.iconImage!.gameObject.ActiveSelf));
        // Three frames in, the punch is still under way, so the newest icon's scale differs from
        // one while the others stay exactly at one.
        Host.StepFrames(3, 1f / 60f);
        for (int i = 0; i < cells.Count; i++)
            Assert.Equal(i == punched, cells[i].iconImage!.transform.LocalScale != System.Numerics.Vector3.One);
    }
}
