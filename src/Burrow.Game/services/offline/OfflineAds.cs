namespace Burrow.Game.Services;

/// <summary>Stand-in for the ad layer: this build has no ad provider, so nothing is available and every
/// show fails at once.</summary>
public sealed class OfflineAds : IAdService
{
    public bool AdAvailable(Ads.AdTypes adType, Ads.RewardAdTypes rewardAdType, Ads.InterstitialAdTypes interstitialAdType) => false;

    public void ShowAd(Action? onSuccess, Action<string>? onFailure, Ads.AdTypes type, Ads.RewardAdTypes rewardType, Ads.InterstitialAdTypes interstitialAdType)
        => onFailure?.Invoke(TWAdManager.SHOW_AD_ERROR_NO_PROVIDERS);
}
