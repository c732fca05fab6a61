using Burrow.Game.Foundation;
namespace Burrow.Game.Services;

/// <summary>Stand-in for interstitial pacing: counts panel interactions; with no ad policy in this build
/// panel-interaction interstitials are never allowed, so it only counts.</summary>
public sealed class InterstitialAdManager : Singleton<InterstitialAdManager>
{
    public int PanelInteractions { get; private set; }

    public void PanelInteractionInterstitialTrigger(bool ableToShowNow) => PanelInteractions++;
}
