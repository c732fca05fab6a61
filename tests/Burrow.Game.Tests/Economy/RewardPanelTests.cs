/*
 * Drives the reward panel through the stepped engine host and checks what reaches the wallet, when
 * the panel leaves and how often it calls back. The constructor wires input, wallet and scene, and
 * xUnit builds a new instance for each test case, so the completion count starts at zero. A test
 * starts a reveal, steps time by the builder's own durations, then compares balances and
 * callbacks. ShowMultipleRewards credits the wallet itself, while ShowReward only tells its
 * caller, so the two need different expectations.
 */
using Burrow.Engine;

namespace Burrow.Game.Tests.Economy;

/// <summary>The reward reveal as the "Main" scene builds it, paced by its own timelines.</summary>
public class RewardPanelTests : EconomyTest
{
    private readonly ScriptedInput script = new();
    private readonly PersistentManager wallet;
    private readonly RewardPanel panel;
    private int completions;

    /// <summary>
    /// The panel can be looked up only once the scene build has run, because the lookup goes
    /// through the panel manager's singleton and the null-forgiving operators would otherwise hide
    /// a missing panel until a test used it.
    /// </summary>
    public RewardPanelTests()
    {
        Host.InputSource = script;
        wallet = Wallet();
        EconomySceneSetup.Build(null);
        panel = Singleton<PanelManager>.Instance!.GetPanel<RewardPanel>()!;
        Host.StepFrames(2);
    }

    private void Completed() => completions++;

    private static ItemCost[] Three() => new[]
    {
        new ItemCost(ItemCost.CurrencyType.Tomatoes, 40), new ItemCost(ItemCost.CurrencyType.DriedPineapples, 2), new ItemCost(ItemCost.CurrencyType.JigsawPiece, 3),
    };

    /// <summary>
    /// Same currency order as Three(), so a full payout reads { 40, 2, 3 }. Each call returns a new
    /// array, which lets a test keep earlier results as snapshots.
    /// </summary>
    private int[] Balances() => new[] { wallet.TotalTomatoes.Value, wallet.TotalDriedPineapples.Value, wallet.TotalJigsawPieces.Value };

    private bool Showing => panel.isBeingPresented;

    [Fact]
    public void One_default_reward_is_credited_after_its_reveal_and_the_panel_leaves_without_a_summary()
    {
        panel.ShowMultipleRewards(new[] { new ItemCost(ItemCost.CurrencyType.Tomatoes, 25) }, "Reward", 0, Completed);
        Host.StepFrames(2);
        Assert.True(Showing);
        Assert.Equal(0, wallet.TotalTomatoes.Value);

        // The extra tenth of a second carries the clock past the end of the opening, so the check
        // doesn't hang on the exact frame of the credit.
        Host.StepSeconds(RewardPanelBuilder.OpenSeconds + 0.1f);
        Assert.Equal(25, wallet.TotalTomatoes.Value);
        Assert.Equal(1, completions);
        Assert.False(Showing);
        Assert.False(panel.IsWaitingForTap);
        Assert.Empty(panel.SummaryCells);
    }

