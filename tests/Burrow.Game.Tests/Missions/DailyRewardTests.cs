/*
 * Runs the login reward on a clock the tests move by hand: the constructor points the reward
 * manager's UtcNow and the notification manager's local Now at one field, so a change to it moves
 * both. Some tests call DailyRewardManager directly with a small bundle and read the wallet;
 * others build the scene through Calendar() and work the panel. A nested ad service answers at
 * once with success or failure. Payments are checked by wallet totals and by the details of the
 * logged claim events. A test that needs a certain day or stored date saves it before the manager
 * or the scene starts.
 */
using Burrow.Engine;
using Burrow.Game.Tests.Economy;

namespace Burrow.Game.Tests.Missions;

/// <summary>The five-day login reward on a fake UTC clock: the cycle, the 24-hour wait, the reminder, and the
/// calendar panel with its exits and its double by video.</summary>
public sealed class DailyRewardTests : EconomyTest
{
    /// <summary>
    /// The kind must be UTC: ToLocalTime shifts this value by the machine's zone, and the reminder
    /// test shifts it back with ToUniversalTime, so the result is the same in any zone.
    /// </summary>
    private static readonly DateTime Nine = new(2026, 3, 14, 9, 0, 0, DateTimeKind.Utc);
    private DateTime now = Nine;
    private readonly PersistentManager wallet;
    private readonly Ads ads = new();

    private sealed class Ads : IAdPlacementService
    {
        /// <summary>
        /// Read when the ad is asked for, so one test can fail the first video and then let the
        /// second one through.
        /// </summary>
        public bool Succeed = true;
        public int Shown;

        public void ShowAD(Burrow.Game.Services.Ads.AdTypes type, Burrow.Game.Services.Ads.RewardAdTypes rewardAdType,
            Burrow.Game.Services.Ads.InterstitialAdTypes interstitialAdType, Action? onCompletion, Action? onFail)
        {
            // Counted before the outcome is chosen, so a failed video counts as well as a watched
            // one.
            Shown++;
            Assert.Equal(Burrow.Game.Services.Ads.RewardAdTypes.DoubleDailyReward, rewardAdType);
            if (Succeed) onCompletion?.Invoke();
            else onFail?.Invoke();
        }
    }

    public DailyRewardTests()
    {
        // The lambda reads the field at each call, not the value it has now, so a test moves the
        // clock by assigning to the field.
        DailyRewardManager.UtcNow = () => now;
        TWNotificationManager.Now = () => now.ToLocalTime();
        AdPlacement.Service = ads;
        wallet = Wallet();
    }

    private static EconomyItem Bundle(int tomatoes) => new() { tomatoes = tomatoes };

    /// <summary>
    /// One value per claim event, in the order of the event list. The query is lazy and runs when
    /// the assertion walks it, so it sees events up to that moment.
    /// </summary>
    private IEnumerable<object?> Reported(string parameter)
        => Analytics.Events.Where(e => e.Key == DailyRewardManager.AnalyticsEvent).Select(e => e.Details[parameter]);

    private DailyRewardPanel Calendar()
    {
        EconomySceneSetup.Build(null);
        DailyMissionsSceneSetup.Build();
        Host.StepFrames(2);
        return Singleton<PanelManager>.Instance!.GetPanel<DailyRewardPanel>()!;
    }

    [Fact]
    public void A_first_start_is_ready_at_once_queues_the_reward_before_the_missions_and_schedules_no_reminder_until_a_claim()
    {
        DailyRewardManager.Initialize();
        // The minimum date as text stands for "no claim yet"; it is stored, not left out, so the
        // key exists after a first start.
        Assert.Equal("0001-01-01 00:00:00", PlayerPrefs.GetString(DailyRewardManager.LAST_CLAIM_DATE_KEY, ""));
        Assert.True(DailyRewardManager.CheckDailyReward());
        Assert.False(TWNotificationManager.ScheduledNotifications.ContainsKey(DailyRewardManager.NotificationIndex));
        int reward = NewsManager.NewsItems.ToList().FindIndex(n => n is DailyRewardNews);
        // FindIndex gives -1 when the item is missing. Without this check the next line would look
        // at index 0 and could pass by accident.
        Assert.True(reward >= 0);
        Assert.IsType<DailyMissionsNews>(NewsManager.NewsItems[reward + 1]);

        Assert.True(DailyRewardManager.ClaimDailyReward(Bundle(100), null));
        var reminder = TWNotificationManager.ScheduledNotifications[DailyRewardManager.NotificationIndex];
        Assert.Equal(Nine.AddHours(24), reminder.date.ToUniversalTime());
        Assert.Equal((DailyRewardManager.NotificationTag, -1), (reminder.tag, reminder.badgeNumber));
        Assert.True(DailyRewardManager.HasShownTutorialDaily);
    }

    // A first start stores the minimum date; read back in a zone east or west of UTC it moves by hours, and it
    // must still read as "never claimed": ready, with no reminder for a moment long past.
    [Theory]
    [InlineData("0001-01-01 00:00:00")]
    [InlineData("0001-01-01 14:00:00")]
    public void The_never_claimed_date_is_ready_in_any_time_zone_and_schedules_no_reminder_in_the_past(string stored)
    {
        PlayerPrefs.SetString(DailyRewardManager.LAST_CLAIM_DATE_KEY, stored);
        DailyRewardManager.Initialize();
        Assert.True(DailyRewardManager.CheckDailyReward());
        // Called directly because a ready reward alone proves nothing about the reminder: 24 hours
        // after the stored date is still in year 1, so nothing may be scheduled.
        DailyRewardManager.ScheduleNotification();
        Assert.Empty(TWNotificationManager.ScheduledNotifications);
    }

