namespace Burrow.Game.Services;

/// <summary>Local notifications behind <see cref="TWNotificationManager"/>.</summary>
public interface INotificationService
{
    /// <summary>Records the request as the pending notification of its index (replacing an earlier one) and
    /// schedules it when notifications are enabled and ready.</summary>
    void ScheduleNotification(DateTime date, string title, string body, int index, int badgeNumber, string tag, string notificationProfile);
}
