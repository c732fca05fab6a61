using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;
using Burrow.Game.Screens;
using Burrow.Game.Services;

namespace Burrow.Game.Missions;

/// <summary>The five-day login reward: which day is next, when it was last claimed, the claim that pays it and
/// the reminder for the next one. Missed days cost nothing; only a claim moves the day on.</summary>
public static class DailyRewardManager
{
    public const int MAX_REWARD_DAYS = 5;
    public const string TUTORIAL_DAILY_CLAIMED = "DailyTutorialClaimed";
    public const string CURRENT_REWARD_DAY_KEY = "DailyRewardDay";
    public const string LAST_CLAIM_DATE_KEY = "DailyRewardClaimDate";
    public const string RewardSource = "DailyReward";
    public const string AnalyticsEvent = "daily_reward";
    public const string NotificationTitleTerm = "Notifications/DailyReward/Title";
    public const string NotificationTextTerm = "Notifications/DailyReward/Text";
    public const string NotificationTag = "Daily";
    /// <summary>The game's one reminder slot: this reminder replaces a pending cage or event one.</summary>
    public const int NotificationIndex = 2;
    public const double HoursBetweenRewards = 24;

    private static ObservablePrefBool? hasShownTutorialDaily;
    private static ObservablePrefInt? currentDay;
    private static ObservablePrefDateTime? lastClaimDate;
    private static bool claiming;

    /// <summary>The clock the reward is timed by; tests stand in their own.</summary>
    internal static Func<DateTime> UtcNow = static () => DateTime.UtcNow;

    static DailyRewardManager() => GameState.OnNewHost(static () =>
    {
        hasShownTutorialDaily = null;
        currentDay = null;
        lastClaimDate = null;
        claiming = false;
        UtcNow = static () => DateTime.UtcNow;
    });

    /// <summary>Once before the first scene: binds the saved cycle, stores a first start as "never claimed" (so
    /// the reward is ready at once) and queues the news item, then the daily missions' item right after it.</summary>
    public static void Initialize()
    {
        Bind();
        NewsManager.AddNewsItems(new DailyRewardNews());
        NewsManager.AddNewsItems(new DailyMissionsNews());
    }

    private static void Bind()
    {
        hasShownTutorialDaily ??= new ObservablePrefBool(TUTORIAL_DAILY_CLAIMED, false);
        lastClaimDate ??= new ObservablePrefDateTime(LAST_CLAIM_DATE_KEY, DateTime.MinValue);
        if (!TWPlayerPrefs.HasKey(LAST_CLAIM_DATE_KEY))
        {
            TWPlayerPrefs.SetDate(LAST_CLAIM_DATE_KEY, DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc));
            TWPlayerPrefs.Save();
        }
        currentDay ??= new ObservablePrefInt(CURRENT_REWARD_DAY_KEY, 0);
    }

    private static ObservablePrefInt Day { get { Bind(); return currentDay!; } }
    private static ObservablePrefDateTime LastClaim { get { Bind(); return lastClaimDate!; } }

    /// <summary>The index of the next day to claim, 0 to 4; a stored day out of range reads as day 0.</summary>
    public static int CurrentDay
    {
        get
        {
            int day = Day.Value;
            return day is >= 0 and < MAX_REWARD_DAYS ? day : 0;
        }
    }

    public static bool IsFinalDay => CurrentDay == MAX_REWARD_DAYS - 1;

    public static bool HasShownTutorialDaily => hasShownTutorialDaily?.Value ?? false;

    /// <summary>The last claim in UTC, whatever zone the device is in.</summary>
    public static DateTime LastClaimUtc => LastClaim.Value.ToUniversalTime();

    // The stored minimum date reads back shifted by the device's zone, never by more than a day.
    private static bool HasClaimedBefore => LastClaimUtc > DateTime.MinValue.AddDays(1);

    /// <summary>At least 24 hours since the last claim, compared in UTC so a first start is ready in any zone.</summary>
    public static bool RewardReady => !HasClaimedBefore || (UtcNow() - LastClaimUtc).TotalHours >= HoursBetweenRewards;

    /// <summary>When the next reward is due, in UTC.</summary>
    public static DateTime NextRewardUtc => HasClaimedBefore ? LastClaimUtc.AddHours(HoursBetweenRewards) : DateTime.MinValue;

    public static string NotificationTitle => Localization.Get(NotificationTitleTerm);
    public static string NotificationMessage => Localization.Get(NotificationTextTerm);

    /// <summary>The news queue's question: whether the reward is ready. The reminder is refreshed only while
    /// it is still ahead, so a ready reward never schedules one in the past.</summary>
    public static bool CheckDailyReward()
    {
        bool ready = RewardReady;
        if (ready && HasClaimedBefore) ScheduleNotification();
        return ready;
    }

    /// <summary>The reminder for 24 hours after the last claim, in the single reminder slot; none when that
    /// moment has passed.</summary>
    public static void ScheduleNotification()
    {
        var due = NextRewardUtc;
        if (due <= UtcNow()) return;
        TWNotificationManager.ScheduleNotification(due.ToLocalTime(), NotificationTitle, NotificationMessage, NotificationIndex, -1, NotificationTag);
    }

    public static void ShowDailyReward() => Singleton<PanelManager>.Instance?.ShowPanel<DailyRewardPanel>();

    /// <summary>Pays one day's bundle (or its doubled copy), moves to the next day and schedules the reminder.
    /// False, paying nothing, while another claim runs or before the reward is ready, so every way out of
    /// the panel claims at most once a day.</summary>
    public static bool ClaimDailyReward(EconomyItem? item, ItemCost[]? doubledRewards)
    {
        if (claiming || !RewardReady)
        {
            TWLog.Log("Daily reward not ready or already being claimed; claim refused");
            return false;
        }
        claiming = true;
        try
        {
            IReadOnlyList<ItemCost> rewards = doubledRewards ?? (IReadOnlyList<ItemCost>?)item?.GetRewards() ?? Array.Empty<ItemCost>();
            int day = CurrentDay;
            // The day moves on before the reveal runs, so nothing the reveal does can claim it again.
            hasShownTutorialDaily!.Value = true;
            LastClaim.Value = UtcNow().ToLocalTime();
            Day.Value = day + 1 >= MAX_REWARD_DAYS ? 0 : day + 1;
            MissionServices.Screens.ShowMultipleRewards(rewards, RewardSource, null);
            Analytics_ReportDailyReward(day, doubledRewards);
            ScheduleNotification();
            TWPlayerPrefs.Save();
            return true;
        }
        finally
        {
            claiming = false;
        }
    }

    public static void Analytics_ReportDailyReward(int dayProgress, ItemCost[]? doubledRewards)
        => TWAnalytics.ReportTwNetEvent(AnalyticsEvent, new Dictionary<string, object?>
        {
            ["day_progress"] = dayProgress,
            ["double_reward"] = doubledRewards != null,
        });
}
