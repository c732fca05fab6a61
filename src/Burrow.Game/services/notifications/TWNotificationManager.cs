/*
 * Keeps pending notifications in a static table and passes them to the device service once it is
 * started. Init loads the stored choices and starts the service if the prompt has run before;
 * ShowNotificationPrompt records the prompt and starts it for the first time. Both end in
 * InitNotifications, which sends the whole table, so entries may be scheduled before the service
 * runs. Clicks travel back from the service's event to analytics.
 */
using Burrow.Engine;
using Burrow.Game.Foundation;
namespace Burrow.Game.Services;

/// <summary>The local-notification facade: a table of pending notifications by index, a service started only
/// once the permission prompt has run and while notifications are enabled, and the click report.</summary>
public static class TWNotificationManager
{
    public const string NOTIFICATIONS_SAVE_KEY = "TW_NotificationsEnabled";
    public const string NOTIFICATIONS_PROMPT_KEY = "TW_NotificationsPrompt";
    public const string NOTIFICATIONS_TAG = "tag";
    public const string ClickedEvent = "notification_clicked";

    public readonly record struct PendingNotification(DateTime date, string title, string body, int index, bool isRepeating,
        TimeSpan repeatRate, string tag, int badgeNumber, string profile);

    private static INotificationService service = new DesktopNotifications();
    private static bool notificationsEnabled = true;
    private static bool initializedNotifications;
    private static readonly Dictionary<int, PendingNotification> scheduledNotifications = new();

    /// <summary>
    /// Registers a reset that puts the static state back to its starting values for a new host; a
    /// static field added here needs its line too, or its value would carry over.
    /// </summary>
    static TWNotificationManager() => GameState.OnNewHost(static () =>
    {
        service = new DesktopNotifications();
        notificationsEnabled = true;
        initializedNotifications = false;
        HasShownPermissionPrompt = false;
        scheduledNotifications.Clear();
        Now = static () => DateTime.Now;
    });

    /// <summary>The device service; a desktop keeps its notifications in the process.</summary>
    public static INotificationService Service
    {
        get => service;
        set
        {
            service = value;
            // A replaced service has not been started, so it receives nothing until
            // InitNotifications subscribes to it, starts it and sends it the table.
            initializedNotifications = false;
        }
    }

    /// <summary>The clock reminders are checked against; tests replace it.</summary>
    public static Func<DateTime> Now { get; set; } = static () => DateTime.Now;

    public static IReadOnlyDictionary<int, PendingNotification> ScheduledNotifications => scheduledNotifications;

    /// <summary>
    /// False until Init reads the stored answer or the prompt runs. NotificationManager.Awake reads
    /// it, so Init has to come first for an earlier answer to count.
    /// </summary>
    public static bool HasShownPermissionPrompt { get; set; }

    public static bool IsInitialized => initializedNotifications;

    /// <summary>The settings switch: stores the choice, then cancels everything in the service or schedules the
    /// pending table again.</summary>
    public static bool NotificationsEnabled
    {
        get => notificationsEnabled;
        set
        {
            // Stored before anything else because Init, called below when the service is not
            // running, reads the choice back from the prefs.
            TWPlayerPrefs.SetBool(NOTIFICATIONS_SAVE_KEY, value);
            notificationsEnabled = value;
            if (!initializedNotifications) Init();
            else if (value) RescheduleNotifications();
            else service.CancelAll();
        }
    }

    public static void Init()
    {
        TWPlayerPrefs.Init();
        notificationsEnabled = TWPlayerPrefs.GetBool(NOTIFICATIONS_SAVE_KEY, true);
        // Only an Android player counts the prompt as shown by default; this build runs on desktops.
        HasShownPermissionPrompt = TWPlayerPrefs.GetBool(NOTIFICATIONS_PROMPT_KEY, false);
        if (HasShownPermissionPrompt) InitNotifications();
    }

    public static void InitNotifications()
    {
        if (!notificationsEnabled || initializedNotifications) return;
        // Removing a handler that is not there does nothing, so this pair leaves one subscription
        // even when the same service is started twice and a click is reported once.
        service.Clicked -= OnNotificationClicked;
        service.Clicked += OnNotificationClicked;
        service.Initialize();
        // Set before rescheduling, because Schedule returns early while this flag is false and the
        // table would not reach the service.
        initializedNotifications = true;
        RescheduleNotifications();
    }

    public static void ShowNotificationPrompt()
    {
        TWPlayerPrefs.SetBool(NOTIFICATIONS_PROMPT_KEY, true);
        HasShownPermissionPrompt = true;
        // Starts nothing if the player has switched notifications off; the setter does it when
        // they are switched on.
        InitNotifications();
    }

    public static void ScheduleNotification(DateTime date, string title, string body, int index, int badgeNumber = 0, string tag = "", string notificationProfile = "")
        => Schedule(new PendingNotification(date, title, body, index, false, TimeSpan.Zero, tag, badgeNumber, notificationProfile));

    public static void ScheduleNotificationRepeating(DateTime date, TimeSpan repeatRate, string title, string body, int index, int badgeNumber = 0, string tag = "", string notificationProfile = "")
        => Schedule(new PendingNotification(date, title, body, index, true, repeatRate, tag, badgeNumber, notificationProfile));

    private static void Schedule(PendingNotification entry)
    {
        // Only one-shot entries are checked, and a date equal to the present moment already counts
        // as past. A repeating entry may have a start date behind it.
        if (!entry.isRepeating && entry.date <= Now())
        {
            // A reminder for a moment already past would fire at once or never; the pending one stays.
            TWLog.Log("Notification for a past date not scheduled: " + entry.title);
            return;
        }
        // Stored ahead of the two checks below, so an entry made while notifications are off or
        // not started is kept for a later reschedule. A second entry with the same index replaces
        // the first.
        scheduledNotifications[entry.index] = entry;
        if (!notificationsEnabled) return;
        if (!initializedNotifications)
        {
            TWLog.Log("InitNotifications() not called yet. " + entry.title + ": " + entry.body + "\n()");
            return;
        }
        var userData = entry.tag.Length > 0 ? new Dictionary<string, string> { [NOTIFICATIONS_TAG] = entry.tag } : null;
        // The service takes whole seconds: a one-hour rate is passed as 3600, and a one-shot as 0,
        // which means it fires once.
        service.Schedule(entry.date, entry.title, entry.body, entry.index, userData, entry.profile, entry.badgeNumber,
            entry.isRepeating ? (int)entry.repeatRate.TotalSeconds : 0);
    }

    public static void RescheduleNotifications()
    {
        // Schedule writes each entry back into the table, so the loop runs over a copy of the keys
        // instead of the live collection.
        var indices = new List<int>(scheduledNotifications.Keys);
        foreach (int index in indices) Schedule(scheduledNotifications[index]);
    }

    public static void CancelNotification(int index)
    {
        // Removed from the table even when the service is not running, or the next start would
        // schedule it after all.
        scheduledNotifications.Remove(index);
        if (initializedNotifications) service.Cancel(index);
    }

    public static void CancelAllNotifications()
    {
        if (initializedNotifications) service.CancelAll();
    }

    private static void OnNotificationClicked(string title, string description) => Analytics_ReportNotificationClicked(title, description);

    public static void Analytics_ReportNotificationClicked(string title, string description)
        => TWAnalytics.ReportTwNetEvent(ClickedEvent, new Dictionary<string, object?>
        {
            ["notifications_title"] = title,
            ["notifications_description"] = description,
        });
}