    [Fact]
    public void Claims_a_day_apart_walk_days_0_to_4_and_wrap_and_every_claim_before_24_hours_is_refused()
    {
        DailyRewardManager.Initialize();
        // Six claims over a five-day cycle: the sixth falls on day 0 again and leaves the current
        // day at 1.
        for (int claim = 0; claim < 6; claim++)
        {
            int before = wallet.TotalTomatoes.Value;
            Assert.True(DailyRewardManager.ClaimDailyReward(Bundle(10), null));
            // The refused claims carry 999 tomatoes against the real 10, so a wrongly paid one
            // would show in the total checked below.
            Assert.False(DailyRewardManager.ClaimDailyReward(Bundle(999), null));
            // 23 hours and 59 minutes after the claim it is still refused; the minute added below
            // makes exactly 24 hours, which is already enough.
            now = now.AddHours(24).AddMinutes(-1);
            Assert.False(DailyRewardManager.CheckDailyReward());
            Assert.False(DailyRewardManager.ClaimDailyReward(Bundle(999), null));
            Assert.Equal(before + 10, wallet.TotalTomatoes.Value);
            now = now.AddMinutes(1);
            Assert.True(DailyRewardManager.RewardReady);
        }
        Assert.Equal(new object?[] { 0, 1, 2, 3, 4, 0 }, Reported("day_progress"));
        Assert.Equal(1, DailyRewardManager.CurrentDay);
        // The stored time is the claim's own instant, in UTC text.
        Assert.Equal(Nine.AddDays(5).ToString(TWPlayerPrefs.DatePattern), PlayerPrefs.GetString(DailyRewardManager.LAST_CLAIM_DATE_KEY, ""));
    }

    [Fact]
    public void On_day_3_the_calendar_ticks_two_days_highlights_today_and_veils_the_rest_and_back_claims_it_undoubled_once()
    {
        // The saved day counts from zero, so 2 is the cell labelled "Day 3". It is set before the
        // scene is built.
        TWPlayerPrefs.SetInt(DailyRewardManager.CURRENT_REWARD_DAY_KEY, 2);
        var panel = Calendar();
        panel.Show();
        var cells = panel.cells;
        Assert.Equal(5, cells.Length);
        // A cell part that is missing counts as not shown, so cells need not have each of these
        // parts.
        bool On(GameObject? go) => go != null && go.ActiveSelf;
        Assert.Equal(new[] { true, true, false, false, false }, cells.Select(c => On(c!.tick)));
        Assert.Equal(new[] { false, false, true, false, false }, cells.Select(c => On(c!.highlight?.gameObject)));
        Assert.Equal(new[] { false, false, true, false, false }, cells.Select(c => On(c!.button)));
        Assert.Equal(new[] { false, false, false, true, true }, cells.Select(c => On(c!.futureDayBase?.gameObject)));
        Assert.Same(panel.finalDayCell, cells[4]);
        Assert.Equal("Day 3", cells[2]!.day!.Text);

        int tomatoes = wallet.TotalTomatoes.Value, pineapples = wallet.TotalDriedPineapples.Value;
        panel.OnBackPressed();
        Host.StepFrames(2);
        Assert.False(panel.isBeingPresented);
        // Day 3 pays 200 tomatoes and one dried pineapple. Going back pays this plain amount, and
        // the event logged for it says it was not doubled.
        Assert.Equal((tomatoes + 200, pineapples + 1), (wallet.TotalTomatoes.Value, wallet.TotalDriedPineapples.Value));
        Assert.Equal(3, DailyRewardManager.CurrentDay);
        Assert.Equal(new object?[] { false }, Reported("double_reward"));
        // The cell's own claim button afterwards pays nothing more.
        cells[2]!.OnClaimReward();
        Assert.Equal(tomatoes + 200, wallet.TotalTomatoes.Value);
    }

    [Fact]
    public void A_watched_video_pays_the_day_twice_over_once_and_a_failed_one_leaves_the_calendar_open_for_a_plain_claim()
    {
        var panel = Calendar();
        panel.Show();
        int tomatoes = wallet.TotalTomatoes.Value;
        ads.Succeed = false;
        panel.DoubleDailyReward();
        Assert.True(panel.isBeingPresented);
        Assert.Equal(tomatoes, wallet.TotalTomatoes.Value);

        ads.Succeed = true;
        panel.DoubleDailyReward();
        Assert.Equal(tomatoes + 200, wallet.TotalTomatoes.Value);
        // Day 1 is worth 100, and the wallet rose by 200. The panel's own entry must still say
        // 100, or the doubled amount would be paid on the next round of the cycle.
        Assert.Equal(100, panel.dailyRewards[0].tomatoes);
        Assert.Equal(new object?[] { true }, Reported("double_reward"));
        Host.StepFrames(2);
        Assert.False(panel.isBeingPresented);

        // Whatever exit follows, the day is paid already.
        panel.ClaimReward();
        panel.DoubleDailyReward();
        Assert.Equal(tomatoes + 200, wallet.TotalTomatoes.Value);
        // DoubleDailyReward was called three times but two videos were shown, the failed one and
        // the watched one: once the day is paid, no further video is asked for.
        Assert.Equal(2, ads.Shown);
    }
}
