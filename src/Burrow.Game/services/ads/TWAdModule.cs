/*
 * Gives ad providers their shared loading, retrying and reporting, while subclasses talk to the ad
 * service itself. Construction loads the placement table and, if there is one, requests the ads in
 * advance; OnFetchSuccess and OnFetchFailed take the results, and a failure starts a coroutine
 * that asks again. ShowAd stores the caller's callbacks, looks up the placement id and calls the
 * subclass. OnAdWatchSuccess or OnAdWatchFailure then ends the ad state in TWAdManager and calls
 * back.
 */
using System.Collections;
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Services;

/// <summary>One ad provider over one ad service: its placement table, the prefetch of every kind of ad, the
/// retried loads and the watch results.</summary>
public abstract class TWAdModule
{
    /// <summary>First retry of a failed load, doubled per failure up to <see cref="MaxRetryDelay"/>.</summary>
    public const float RetryDelay = 30f;
    public const float MaxRetryDelay = 480f;

    public int placementID;
    public bool fetching;
    public Action? adWatchSuccessCallback;
    public Action<string>? adWatchFailureCallback;
    public Action<string>? adWatchHideCallback;
    public AdModuleConfig? config;

    /// <summary>
    /// One delay serves the whole provider, not each placement: a failure of one id lengthens the
    /// next wait of another, and any success resets it.
    /// </summary>
    private float retryDelay = RetryDelay;

    /// <summary>
    /// Configure and the first fetches run before the subclass constructor's body, so the overrides
    /// must not need anything that body assigns. They must also cope with a null config, since
    /// Configure is called even when the load failed.
    /// </summary>
    protected TWAdModule(string configName)
    {
        try { config = Resources.Load<AdModuleConfig>(AdModuleConfig.ResourceFolder + configName); }
        catch (Exception) { config = null; }
        if (config == null) TWLog.LogError("Unable to load ad module config for " + configName + ".");
        Configure();
        FetchAllAdTypes();
    }

    /// <summary>A provider without its placement table has no ads.</summary>
    public bool HasConfig => config != null;

    public abstract void Configure();
    public abstract bool AdAvailable(Ads.AdTypes type, Ads.RewardAdTypes rewardAdType, Ads.InterstitialAdTypes interstitialAdType);
    public abstract bool AdAvailable(int id);
    public abstract void FetchAd(Ads.AdTypes adType, Ads.RewardAdTypes rewardType, Ads.InterstitialAdTypes interstitialAdType);
    public abstract void FetchAd(int id);

    public virtual void OnFetchSuccess()
    {
        fetching = false;
        retryDelay = RetryDelay;
    }

    public virtual void OnFetchFailed(string error, int id)
    {
        fetching = false;
        if (AdManager.Instance is { showAdDebugLogs: true }) TWLog.LogError(string.Format("FETCH ERROR FOR {0}: {1}", id, error));
        // The wait is read before the doubling, so failures in a row wait 30, 60, 120, 240 and
        // then 480 seconds each time.
        float delay = retryDelay;
        retryDelay = MathF.Min(retryDelay * 2f, MaxRetryDelay);
        CoroutineHelper.Instance.StartCoroutine(RetryFetch(id, delay));
    }

    private IEnumerator RetryFetch(int id, float delay)
    {
        yield return new WaitForSeconds(delay);
        if (AdAvailable(id) && fetching) yield break;
        fetching = true;
        FetchAd(id);
    }

    public abstract void ShowAd(int id, Ads.AdTypes type);

    public virtual void OnAdWatchSuccess()
    {
        // Time and audio come back first, so the callback runs in a game that is already moving.
        TWAdManager.OnAdWatchComplete();
        adWatchSuccessCallback?.Invoke();
    }

    public virtual void OnAdWatchFailure(string error, int id)
    {
        if (AdManager.Instance is { showAdDebugLogs: true }) TWLog.LogError(string.Format("WATCH FAIL ERROR FOR {0}: {1}", id, error));
        // Kept in a local because the popup's action runs later, when another ShowAd may have
        // replaced the field.
        var failure = adWatchFailureCallback;
        if (IsAdInterstitial(id))
        {
            TWAdManager.OnAdWatchComplete();
            failure?.Invoke(error);
            return;
        }
        // The ad state lasts until the popup closes, so the game stays stopped behind it unless
        // the watchdog ends the state sooner.
        TWAdManager.ShowMessage(MessagePanel.MessageType.AdFailed, () =>
        {
            TWAdManager.OnAdWatchComplete();
            failure?.Invoke(error);
        });
    }

    public virtual void OnApplicationPause(bool paused) { }
    public abstract void ShowTestSuite();
    public abstract void ValidateIntegration();

    public void ShowAd(Ads.AdTypes type, Ads.RewardAdTypes rewardAdType, Ads.InterstitialAdTypes interstitialAdType, Action? onSuccess, Action<string>? onFailure, Action<string>? onAborted)
    {
        // The callbacks are set before the subclass is called, since it may report at once. There
        // is one set per provider, so a second show replaces the first one's.
        adWatchSuccessCallback = onSuccess;
        adWatchFailureCallback = onFailure;
        adWatchHideCallback = onAborted;
        placementID = config?.GetAdPlacementIdForType(type, rewardAdType, interstitialAdType) ?? 0;
        ShowAd(placementID, type);
    }

    public void FetchAllAdTypes()
    {
        if (config == null) return;
        // The bounds are literals: a reward kind numbered above 10, or an interstitial kind above
        // 3, is not prefetched until they are raised.
        for (int r = 1; r <= 10; r++) FetchAd(Ads.AdTypes.Reward, (Ads.RewardAdTypes)r, Ads.InterstitialAdTypes.None);
        for (int i = 1; i <= 3; i++) FetchAd(Ads.AdTypes.Interstitial, Ads.RewardAdTypes.None, (Ads.InterstitialAdTypes)i);
    }

    public void Fetch(Ads.AdTypes type, Ads.RewardAdTypes rewardAdType, Ads.InterstitialAdTypes interstitialAdType, bool forceFetch)
    {
        if (AdAvailable(type, rewardAdType, interstitialAdType) && fetching && !forceFetch) return;
        fetching = true;
        FetchAd(type, rewardAdType, interstitialAdType);
    }

    public void Fetch(int id, bool forceFetch)
    {
        if (AdAvailable(id) && fetching && !forceFetch) return;
        fetching = true;
        FetchAd(id);
    }

    /// <summary>
    /// Without a table the answer is false, so a watch failure then takes the popup path.
    /// </summary>
    public bool IsAdInterstitial(int id) => config != null && config.IsAdInterstitial(id);
}
