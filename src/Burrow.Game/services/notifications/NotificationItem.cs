/*
 * Holds one reminder as serialized data, which NotificationManager.ScheduleNotification turns into
 * a date plus localised title and text.
 */
using Burrow.Engine;

namespace Burrow.Game.Services;

/// <summary>One retention reminder: its terms come from its internal name, its moment from the trigger.</summary>
[Serializable]
public class NotificationItem
{
    public enum NotificationID
    {
        Retention_Daily_1 = 0,
        Retention_Day8 = 1,
        Retention_Day30 = 2,
        Retention_Hour24 = 3,
    }

    public enum TriggerType
    {
        Days = 0,
        Hours = 1,
        Minutes = 2,
    }

    /// <summary>
    /// Forms the middle of both localisation keys: "Abc" gives "Notifications/Abc/Title" and
    /// "Notifications/Abc/Text".
    /// </summary>
    public string internalName = "";
    public NotificationID id;
    public NotificationManager.NotificationType notificationType;
    public TriggerType triggerType;
    /// <summary>
    /// Counted in the unit of triggerType, so 3 with Hours means three hours after the moment of
    /// scheduling.
    /// </summary>
    public int triggerDuration;

    public string NotificationTitle => Localization.Get("Notifications/" + internalName + "/Title");
    public string Message => Localization.Get("Notifications/" + internalName + "/Text");
    public NotificationID ID => id;
    public NotificationManager.NotificationType NotificationType => notificationType;
    public TriggerType NotificationTriggerType => triggerType;
    public int TriggerDuration => triggerDuration;
}
