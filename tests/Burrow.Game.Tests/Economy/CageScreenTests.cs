/*
 * Drives the cage screen, the opening scene and the reward reveal together, with the clock and the
 * rewarded videos under the test's control. Most tests fill the queue, show the screen, step a few
 * frames so its buttons refresh, and call the button handlers directly. A claim starts the
 * opening, which hands its cage to the reveal; the reveal pays and waits for a tap. The fake clock
 * stands still while frames are stepped, so countdowns move only when a test assigns it, while
 * animations and delays follow the stepped frames.
 */
using Burrow.Engine;

namespace Burrow.Game.Tests.Economy;

/// <summary>The cage screen and the opening scene as the "Main" scene builds them, on a fake UTC clock.</summary>
public class CageScreenTests : EconomyTest
{
    private static readonly DateTime Noon = new(2026, 3, 14, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// Read through the delegates set in the constructor, so a new value counts from the next
    /// stepped frame or call.
    /// </summary>
    private DateTime now = Noon;
    private readonly PersistentManager wallet;
    private readonly CageManager cages;
    private readonly PanelManager panels;
    private readonly CageUnlockPanel screen;
    private readonly CageRewardPanel opening;
    private readonly RewardPanel reveal;
    private readonly Ads ads = new();

    /// <summary>Rewarded videos that complete or fail as the test says.</summary>
    private sealed class Ads : IAdPlacementService
    {
        /// <summary>
        /// Looked at on each call, so one test can fail a video and then let the next one complete.
        /// </summary>
        public bool Succeed = true;
        public int Shown;

        public void ShowAD(Burrow.Game.Services.Ads.AdTypes type, Burrow.Game.Services.Ads.RewardAdTypes rewardAdType, Burrow.Game.Services.Ads.InterstitialAdTypes interstitialAdType, Action? onCompletion, Action? onFail)
        {
            // Calls back before returning, so a test can assert the outcome right after the tap
            // without stepping a frame.
            Shown++;
            if (Succeed) onCompletion?.Invoke();
            else onFail?.Invoke();
        }
    }

    /// <summary>
    /// The clock, the ad service and the wallet are put in place before the scene is built, so that
    /// its components meet them from the start. The panels are looked up only after the build has
    /// created them.
    /// </summary>
    public CageScreenTests()
    {
        CageManager.UtcNow = () => now;
        // Notifications are dated in local time while cages use UTC; deriving both from one
        // instant keeps the due dates comparable in any time zone.
        TWNotificationManager.Now = () => now.ToLocalTime();
        AdPlacement.Service = ads;
        wallet = Wallet();
        EconomySceneSetup.Build(null);
        panels = Singleton<PanelManager>.Instance!;
        cages = CageManager.Instance!;
        screen = panels.GetPanel<CageUnlockPanel>()!;
        opening = panels.GetPanel<CageRewardPanel>()!;
        reveal = panels.GetPanel<RewardPanel>()!;
        Host.StepFrames(2);
    }

    /// <summary>
    /// Fills the queue directly instead of through AppendCages, so that each test chooses which
    /// cages have started. The wallet counter of the same tier rises with each cage because opening
    /// one lowers it, and the tests compare the two afterwards.
    /// </summary>
    private void Queue(params (CageManager.CageTiers Tier, bool Started)[] queued)
    {
        foreach (var (tier, started) in queued)
        {
            cages.CageInfos.Add(new CageInfo(tier, started));
            PersistentManager.Increase(wallet.GetCounter(tier switch
            {
                CageManager.CageTiers.Silver => ItemCost.CurrencyType.SilverCage,
                CageManager.CageTiers.Gold => ItemCost.CurrencyType.GoldCage,
                _ => ItemCost.CurrencyType.BronzeCage,
            })!, 1);
        }
        cages.SaveCageInfo();
    }

    private int Tomatoes => wallet.TotalTomatoes.Value;

    /// <summary>
    /// Reads the object's own active flag only: a button that is switched on under a hidden parent
    /// still counts as shown, and a missing object counts as hidden.
    /// </summary>
    private static bool Shown(GameObject? go) => go != null && go.ActiveSelf;

    /// <summary>Until the opening scene has handed over and the reveal has paid everything.</summary>
    private void PlayOpeningAndReveal()
    {
        // Allows 1800 frames for the opening and then 600 for the reveal. Both conditions are
        // needed here, as the screen's own opening state and the opening panel can end on
        // different frames.
        for (int i = 0; i < 60 * 30 && (screen.IsOpening || opening.isBeingPresented); i++) Host.StepFrames(1);
        Assert.False(screen.IsOpening);
        for (int i = 0; i < 60 * 10 && !reveal.IsWaitingForTap; i++) Host.StepFrames(1);
        reveal.TapToContinue();
        Host.StepFrames(1);
    }

    [Fact]
    public void An_empty_queue_shows_the_empty_cell_no_featured_button_and_four_empty_slots()
    {
        screen.Show();
        Assert.True(Shown(screen.emptyCageCell!.gameObject));
        Assert.False(Shown(screen.cageCell!.gameObject));
        Assert.False(Shown(screen.claimFeaturedCageButton) || Shown(screen.payToHurryFeaturedCageButton) || Shown(screen.watchAdToHurryFeaturedCageButton));
        Assert.Equal(4, screen.GridCells.Count);
        Assert.All(screen.GridCells, c => Assert.Null(c.cage));
    }

    [Fact]
    public void A_double_tap_on_claim_opens_the_front_cage_once_credits_it_once_and_starts_the_next()
    {
        Queue((CageManager.CageTiers.Bronze, true), (CageManager.CageTiers.Silver, false), (CageManager.CageTiers.Gold, false));
        now = Noon.AddHours(2);
        screen.Show();
        // The front cage fills the featured cell, so three queued cages leave two in the grid
        // beside one empty slot, where an empty queue shows four.
        Assert.Equal(2, screen.GridCells.Count(c => c.cage != null));
        Assert.Equal(1, screen.GridCells.Count(c => c.cage == null));
        Host.StepFrames(2);
        Assert.True(screen.CanClaimReward);
        Assert.True(Shown(screen.claimFeaturedCageButton));

        screen.OnUnlockWithTomatoes();
        // Calls the handler directly, so the disabled button cannot hide a double claim. A second
        // one would take the silver cage too or lower a counter twice.
        screen.OnUnlockWithTomatoes();
        Assert.True(screen.IsOpening);
        Assert.False(screen.claimFeaturedCageButton!.GetComponent<Button>()!.Interactable);
        PlayOpeningAndReveal();

        Assert.Equal(new[] { CageManager.CageTiers.Silver, CageManager.CageTiers.Gold }, cages.CageInfos.Select(c => c.cageTier));
        Assert.Equal((0, 1, 1), (wallet.TotalBronzeCages.Value, wallet.TotalSilverCages.Value, wallet.TotalGoldCages.Value));
        Assert.True(Tomatoes > 0);
        // Bronze was claimed free, not paid: nothing was spent.
        Assert.DoesNotContain(((OfflineAnalytics)TWAnalytics.Service).Events, e => e.Key == "soft_purchase");
        // The new front restarted now; the claim date is set, so the reminder waits 24 hours.
        Assert.Equal(now.Ticks, cages.CageInfos[0].startDateTicks);
        var pending = TWNotificationManager.ScheduledNotifications[CageUnlockPanel.NotificationId];
        Assert.Equal(CageUnlockPanel.CageUnlockClaimDate.AddHours(24), pending.date);
    }

    [Fact]
    public void Paying_to_hurry_spends_the_cost_and_a_short_wallet_opens_the_store_leaving_the_cage()
    {
        Queue((CageManager.CageTiers.Bronze, true));
        screen.Show();
        Host.StepFrames(2);
        // The bronze cage started at noon and the clock has not moved, so the same handler that
        // claims a finished cage now asks for the hurry price, which the wallet cannot cover.
        screen.OnUnlockWithTomatoes();
        Assert.False(screen.IsOpening);
        Assert.True(panels.GetPanel<StorePanel>()!.isBeingPresented);
        Assert.Single(cages.CageInfos);

        panels.GetPanel<StorePanel>()!.Hide();
        wallet.TotalTomatoes.Value = 100;
        screen.OnUnlockWithTomatoes();
        // Checked before the opening plays, because the reveal adds tomatoes of its own and would
        // blur the price.
        Assert.Equal(100 - CageSceneSetup.BronzeHurryTomatoes, Tomatoes);
        PlayOpeningAndReveal();
        Assert.Empty(cages.CageInfos);
        Assert.Equal(0, wallet.TotalBronzeCages.Value);
        Assert.False(screen.isBeingPresented); // the last cage opened: the screen has gone
    }

    [Theory]
    [InlineData(CageManager.CageTiers.Bronze, ItemCost.CurrencyType.Tomatoes)]
    [InlineData(CageManager.CageTiers.Silver, ItemCost.CurrencyType.DriedPineapples)]
    [InlineData(CageManager.CageTiers.Gold, ItemCost.CurrencyType.DriedPineapples)]
    public void The_pay_to_hurry_button_shows_the_currency_its_price_is_paid_in(CageManager.CageTiers tier, ItemCost.CurrencyType currency)
    {
        Queue((tier, true));
        screen.Show();
        Host.StepFrames(2);
        var hurry = cages.GetHurryCost(tier);
        Assert.Equal(currency, hurry.currencyType);
        Assert.Same(Util.GetCurrencySprite(currency, false), screen.hurryCostIcon!.Sprite);
        // The label groups thousands by the current culture, so the expected text is formatted the
        // same way to pass on a machine with any regional setting.
        Assert.Equal(hurry.GetCost().ToString("N0", System.Globalization.CultureInfo.CurrentCulture), screen.tomatoCost!.Text);
    }

    [Fact]
    public void Browsing_to_a_cage_behind_the_front_never_makes_it_claimable()
    {
        // The gold cage in front needs eight hours. The bronze one behind it has a start of 0,
        // which would make it ready if it were the front, so readiness must depend on the place in
        // the queue as well as on the time.
        Queue((CageManager.CageTiers.Gold, true), (CageManager.CageTiers.Bronze, false));
        screen.Show();
        screen.OnNextCage();
        Host.StepFrames(3);
        Assert.Equal(1, screen.CageIndex);
        Assert.False(screen.CanClaimReward);
        Assert.False(Shown(screen.claimFeaturedCageButton));
        // The claim button is hidden, so the handler is called directly to show that it refuses by
        // itself.
        screen.OnUnlockWithTomatoes();
        Assert.False(screen.IsOpening);
        Assert.Equal(2, cages.CageInfos.Count);
    }

    [Theory]
    [InlineData(150, false)]
    [InlineData(45, true)]
    public void The_video_hurry_is_offered_only_inside_its_two_hour_window(int minutesLeft, bool offered)
    {
        Queue((CageManager.CageTiers.Gold, true));
        // Gold started at noon is due at 20:00. With 150 minutes left it is 17:30, outside the
        // 120-minute window; with 45 left it is 19:15, inside it.
        now = Noon.AddHours(8).AddMinutes(-minutesLeft);
        screen.Show();
        Host.StepFrames(2);
        Assert.Equal(offered, Shown(screen.watchAdToHurryFeaturedCageButton));
        Assert.True(Shown(screen.payToHurryFeaturedCageButton));
    }

    [Fact]
    public void The_bronze_video_and_the_special_gold_cage_cool_down_6_hours_outside_the_queue_and_a_failed_video_brings_the_rattle_back()
    {
        // The silver cage is here to stay untouched: the queue and its counter must still hold one
        // after the two extra cages have been opened.
        Queue((CageManager.CageTiers.Silver, true));
        screen.Show();
        Host.StepFrames(2);
        Assert.True(Shown(screen.watchAdForBronzeCageButton) && Shown(screen.buyFruitSpecialButton));

        ads.Succeed = false;
        screen.OnUnlockNewBronzeCageWithAd();
        // A failed video gives nothing and brings the rattle and the buttons back.
        Assert.False(screen.IsShowingAd || screen.IsOpening);
        ads.Succeed = true;
        screen.OnUnlockNewBronzeCageWithAd();
        PlayOpeningAndReveal();
        Assert.True(Tomatoes > 0);
        // The wallet gets exactly the price, so a balance of 0 right after the claim proves the
        // full cost was taken before any reward came in.
        wallet.TotalTomatoes.Value = CageSceneSetup.FruitSpecialTomatoes;
        screen.OnFruitSpecialClaim();
        Assert.Equal(0, Tomatoes);
        PlayOpeningAndReveal();
        Assert.True(Tomatoes > 0);

        Assert.Single(cages.CageInfos);
        Assert.Equal(1, wallet.TotalSilverCages.Value);
        Host.StepFrames(2);
        Assert.False(Shown(screen.watchAdForBronzeCageButton) || Shown(screen.buyFruitSpecialButton));
        Assert.True(Shown(screen.timerParentTillNextAdWatchForBronzeCage) && Shown(screen.timerParentTillNextFruitSpecial));
        // The clock still stands at noon although many frames have passed, so the full six hours
        // remain.
        Assert.Equal("06:00:00", screen.timerTillNextAdWatchForBronzeCage!.Text);
        Assert.Equal(Noon.AddHours(6), screen.GetDurationOfBronzeCageAdWatchCooldown);

        // At 17:59:59 the button is still hidden and at exactly 18:00 it is back, so the
        // cooldown's end is inclusive.
        now = Noon.AddHours(6).AddSeconds(-1);
        Host.StepFrames(2);
        Assert.False(Shown(screen.watchAdForBronzeCageButton));
        now = Noon.AddHours(6);
        Host.StepFrames(2);
        Assert.True(Shown(screen.watchAdForBronzeCageButton) && Shown(screen.buyFruitSpecialButton));
    }

    [Fact]
    public void A_silver_cage_opens_with_its_own_template_name_and_icon_and_hands_over_once()
    {
        int completions = 0;
        var info = new CageInfo(CageManager.CageTiers.Silver, false);
        // This completion adds 10 and the next adds 1, so the final count of 1 shows that the
        // replaced opening never completed; 11 would mean both did.
        opening.ShowCageUnlock(new CageInfo(CageManager.CageTiers.Gold, false), () => completions += 10);
        opening.ShowCageUnlock(info, () => completions++);
        Assert.Equal(2, opening.cageParent!.ChildCount); // only the last cage and its guide
        var cage = opening.CageTransform!;
        Assert.StartsWith("SilverCage", cage.Name);
        Assert.Equal(Localization.Get(CageTerms.Silver), opening.cageName!.Text);
        Assert.Same(CageManager.GetIconForTier(CageManager.CageTiers.Silver), opening.cageImage!.Sprite);
        Assert.Equal(LayerNames.UI, cage.gameObject.Layer);

        opening.OnResume(); // a resume replays the opening, yet hands over once
        Host.StepSeconds(4f);
        Assert.False(opening.isBeingPresented);
        Assert.Equal(1, completions);
        Assert.True(reveal.IsCageReward);
        // The cage object itself moves under the reveal's parent, not a copy of it, which is why
        // the opening's parent ends up with no children.
        Assert.Same(reveal.cageParent, cage.Parent);
        Assert.Same(CageManager.GetIconForTier(CageManager.CageTiers.Silver), reveal.cageImage!.Sprite);
        Assert.Equal(0, opening.cageParent.ChildCount);
    }

    [Fact]
    public void Back_before_the_hand_over_runs_the_completion_once_and_hands_nothing_over()
    {
        int completions = 0;
        opening.ShowCageUnlock(new CageInfo(CageManager.CageTiers.Bronze, false), () => completions++);
        Host.StepSeconds(0.5f);
        // Half a second in, the cage has not been handed over yet. The four seconds after it give
        // any delay still running the time to fire a second completion or a late hand-over.
        opening.OnBackPressed();
        Host.StepSeconds(4f);
        Assert.Equal(1, completions);
        Assert.False(reveal.IsCageReward);
        Assert.Equal(0, opening.cageParent!.ChildCount);
    }

    [Fact]
    public void At_time_scale_0_the_hand_over_still_comes_after_its_real_time_guard()
    {
        int completions = 0;
        opening.ShowCageUnlock(new CageInfo(CageManager.CageTiers.Gold, false), () => completions++);
        Time.timeScale = 0f;
        try
        {
            // Adds up the scene's delays plus half a second to show that the completion does not
            // come early. Only after the reward delay and the stall guard have also passed may the
            // count become 1.
            Host.StepSeconds(CageRewardPanel.OpenDelay + CageRewardPanel.GuideDelay + CageRewardPanel.GuideStartWait + 0.5f);
            Assert.Equal(0, completions);
            Host.StepSeconds(opening.timeBeforeTriggerRewards + CageRewardPanel.StallGuardSeconds);
            Assert.Equal(1, completions);
        }
        finally { Time.timeScale = 1f; }
    }

    [Fact]
    public void A_completed_mission_set_opens_a_gold_cage_in_show_only_and_its_rewards_are_revealed_there()
    {
        var missions = new CageMissionScreens(new OfflineMissionScreens());
        // The rewards are passed on from the opening's completion, so the reveal receives them
        // after the gold cage has been handed over.
        missions.ShowGoldCageUnlock(() => missions.ShowMultipleRewards(new[] { new ItemCost(ItemCost.CurrencyType.Tomatoes, 75) }, "Reward", null));
        Assert.True(opening.isBeingPresented);
        Assert.Equal(CageManager.CageTiers.Gold, opening.CurrentCage!.cageTier);
        for (int i = 0; i < 60 * 10 && !reveal.IsWaitingForTap; i++) Host.StepFrames(1);
        Assert.True(reveal.IsCageReward);
        // Exactly the mission's 75: the gold cage is only shown, so it adds no rewards of its own
        // and touches neither the counters nor the queue.
        Assert.Equal(75, Tomatoes);
        Assert.Equal(0, wallet.GetTotalCages());
        Assert.Empty(cages.CageInfos);
    }

    [Fact]
    public void No_reminder_is_scheduled_before_any_cage_was_opened_or_for_a_time_already_past()
    {
        Queue((CageManager.CageTiers.Bronze, false), (CageManager.CageTiers.Gold, false));
        screen.Show();
        Assert.False(Pending().ContainsKey(CageUnlockPanel.NotificationId));

        // The front cage has no start time and is therefore ready, so this claims it for free and
        // sets the claim date that reminders are counted from.
        screen.OnUnlockWithTomatoes();
        PlayOpeningAndReveal();
        Assert.Equal(now.ToLocalTime().AddHours(24), Pending()[CageUnlockPanel.NotificationId].date);

        // The reminder from the claim is still pending and would hide the result, so it goes
        // first. The claim at noon makes the next one due at noon a day later, and the clock is
        // set one hour past that.
        TWNotificationManager.CancelNotification(CageUnlockPanel.NotificationId);
        now = Noon.AddHours(25);
        CageUnlockPanel.ScheduleNotification();
        Assert.False(Pending().ContainsKey(CageUnlockPanel.NotificationId));
        Assert.Equal(0, CageUnlockPanel.UtcTicks(DateTime.MinValue));
        // The ends of the date range must come back as 0 and the maximum in any time zone,
        // although shifting a local time by its UTC offset could move them inwards or out of
        // range.
        Assert.Equal(0, CageUnlockPanel.UtcTicks(DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Local)));
        Assert.Equal(DateTime.MaxValue.Ticks, CageUnlockPanel.UtcTicks(DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Local)));
    }

    private static IReadOnlyDictionary<int, TWNotificationManager.PendingNotification> Pending()
        => TWNotificationManager.ScheduledNotifications;
}
