namespace Burrow.Game.Services;

/// <summary>The local-notification facade.</summary>
public static class TWNotificationManager
{
    public static INotificationService Service { get; set; } = ServiceStandIns.Notifications;

    public static void ScheduleNotification(DateTime date, string title, string body, int index, int badgeNumber = 0, string tag = "", string notificationProfile = "")
        => Service.ScheduleNotification(date, title, body, index, badgeNumber, tag, notificationProfile);
}
