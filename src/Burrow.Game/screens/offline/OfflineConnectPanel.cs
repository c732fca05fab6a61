using Burrow.Game.Foundation;
namespace Burrow.Game.Screens;

/// <summary>Stand-in for the social follow panel: two social networks and the e-mail newsletter, each with a
/// one-time reward. Offline there is nothing to follow, so the buttons are never used.</summary>
public class OfflineConnectPanel : Panel
{
    public OfflineFollowButton? firstSocialButton, secondSocialButton, emailButton;

    /// <summary>The hub's social button shows its badge until all three buttons are used, and whenever the e-mail
    /// button is missing.</summary>
    public bool ShouldShowNotification
        => emailButton == null || !(IsUsed(firstSocialButton) && IsUsed(secondSocialButton) && IsUsed(emailButton));

    private static bool IsUsed(OfflineFollowButton? button) => button != null && button.Used;
}
