/*
 * Counts panel interactions and finished runs, and asks AdPlacement for an interstitial once a
 * counter reaches its threshold. Both triggers go through ShowInterstitialAd, which checks
 * AdManager's policy and passes ResetInterstitial as the completion callback. The panel counter is
 * cleared before the attempt, while the run counter waits for that callback.
 */
using Burrow.Game.Foundation;

namespace Burrow.Game.Services;

/// <summary>Interstitial pacing: one every 10th panel trigger (shown only as a panel closes) and one every 3rd
/// finished run.</summary>
public sealed class InterstitialAdManager : Singleton<InterstitialAdManager>
{
    public int triggersBetweenPanelInterstitials = 10;
    public int timeBeforeLoadInterstitial = 2;
    public int triggersSinceLastPanelInteractionInterstitial;
    public int runsBetweenInterstitialAd = 3;
    public int runCountBeforeLoad = 2;
    public int runsSinceLastLevelEndInterstitial;
    public AdPlacement? adPlacement;
    public bool canPlayPanelInteractionInterstitial = true;
    public Ads.InterstitialAdTypes lastTriggeredAdType;

    protected override void Awake()
    {
        base.Awake();
        triggersSinceLastPanelInteractionInterstitial = 0;
        runsSinceLastLevelEndInterstitial = 0;
        canPlayPanelInteractionInterstitial = true;
    }

    public void PanelInteractionInterstitialTrigger(bool ableToShowNow)
    {
        triggersSinceLastPanelInteractionInterstitial++;
        // The count grows even when showing is not possible. With the default of 10, a 10th
        // trigger with ableToShowNow false leaves it at 10, and an 11th that may show makes the
        // attempt.
        if (canPlayPanelInteractionInterstitial && ableToShowNow
            && triggersSinceLastPanelInteractionInterstitial >= triggersBetweenPanelInterstitials)
        {
            triggersSinceLastPanelInteractionInterstitial = 0;
            ShowInterstitialAd(Ads.InterstitialAdTypes.PanelInteraction);
        }
    }

    public void EndRunInterstitialAdTrigger()
    {
        runsSinceLastLevelEndInterstitial++;
        // Not cleared here: if the ad after run 3 is refused or fails, the count stays at 3 and
        // run 4 tries again.
        if (runsSinceLastLevelEndInterstitial >= runsBetweenInterstitialAd) ShowInterstitialAd(Ads.InterstitialAdTypes.EndRun);
    }

    public void ShowInterstitialAd(Ads.InterstitialAdTypes type)
    {
        var policy = AdManager.Instance;
        if (policy == null || !policy.CanShowInterstitialAd(type) || adPlacement == null) return;
        lastTriggeredAdType = type;
        adPlacement.ShowAD(true, Ads.AdTypes.Interstitial, Ads.RewardAdTypes.None, type, () => ResetInterstitial(type));
    }

    public void ResetInterstitial(Ads.InterstitialAdTypes type)
    {
        // The completed kind and the last triggered kind each clear their counter, so an EndRun
        // completion with PanelInteraction last triggered clears both.
        if (type == Ads.InterstitialAdTypes.PanelInteraction || lastTriggeredAdType == Ads.InterstitialAdTypes.PanelInteraction)
            triggersSinceLastPanelInteractionInterstitial = 0;
        if (type == Ads.InterstitialAdTypes.EndRun || lastTriggeredAdType == Ads.InterstitialAdTypes.EndRun)
            runsSinceLastLevelEndInterstitial = 0;
    }
}