    [Fact]
    public void Three_cage_rewards_count_down_credit_each_once_complete_once_and_wait_for_a_tap()
    {
        var cage = new GameObject("Cage").transform;
        // The cage is announced before the rewards are shown; the same list without this call is
        // an ordinary reveal, as in the back-button test.
        panel.CageRewardsTrigger(cage, CageManager.CageTiers.Gold);
        panel.ShowMultipleRewards(Three(), "Reward", 0, Completed);
        Assert.True(panel.IsCageReward);
        Assert.Same(panel.cageParent, cage.Parent);

        var counts = new List<string>();
        var credits = new List<int[]>();
        int[] last = Balances();
        // The cap is 480 frames, 8 seconds at 60 frames a second. A reveal that never reaches the
        // tap ends the loop there and fails the checks below instead of hanging.
        for (int frame = 0; frame < 60 * 8 && !panel.IsWaitingForTap; frame++)
        {
            string shown = panel.rewardsLeftText!.Text;
            // Records changes only: frames showing "3", "3", "2" add just "3" and "2".
            if (counts.Count == 0 || counts[^1] != shown) counts.Add(shown);
            Host.StepFrames(1);
            var now = Balances();
            // Contents are compared because Balances() returns a new array each time, so a
            // reference check would log every frame. Two credits in one frame would make a single
            // entry and break the three steps expected below.
            if (!now.SequenceEqual(last)) credits.Add(now);
            last = now;
            // The cage comes down before the first gift opens: nothing is credited in that time.
            if (frame < (RewardPanelBuilder.ShowCageSeconds + RewardPanelBuilder.MoveCageDownSeconds) * 60f) Assert.Equal(new[] { 0, 0, 0 }, now);
        }

        Assert.Equal(new[] { "3", "2", "1" }, counts);
        Assert.Equal(new[] { new[] { 40, 0, 0 }, new[] { 40, 2, 0 }, new[] { 40, 2, 3 } }, credits);
        Assert.Equal(1, completions);
        Assert.True(panel.IsWaitingForTap);
        Assert.Equal(new[] { ItemCost.CurrencyType.Tomatoes, ItemCost.CurrencyType.DriedPineapples, ItemCost.CurrencyType.JigsawPiece },
            panel.SummaryCells.Select(c => c.GetComponent<CageRewardCell>()!.CurrencyType));
        Assert.True(panel.tapToContinueText!.ActiveSelf);

        Host.StepSeconds(3f);
        Assert.True(Showing); // it waits for the tap
        panel.TapToContinueCheck();
        Host.StepFrames(2);
        Assert.False(Showing);
        Assert.False(panel.IsCageReward);
        Assert.Equal(new[] { 40, 2, 3 }, Balances());
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Back_in_the_middle_of_a_reveal_credits_the_rest_once_and_completes_once()
    {
        panel.ShowMultipleRewards(Three(), "Reward", 0, Completed);
        // Long enough for the first of three gifts only, so the back key arrives with two rewards
        // still unpaid.
        Host.StepSeconds(RewardPanelBuilder.OpenSeconds + 0.1f);
        Assert.Equal(new[] { 40, 0, 0 }, Balances());

        script.TapKey(KeyCode.Escape);
        Host.StepFrames(3);
        Assert.False(Showing);
        Assert.Equal(new[] { 40, 2, 3 }, Balances());
        Assert.Equal(1, completions);

        // Runs time well beyond the reveal, so a timeline that survived the back key would show up
        // as a second credit or completion.
        Host.StepSeconds(5f);
        Assert.Equal(new[] { 40, 2, 3 }, Balances());
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Back_during_a_single_reveal_still_tells_its_caller_once_so_the_caller_can_credit()
    {
        int told = 0;
        // The callback is the only sign the caller gets that the reward is due, so losing it would
        // lose the reward and repeating it could pay twice.
        panel.ShowReward(new ItemCost(ItemCost.CurrencyType.DriedPineapples, 3), () => told++, false);
        Host.StepFrames(5);
        script.TapKey(KeyCode.Escape);
        Host.StepFrames(3);
        Assert.False(Showing);
        Assert.Equal(1, told);
        Host.StepSeconds(3f);
        Assert.Equal(1, told);
    }

    [Fact]
    public void An_empty_list_goes_straight_to_the_completion()
    {
        // No frame is stepped before the checks, so the completion has to run inside the call
        // itself. The second call passes null for both list and callback and must simply return
        // without showing the panel.
        panel.ShowMultipleRewards(Array.Empty<ItemCost>(), "Reward", 0, Completed);
        Assert.Equal(1, completions);
        Assert.False(Showing);
        panel.ShowMultipleRewards(null, "Reward", 0, null);
        Assert.False(Showing);
    }

    /// <summary>
    /// A gift of -1 stands for a currency with no gift sprite: the gold cage expects the
    /// transparent sprite and falls back to the tomatoes trigger.
    /// </summary>
    [Theory]
    [InlineData(ItemCost.CurrencyType.DriedPineapples, 1, "OpenDriedPineapple")]
    [InlineData(ItemCost.CurrencyType.JigsawPiece, 2, "OpenJigsawPiece")]
    [InlineData(ItemCost.CurrencyType.Tomatoes, 0, "OpenTomatoes")]
    [InlineData(ItemCost.CurrencyType.GoldCage, -1, "OpenTomatoes")]
    public void Each_currency_gets_its_gift_box_and_open_trigger(ItemCost.CurrencyType currency, int gift, string trigger)
    {
        bool revealed = false;
        panel.ShowReward(new ItemCost(currency, 5), () => revealed = true, false);
        // Sprite and trigger are read before any frame runs, so ShowReward must set both at once.
        Assert.Same(gift >= 0 ? panel.giftSprites[gift] : Util.TransparentSprite, panel.giftImage!.Sprite);
        Assert.Equal(trigger, panel.GetRewardTrigger);

        // A single reveal tells its caller and credits nothing itself.
        Host.StepSeconds(RewardPanelBuilder.OpenSeconds + 0.1f);
        Assert.True(revealed);
        Assert.Equal(new[] { 0, 0, 0 }, Balances());
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Leaving_raises_the_completion_event_only_while_the_quests_may_apply_rewards(bool canApply, int raised)
    {
        int events = 0;
        panel.OnRewardCompletion += () => events++;
        MissionServices.QuestsManager.CanApplyRewards = canApply;
        // The completion callback is null here, so the count comes from the event alone. The panel
        // leaves in both cases; only the event depends on the flag.
        panel.ShowMultipleRewards(new[] { new ItemCost(ItemCost.CurrencyType.Tomatoes, 5) }, "Reward", 0, null);
        Host.StepSeconds(RewardPanelBuilder.OpenSeconds + 0.1f);
        Assert.False(Showing);
        Assert.Equal(raised, events);
    }
}
