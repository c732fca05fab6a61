using Burrow.Game.Foundation;
using Burrow.Game.Progression;

namespace Burrow.Game.Screens;

/// <summary>The follow panel: the game's two social pages and its newsletter, each with a one-time reward.</summary>
public class ConnectPanel : Panel, ISocialFollowPanel
{
    public ConnectButton? facebookButton, instaButton, emailButton;

    /// <summary>The hub badges its social button until all three buttons are set and visited.</summary>
    public bool ShouldShowNotification
        => !(IsConnected(facebookButton) && IsConnected(instaButton) && IsConnected(emailButton));

    private static bool IsConnected(ConnectButton? button) => button != null && button.IsConnected;

    // A modal panel does not bring the hub back when it goes, so the buttons it hid come back here.
    public override void OnHide()
    {
        if (hideBottomContainer) PanelManager?.HomeOverlay?.ShowButtonContainer(true);
        base.OnHide();
    }
}
