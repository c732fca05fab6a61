using Burrow.Game.Foundation;
namespace Burrow.Game.Services;

/// <summary>The local-notification facade.</summary>
public static class TWNotificationManager
{
    // Offline until a real service is installed; a new host starts offline again.
    public static INotificationService Service { get; set; } = new OfflineNotifications();

    static TWNotificationManager() => GameState.OnNewHost(static () => Service = new OfflineNotifications());

    public static void ScheduleNotification(DateTime date, string title, string body, int index, int badgeNumber = 0, string tag = "", string notificationProfile = "")
        => Service.ScheduleNotification(date, title, body, index, badgeNumber, tag, notificationProfile);
}
