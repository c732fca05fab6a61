namespace Burrow.Game.Services;

/// <summary>Stand-in for the interstitial policy: with no ad policy in this build, panel-interaction
/// interstitials are never shown.</summary>
public sealed class OfflineInterstitialPolicy : IInterstitialPolicy
{
    public void PanelInteractionInterstitialTrigger(bool ableToShowNow) { }
}
