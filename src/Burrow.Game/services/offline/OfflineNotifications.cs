using Burrow.Game.Foundation;
namespace Burrow.Game.Services;

/// <summary>Stand-in for local notifications: this desktop build has no notification service, so the
/// requests are kept as the pending ones per index and logged, never scheduled.</summary>
public sealed class OfflineNotifications : INotificationService
{
    public readonly record struct PendingNotification(DateTime Date, string Title, string Body, int Index, int BadgeNumber, string Tag, string NotificationProfile);

    private readonly Dictionary<int, PendingNotification> pending = new();

    public IReadOnlyDictionary<int, PendingNotification> Pending => pending;

    public void ScheduleNotification(DateTime date, string title, string body, int index, int badgeNumber, string tag, string notificationProfile)
    {
        pending[index] = new PendingNotification(date, title, body, index, badgeNumber, tag, notificationProfile);
        TWLog.Log("Notification " + index + " not scheduled (no notification service): " + title);
    }
}
