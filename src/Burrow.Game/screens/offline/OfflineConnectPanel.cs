using Burrow.Game.Foundation;
namespace Burrow.Game.Screens;

/// <summary>Stand-in for the social follow panel: offline there is nothing to follow and no reward to
/// claim, so the hub's social button has nothing to point at.</summary>
public class OfflineConnectPanel : Panel
{
    public bool ShouldShowNotification => false;
}
