using Burrow.Game.Foundation;
namespace Burrow.Game.Screens;

/// <summary>Stand-in for the prompt to enable notifications: offline there is no notification service to
/// ask, so either answer just closes it.</summary>
public class OfflineNotificationsPanel : Panel
{
    public void OnAccept() => Hide();

    public void OnDecline() => Hide();
}
