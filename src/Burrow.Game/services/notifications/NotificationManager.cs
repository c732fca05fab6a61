using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Services;

/// <summary>The retention reminders: scheduled when the player accepts reminders. Every reminder shares the
/// game's one slot, so the last of the list is the one left pending.</summary>
public sealed class NotificationManager : Singleton<NotificationManager>
{
    public enum NotificationType
    {
        Daily = 0,
        Retention = 1,
    }

    public const int Slot = 2;

    public List<NotificationItem> retentionNotifications = new();

    /// <summary>What the settings show; the player's accept sets it. It starts from what the player chose
    /// before: on once reminders were accepted, unless the settings switch turned them off since.</summary>
    public bool NotificationsEnabled { get; set; }

    public List<NotificationItem> RetentionNotifications => retentionNotifications;

    public static void Initialize()
    {
        if (Instance != null) return;
        var go = new GameObject("NotificationsManager");
        go.AddComponent<NotificationManager>();
        DontDestroyOnLoad(go);
    }

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyPending) return;
        NotificationsEnabled = TWNotificationManager.HasShownPermissionPrompt && TWNotificationManager.NotificationsEnabled;
        LoadRetentionNotifications();
    }

    public void LoadRetentionNotifications()
        => retentionNotifications = Resources.Load<RetentionNotificationList>(RetentionNotificationList.ResourcePath)?.items ?? new List<NotificationItem>();

    public void ConfigureNotifications()
    {
        TWNotificationManager.ShowNotificationPrompt();
        SetNotifications(retentionNotifications);
    }

    public void SetNotifications(List<NotificationItem>? notifications)
    {
        if (notifications == null) return;
        foreach (var item in notifications) ScheduleNotification(item);
    }

    public void ScheduleNotification(NotificationItem? notification)
    {
        if (notification == null) return;
        var now = TWNotificationManager.Now();
        var started = now - TimeSpan.FromSeconds(Time.realtimeSinceStartup);
        var date = notification.triggerType switch
        {
            NotificationItem.TriggerType.Days => now.Date + started.TimeOfDay + TimeSpan.FromDays(notification.triggerDuration),
            NotificationItem.TriggerType.Hours => now.AddHours(notification.triggerDuration),
            NotificationItem.TriggerType.Minutes => now.AddMinutes(notification.triggerDuration),
            _ => now.Date,
        };
        ScheduleNotification(date, (notification.NotificationTitle, notification.Message), notification.notificationType);
    }

    public void ScheduleNotification(DateTime date, (string Title, string Text) info, NotificationType notificationType)
    {
        TWNotificationManager.ScheduleNotification(date, info.Title, info.Text, Slot, -1, notificationType.ToString(), "");
        TWLog.Log("Scheduled notification: " + info.Text + " for " + date, "green");
    }
}
