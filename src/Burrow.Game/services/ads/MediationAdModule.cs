/*
 * Adapts an event-driven mediation service to TWAdModule. Configure subscribes the handlers and
 * starts the service; ShowAd turns the placement id into a name and shows it, and the service's
 * events report the result later. A rewarded video is judged when it closes, from a flag set by
 * the reward event, while an interstitial succeeds simply by closing.
 */
using Burrow.Game.Foundation;

namespace Burrow.Game.Services;

/// <summary>The second provider: an ad mediation service. Its application key comes from the provider's
/// configuration. A rewarded video pays only when the service says it was watched to the reward; closed
/// without that, it is an abort.</summary>
public sealed class MediationAdModule(IMediationAdService mediation) : TWAdModule(MediationAdModule.ConfigName)
{
    public const string ConfigName = "MediationAdModuleConfig";
    public const string ClosedBeforeReward = "Ad closed before its reward";

    // Set before the base constructor configures the provider.
    private readonly IMediationAdService service = mediation;
    /// <summary>
    /// Carries the reward event over to the close event, which reads and clears it.
    /// </summary>
    private bool rewarded;

    public string appId = "";

    public override void Configure()
    {
        // Each handler is removed before it is added, and removing an absent one does nothing, so
        // repeated Configure calls leave a single subscription. Otherwise, after a second call,
        // one closed interstitial would report success twice.
        service.RewardedVideoRewarded -= OnRewarded;
        service.RewardedVideoRewarded += OnRewarded;
        service.RewardedVideoClosed -= OnRewardedClosed;
        service.RewardedVideoClosed += OnRewardedClosed;
        service.RewardedVideoFailedToShow -= OnShowFailed;
        service.RewardedVideoFailedToShow += OnShowFailed;
        service.InterstitialFailedToShow -= OnShowFailed;
        service.InterstitialFailedToShow += OnShowFailed;
        service.RewardedVideoClicked -= OnClicked;
        service.RewardedVideoClicked += OnClicked;
        service.InterstitialClicked -= OnClicked;
        service.InterstitialClicked += OnClicked;
        service.InterstitialClosed -= OnInterstitialClosed;
        service.InterstitialClosed += OnInterstitialClosed;
        appId = config?.AppKey ?? "";
        // Started after the subscriptions, so events raised during startup already have their
        // handlers.
        service.Start(appId);
    }

    public override bool AdAvailable(Ads.AdTypes type, Ads.RewardAdTypes rewardAdType, Ads.InterstitialAdTypes interstitialAdType)
        => config != null && AdAvailable(config.GetAdPlacementIdForType(type, rewardAdType, interstitialAdType));

    /// <summary>
    /// The id only selects which readiness flag to ask, so all interstitial placements share one
    /// answer and all rewarded ones another.
    /// </summary>
    public override bool AdAvailable(int id) => IsAdInterstitial(id) ? service.InterstitialReady : service.RewardedVideoAvailable;

    public override void FetchAd(Ads.AdTypes adType, Ads.RewardAdTypes rewardType, Ads.InterstitialAdTypes interstitialAdType)
    {
        // Loads an interstitial only when none is ready. A Reward request does nothing, as the
        // service interface has no load call for rewarded videos.
        if (!service.InterstitialReady && adType == Ads.AdTypes.Interstitial) service.LoadInterstitial();
    }

    public override void FetchAd(int id)
    {
        if (!service.InterstitialReady && IsAdInterstitial(id)) service.LoadInterstitial();
    }

    public override void ShowAd(int id, Ads.AdTypes type)
    {
        string name = config?.GetPlacementNameFromId(id) ?? "";
        // Cleared before the show, so a reward left from an earlier video cannot pay for this one.
        rewarded = false;
        switch (type)
        {
            case Ads.AdTypes.Interstitial: service.ShowInterstitial(name); break;
            case Ads.AdTypes.Reward: service.ShowRewardedVideo(name); break;
            default: TWLog.LogError("Invalid AdType supplied, unable to show Ad."); break;
        }
    }

    private void OnRewarded() => rewarded = true;

    private void OnRewardedClosed()
    {
        // The reward event must come before the close: Rewarded then Closed succeeds, Closed alone
        // ends the watch and reports a failure.
        if (rewarded) OnAdWatchSuccess();
        else
        {
            TWAdManager.OnAdWatchComplete();
            adWatchFailureCallback?.Invoke(ClosedBeforeReward);
        }
        rewarded = false;
    }

    /// <summary>
    /// The service's failure events carry only an error text, so the id comes from placementID.
    /// </summary>
    private void OnShowFailed(string error) => OnAdWatchFailure(error, placementID);

    private void OnClicked() => AttributionController.Instance?.OnAdClick(config?.GetPlacementNameFromId(placementID) ?? "");

    private void OnInterstitialClosed()
    {
        // Requests the next interstitial before success is reported. Passing None as the kind is
        // enough, because FetchAd looks only at the ad type.
        FetchAd(Ads.AdTypes.Interstitial, Ads.RewardAdTypes.None, Ads.InterstitialAdTypes.None);
        OnAdWatchSuccess();
    }

    public override void OnApplicationPause(bool paused)
    {
        base.OnApplicationPause(paused);
        service.OnApplicationPause(paused);
    }

    public override void ShowTestSuite() { }

    public override void ValidateIntegration() => service.ValidateIntegration();
}
