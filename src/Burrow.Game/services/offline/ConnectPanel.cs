using Burrow.Game.Foundation;
namespace Burrow.Game.Services;

/// <summary>Stand-in for the social follow panel: offline there is nothing to follow and no reward to
/// claim, so the hub's social button has nothing to point at.</summary>
public class ConnectPanel : Panel
{
    public bool ShouldShowNotification => false;
}
