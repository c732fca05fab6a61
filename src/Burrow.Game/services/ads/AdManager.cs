/*
 * Holds the ad switches that other ad code reads through the singleton, and initialises
 * TWAdManager when the component awakes. AdPlacement and InterstitialAdManager both ask
 * CanShowInterstitialAd before an interstitial.
 */
using Burrow.Game.Foundation;

namespace Burrow.Game.Services;

/// <summary>The scene's ad policy flags; creating it starts the ad layer.</summary>
public sealed class AdManager : Singleton<AdManager>
{
    public bool showInterstitialsToUnderCOPPAAge;
    public bool requireParentGateUnderCOPPAAge = true;
    public bool testAds;
    public bool forceFailAllAds;
    public string adUnavailableKey = "UI/Message/AdUnavailable/Title";
    public bool IOS;
    public bool disableInterstitials;
    public bool showAdDebugLogs;

    protected override void Awake()
    {
        IOS = false;
        TWAdManager.Init();
        base.Awake();
    }

    /// <summary>
    /// All four conditions must hold. When child-privacy compliance is required and
    /// showInterstitialsToUnderCOPPAAge is left at false, the answer is false even with an ad
    /// loaded.
    /// </summary>
    public bool CanShowInterstitialAd(Ads.InterstitialAdTypes type)
        => TWAdManager.AdsEnabled
           && TWAdManager.AdAvailable(Ads.AdTypes.Interstitial, Ads.RewardAdTypes.None, type)
           && !disableInterstitials
           && (showInterstitialsToUnderCOPPAAge || !ParentGatePanel.ChildPrivacy.ComplianceRequired);

    public void DisableInterstitialAds(bool disable) => disableInterstitials = disable;

    public void ShowAdErrorLogs(bool enable) => showAdDebugLogs = enable;

    public void ConfigureDebugOptions() { }
}
