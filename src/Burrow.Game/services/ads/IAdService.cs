namespace Burrow.Game.Services;

/// <summary>The ad layer behind <see cref="TWAdManager"/>: availability and show with success or failure.</summary>
public interface IAdService
{
    bool AdAvailable(Ads.AdTypes adType, Ads.RewardAdTypes rewardAdType, Ads.InterstitialAdTypes interstitialAdType);

    /// <summary>Runs exactly one of the callbacks, and never leaves the caller waiting for none.</summary>
    void ShowAd(Action? onSuccess, Action<string>? onFailure, Ads.AdTypes type, Ads.RewardAdTypes rewardType, Ads.InterstitialAdTypes interstitialAdType);
}
