namespace Burrow.Game.Services;

/// <summary>Decides when a panel interaction may show an interstitial ad.</summary>
public interface IInterstitialPolicy
{
    void PanelInteractionInterstitialTrigger(bool ableToShowNow);
}
