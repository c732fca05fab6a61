using Burrow.Engine;
using Burrow.Game.Foundation;
namespace Burrow.Game.Services;

/// <summary>The ad facade: callers ask for a kind of ad and get a success or a failure callback. While an ad
/// plays game time stops and all audio is paused.</summary>
public static class TWAdManager
{
    public const string ADS_SAVE_KEY = "TW_AdsEnabled";
    public const string SHOW_AD_ERROR_NO_ADS = "ShowAds() was called but there were no ads available to show";
    public const string SHOW_AD_ERROR_NO_PROVIDERS = "ShowAds() was called but there were no providers available to show";
    public const string FORCE_FAILED = "FORCE FAILED FROM DEBUG";
    public const string KidSafeConfigName = "KidSafeAdModuleConfig";

    private static bool initialised;
    private static bool adEnabled = true;
    private static bool inAdState;
    private static float timeScaleBeforeAd = 1f;
    private static int adStateNumber;

    /// <summary>An ad state that lasts longer than this (real seconds) is ended, so a service that never
    /// reports back cannot leave the game frozen.</summary>
    public static float AdStateLimitSeconds { get; set; } = 120f;

    /// <summary>The provider list in use; tests install scripted ones.</summary>
    public static IAdService Service { get; set; } = new TWAdLayer();

    /// <summary>The two ad services behind the first two providers; a desktop has offline ones.</summary>
    public static IKidSafeVideoService KidSafeVideos { get; set; } = new OfflineKidSafeVideos();
    public static IMediationAdService Mediation { get; set; } = new OfflineMediation();

    static TWAdManager() => GameState.OnNewHost(static () =>
    {
        Service = new TWAdLayer();
        KidSafeVideos = new OfflineKidSafeVideos();
        Mediation = new OfflineMediation();
        initialised = false;
        adEnabled = true;
        inAdState = false;
        timeScaleBeforeAd = 1f;
        AdStateLimitSeconds = 120f;
    });

    public static bool IsInitialised => initialised;

    /// <summary>True from the start of an ad until it completes.</summary>
    public static bool InAdState => inAdState;

    public static bool AdsEnabled
    {
        get => adEnabled;
        set
        {
            TWPlayerPrefs.SetBool(ADS_SAVE_KEY, value);
            adEnabled = value;
        }
    }

    /// <summary>Starts the layer once per host: the ads switch, then the providers in priority order: the
    /// kid-safe service, the mediation service, and last the development provider, which plays a placeholder
    /// where neither service has an ad (always, on a desktop).</summary>
    public static void Init()
    {
        if (initialised) return;
        initialised = true;
        TWPlayerPrefs.Init();
        AdsEnabled = TWPlayerPrefs.GetBool(ADS_SAVE_KEY, true);
        if (Service is not TWAdLayer layer) return;
        layer.adProviders.Add(new KidSafeAdModule(KidSafeVideos));
        layer.adProviders.Add(new MediationAdModule(Mediation));
        layer.adProviders.Add(new EditorAdModule(KidSafeConfigName));
    }

    public static bool AdProviderAvailable() => Service is not TWAdLayer layer || layer.adProviders.Count > 0;

    public static bool AdAvailable(Ads.AdTypes adType, Ads.RewardAdTypes rewardAdType, Ads.InterstitialAdTypes interstitialAdType)
        => adEnabled && Service.AdAvailable(adType, rewardAdType, interstitialAdType);

    public static void ShowAd(Action? onSuccess, Action<string>? onFailure, Ads.AdTypes type, Ads.RewardAdTypes rewardType, Ads.InterstitialAdTypes interstitialAdType)
        => Service.ShowAd(onSuccess, onFailure, type, rewardType, interstitialAdType);

    /// <summary>Stops game time and pauses all audio; the time scale in force is kept for the end.</summary>
    public static void OnAdWatchStart()
    {
        if (!inAdState) timeScaleBeforeAd = Time.timeScale;
        inAdState = true;
        Time.timeScale = 0f;
        TWAudioManager.PauseAll(0f);
        CoroutineHelper.Instance.StartCoroutine(Watchdog(++adStateNumber));
    }

    private static System.Collections.IEnumerator Watchdog(int number)
    {
        yield return new WaitForSecondsRealtime(AdStateLimitSeconds);
        if (!inAdState || number != adStateNumber) yield break;
        TWLog.LogError("Ad state outlived " + AdStateLimitSeconds + " s; game time and audio resumed");
        OnAdWatchComplete();
    }

    /// <summary>Ends the ad state: the time scale from before the ad comes back and the audio resumes under
    /// the player's own music and sound settings.</summary>
    public static void OnAdWatchComplete()
    {
        Time.timeScale = inAdState ? timeScaleBeforeAd : 1f;
        inAdState = false;
        TWAudioManager.ResumeAll(0f);
    }

    public static void CheckValidIntegration()
    {
        if (Service is not TWAdLayer layer) return;
        foreach (var provider in layer.adProviders) provider.ValidateIntegration();
    }

    public static void OnApplicationPause(bool paused)
    {
        if (Service is not TWAdLayer layer) return;
        foreach (var provider in layer.adProviders) provider.OnApplicationPause(paused);
    }

    /// <summary>The shared message popup for an ad that could not be shown; the action also runs when the
    /// popup is closed another way. Without a popup in the scene the action runs at once.</summary>
    internal static void ShowMessage(MessagePanel.MessageType type, Action action)
    {
        var panel = Singleton<PanelManager>.Instance?.GetPanel<MessagePanel>();
        if (panel == null)
        {
            action();
            return;
        }
        panel.ShowWithDetails(type, "UI/Message/Generic/ActionButton/OK", null, () => action(), true);
    }
}
