using Burrow.Game.Foundation;

namespace Burrow.Game.Services;

/// <summary>Interstitial pacing: counts panel interactions and leaves the decision to the policy in use.</summary>
public sealed class InterstitialAdManager : Singleton<InterstitialAdManager>
{
    public static IInterstitialPolicy Policy { get; set; } = new OfflineInterstitialPolicy();

    static InterstitialAdManager() => GameState.OnNewHost(static () => Policy = new OfflineInterstitialPolicy());

    public int PanelInteractions { get; private set; }

    public void PanelInteractionInterstitialTrigger(bool ableToShowNow)
    {
        PanelInteractions++;
        Policy.PanelInteractionInterstitialTrigger(ableToShowNow);
    }
}
