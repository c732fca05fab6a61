/*
 * Checks the order, the delay and the refusals of the hub's pop-up queue, and the conditions under
 * which the rate prompt becomes available. Fake items count how often they are asked and shown. A
 * test adds them to the static queue, calls CheckNews, then steps the host past the delay to see
 * which item appeared. The run manager is created through a lazy property, so tests that need it
 * but don't otherwise use it touch the property once.
 */
using Burrow.Engine;
using Burrow.Game.Screens;
using Burrow.Game.Services;
using Burrow.Game.Tests.Foundation;

namespace Burrow.Game.Tests.Tutorial;

/// <summary>The hub's pop-up queue and the rate prompt.</summary>
public class NewsQueueTests : FoundationTest
{
    /// <summary>
    /// Asked counts availability queries, which lets a test tell a check refused up front from one
    /// that reached the item and got no. Available can be changed mid-test to imitate an item that
    /// expires.
    /// </summary>
    private sealed class Item : INewsItem
    {
        public readonly string Name;
        public readonly NewsManager.NewsPriority Priority;
        public bool Available = true;
        public int Asked, Shown;

        public Item(string name, NewsManager.NewsPriority priority) { Name = name; Priority = priority; }
        public NewsManager.NewsPriority GetPriority() => Priority;
        public bool IsNewsAvailable() { Asked++; return Available; }
        public void ShowNews() => Shown++;
    }

    private GameManager? runManager;

    // Made on first use, so a test can set the run manager's saved counts before it loads them.
    private GameManager run => runManager ??= new GameObject("GameManager").AddComponent<GameManager>();

    /// <summary>
    /// One finished round is the baseline because CheckNews refuses at zero, as the NoRunFinished
    /// case shows; without it the queue tests would fail before reaching an item.
    /// </summary>
    public NewsQueueTests()
    {
        PersistentManager.Initialize();
        PersistentManager.Instance!.TotalRounds.Value = 1;
    }

    /// <summary>
    /// The extra 0.1 s carries the host clearly past the delay, so rounding in the frame steps
    /// can't leave the item still waiting.
    /// </summary>
    private void WaitOut() => Host.StepSeconds(NewsManager.ShowDelay + 0.1f);

    [Fact]
    public void The_most_important_available_item_shows_first_and_equal_priorities_keep_their_order()
    {
        _ = run;
        var rate = new Item("rate", NewsManager.NewsPriority.Low);
        var reward = new Item("reward", NewsManager.NewsPriority.High);
        var upgrade = new Item("upgrade", NewsManager.NewsPriority.Medium);
        var missions = new Item("missions", NewsManager.NewsPriority.High);
        foreach (var item in new[] { rate, reward, upgrade, missions }) NewsManager.AddNewsItems(item);
        NewsManager.AddNewsItems(reward); // never twice
        NewsManager.AddNewsItems(null);

        Assert.True(NewsManager.CheckNews());
        // Reward and missions are both High and stay in the order they were added; upgrade and
        // rate follow as Medium and Low. Four entries also prove that the repeated reward and the
        // null were dropped.
        Assert.Equal(new[] { "reward", "missions", "upgrade", "rate" }, NewsManager.NewsItems.Cast<Item>().Select(i => i.Name));
        Assert.Equal(0, missions.Asked); // the items behind the first available one are not asked
        WaitOut();
        Assert.Equal(1, reward.Shown);

        // With reward unavailable, the next check passes over it and settles on missions, the
        // second High item.
        reward.Available = false;
        Assert.True(NewsManager.CheckNews());
        WaitOut();
        Assert.Equal(1, missions.Shown);
    }

    [Fact]
    public void A_second_check_while_an_item_waits_does_not_start_it_again_and_the_wait_runs_at_time_scale_zero()
    {
        _ = run;
        var item = new Item("reward", NewsManager.NewsPriority.High);
        NewsManager.AddNewsItems(item);
        Time.timeScale = 0f;
        Assert.True(NewsManager.CheckNews());
        // The second check still reports true although an item is already waiting, so the return
        // value doesn't mean that a new wait has begun.
        Assert.True(NewsManager.CheckNews());
        WaitOut();
        Assert.Equal(1, item.Shown);
    }

    [Fact]
    public void An_item_that_stopped_being_available_during_the_wait_is_not_shown()
    {
        _ = run;
        var item = new Item("reward", NewsManager.NewsPriority.High);
        NewsManager.AddNewsItems(item);
        Assert.True(NewsManager.CheckNews());
        // CheckNews accepted the item while it was available, so the zero below shows that
        // availability is asked again when the wait ends.
        item.Available = false;
        WaitOut();
        Assert.Equal(0, item.Shown);
    }

    [Fact]
    public void A_run_that_started_during_the_wait_drops_the_pop_up()
    {
        _ = run;
        var item = new Item("reward", NewsManager.NewsPriority.High);
        NewsManager.AddNewsItems(item);
        Assert.True(NewsManager.CheckNews());
        // One frame lets the wait get under way before the state changes, so the run starts during
        // it and not before it.
        Host.Step(1f / 60f);
        run.gameState = GameManager.GameStates.Driving;
        WaitOut();
        Assert.Equal(0, item.Shown);
    }

    public enum Refusal { Loading, TutorialOpen, NoRunFinished, ToyShop, EndOfRunShowing }

    [Theory]
    [InlineData(Refusal.Loading)]
    [InlineData(Refusal.TutorialOpen)]
    [InlineData(Refusal.NoRunFinished)]
    [InlineData(Refusal.ToyShop)]
    [InlineData(Refusal.EndOfRunShowing)]
    public void A_check_is_refused(Refusal refusal)
    {
        // The item is available and of High priority, and the constructor has set one finished
        // round, so the refusal chosen in the switch is what makes the check fail.
        var item = new Item("reward", NewsManager.NewsPriority.High);
        NewsManager.AddNewsItems(item);
        _ = run;
        switch (refusal)
        {
            case Refusal.Loading: NewsManager.IsSceneLoading = () => true; break;
            case Refusal.TutorialOpen: TutorialFrameworkTests.NewManager(); break;
            case Refusal.NoRunFinished: PersistentManager.Instance!.TotalRounds.Value = 0; break;
            case Refusal.ToyShop: run.isInToyShop = true; break;
            case Refusal.EndOfRunShowing: ScreenServices.EndGamePanel = new ShowingEndGamePanel(); break;
        }
        Assert.False(NewsManager.CheckNews());
        // Zero queries show that the refusal comes before the queue is consulted.
        Assert.Equal(0, item.Asked);
    }

    private sealed class ShowingEndGamePanel : IEndGamePanel
    {
        public bool IsShowing => true;
        public void Show() { }
        public void Hide() { }
    }

    [Theory]
    [InlineData(2, true, false)]
    [InlineData(3, true, true)]
    [InlineData(9, false, false)] // the highlights never shown
    public void The_rate_prompt_waits_for_the_highlights_and_three_runs(int runs, bool highlightsShown, bool available)
    {
        // The saved values must be written before run is first touched, since creating the manager
        // is what loads them. The assertion on RateRunCount both triggers that creation and
        // confirms that the count arrived.
        if (highlightsShown) PlayerPrefs.SetInt(GameRateNews.HasShownFTUHighlightsKey, 1);
        PlayerPrefs.SetInt(GameManager.RateRunCountKey, runs);
        Assert.Equal(runs, run.RateRunCount);
        GameRateNews.Init();
        Assert.Equal(available, new GameRateNews().IsNewsAvailable());
    }
}
