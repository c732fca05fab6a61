/*
 * Drives a video service by placement id and turns its single event callback into the fetch and
 * watch results of TWAdModule. Configure starts the service, registers OnVideoEvent and begins the
 * first loads. ShowAd clears the two progress flags, sets the closing rules and plays; the events
 * then set the flags, pick the outcome and load the next ad.
 */
using Burrow.Game.Foundation;
using VideoEvent = Burrow.Game.Services.IKidSafeVideoService.VideoEvent;

namespace Burrow.Game.Services;

/// <summary>The first provider: a kid-safe video service. A rewarded video pays only when it has shown and
/// ended before it closes; a video closed early is an abort.</summary>
public sealed class KidSafeAdModule(IKidSafeVideoService videoService) : TWAdModule(KidSafeAdModule.ConfigName)
{
    public const string ConfigName = "KidSafeAdModuleConfig";
    public const string ClosedEarly = "Ad closed early";

    /// <summary>
    /// Set by Shown, and cleared with adComplete before each play and after each close, so one
    /// video's progress cannot count towards the next.
    /// </summary>
    public bool adStart;
    public bool adComplete;
    /// <summary>
    /// Keeps a repeated Configure from starting the service twice; the callback, the fetches and
    /// the video settings are applied again on each call.
    /// </summary>
    public bool initialised;

    // Set before the base constructor configures the provider.
    private readonly IKidSafeVideoService service = videoService;

    private IKidSafeVideoService Service => service;

    public override void Configure()
    {
        var video = Service;
        if (!initialised)
        {
            video.Start();
            initialised = true;
        }
        // Registered before the first fetch, so load results raised during it already reach
        // OnVideoEvent.
        video.SetEventCallback(OnVideoEvent);
        FetchAllAdTypes();
        video.Configure(false, false, false, true);
    }

    public override bool AdAvailable(Ads.AdTypes type, Ads.RewardAdTypes rewardAdType, Ads.InterstitialAdTypes interstitialAdType)
    {
        if (config == null)
        {
            TWLog.Log("No kid-safe ad configuration supplied", "green");
            return false;
        }
        return AdAvailable(config.GetAdPlacementIdForType(type, rewardAdType, interstitialAdType));
    }

    public override bool AdAvailable(int id)
    {
        bool has = Service.HasAd(id);
        TWLog.Log(string.Format("IS AD AVAILABLE? {0} is {1}", id, has), "green");
        return has;
    }

    public override void FetchAd(Ads.AdTypes adType, Ads.RewardAdTypes rewardType, Ads.InterstitialAdTypes interstitialAdType)
    {
        // Without an AdManager or a placement table the request is dropped, and no fetch result
        // follows. Loading by id skips this check.
        if (AdManager.Instance == null || config == null) return;
        ConfigureAndLoadAd(config.GetAdPlacementIdForType(adType, rewardType, interstitialAdType));
    }

    public override void FetchAd(int id) => ConfigureAndLoadAd(id);

    private void ConfigureAndLoadAd(int id)
    {
        // Applied before each load, so a change to testAds counts from the next one. With no
        // AdManager the pattern does not match and test mode is off.
        Service.SetTestMode(AdManager.Instance is { testAds: true });
        Service.Load(id);
    }

    public override void ShowAd(int id, Ads.AdTypes type)
    {
        // A Reward request still gets the interstitial closing rules when its id belongs to an
        // interstitial.
        bool interstitial = type != Ads.AdTypes.Reward || IsAdInterstitial(id);
        adStart = adComplete = false;
        // An interstitial may be closed at any time; a rewarded video only once it has ended.
        if (interstitial) Service.Configure(true, true, false, true);
        else Service.Configure(false, false, true, true);
        Service.Play(id);
    }

    /// <summary>
    /// Ends the watch in TWAdManager first, then gives the caller the error through the failure
    /// callback.
    /// </summary>
    public void OnAdWatchAborted(string error)
    {
        TWAdManager.OnAdWatchComplete();
        adWatchFailureCallback?.Invoke(error);
    }

    /// <summary>
    /// AlreadyLoaded has no case, so it is ignored and reports no fetch result.
    /// </summary>
    public void OnVideoEvent(int id, VideoEvent kind)
    {
        switch (kind)
        {
            case VideoEvent.Loaded: OnFetchSuccess(); break;
            case VideoEvent.Empty: OnFetchFailed("Ad Empty - called when the request was successful but the server returned no ad", id); break;
            case VideoEvent.FailedToLoad: OnFetchFailed("Ad Failed to Load - called when an ad could not be loaded", id); break;
            case VideoEvent.Shown: adStart = true; break;
            case VideoEvent.FailedToShow:
                OnAdWatchFailure("Ad Failed To Show - called when an ad fails to show", id);
                FetchAd(id);
                break;
            case VideoEvent.Clicked: AttributionController.Instance?.OnAdClick(config?.GetPlacementNameFromId(id) ?? ""); break;
            case VideoEvent.Ended:
                adComplete = true;
                FetchAd(id);
                break;
            case VideoEvent.Closed:
                // Shown, Ended, Closed leaves both flags true and succeeds; Shown, Closed leaves
                // adComplete false and aborts.
                if (adStart && adComplete) OnAdWatchSuccess();
                else OnAdWatchAborted(ClosedEarly);
                FetchAd(id);
                adStart = adComplete = false;
                break;
        }
    }

    public override void ShowTestSuite() { }
    public override void ValidateIntegration() { }
}
