using Burrow.Game.Foundation;
namespace Burrow.Game.Services;

/// <summary>The ad facade: callers ask for a kind of ad and get a success or a failure callback.</summary>
public static class TWAdManager
{
    public const string ADS_SAVE_KEY = "TW_AdsEnabled";
    public const string SHOW_AD_ERROR_NO_ADS = "ShowAds() was called but there were no ads available to show";
    public const string SHOW_AD_ERROR_NO_PROVIDERS = "ShowAds() was called but there were no providers available to show";

    // Offline until a real service is installed; a new host starts offline again.
    public static IAdService Service { get; set; } = new OfflineAds();

    static TWAdManager() => GameState.OnNewHost(static () => Service = new OfflineAds());

    public static bool AdAvailable(Ads.AdTypes adType, Ads.RewardAdTypes rewardAdType, Ads.InterstitialAdTypes interstitialAdType)
        => Service.AdAvailable(adType, rewardAdType, interstitialAdType);

    public static void ShowAd(Action? onSuccess, Action<string>? onFailure, Ads.AdTypes type, Ads.RewardAdTypes rewardType, Ads.InterstitialAdTypes interstitialAdType)
        => Service.ShowAd(onSuccess, onFailure, type, rewardType, interstitialAdType);
}
