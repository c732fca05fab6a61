using Burrow.Game.Foundation;
using Burrow.Game.Services;
namespace Burrow.Game.Screens;

/// <summary>Stand-in for the prompt to enable notifications: offline there is no notification service to
/// ask, so either answer just closes it.</summary>
public class OfflineNotificationsPanel : Panel
{
    public void OnAccept()
    {
        if (NotificationManager.Instance is { } reminders)
        {
            reminders.ConfigureNotifications();
            reminders.NotificationsEnabled = true;
        }
        Hide();
    }

    public void OnDecline() => Hide();
}
