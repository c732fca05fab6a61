namespace Burrow.Game.Services;

/// <summary>The ad mediation service: interstitials and rewarded videos, each ready or not as a whole, shown
/// by placement name.</summary>
public interface IMediationAdService
{
    event Action? RewardedVideoRewarded;
    event Action? RewardedVideoClosed;
    event Action<string>? RewardedVideoFailedToShow;
    event Action? RewardedVideoClicked;
    event Action? InterstitialClosed;
    event Action<string>? InterstitialFailedToShow;
    event Action? InterstitialClicked;

    void Start(string appKey);
    bool InterstitialReady { get; }
    void LoadInterstitial();
    bool RewardedVideoAvailable { get; }
    void ShowInterstitial(string placementName);
    void ShowRewardedVideo(string placementName);
    void ValidateIntegration();
    void OnApplicationPause(bool paused);
}
