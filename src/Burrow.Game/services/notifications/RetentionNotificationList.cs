namespace Burrow.Game.Services;

/// <summary>The designer's retention reminders, in order, at "Notifications/Retention".</summary>
[Serializable]
public class RetentionNotificationList
{
    public const string ResourcePath = "Notifications/Retention";

    public List<NotificationItem> items = new();
}
