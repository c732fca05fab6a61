namespace Burrow.Game.Services;

/// <summary>Stand-in for the ad mediation service on a desktop, which has no ad network to reach: nothing is
/// ever ready, so the provider never reports an ad.</summary>
public sealed class OfflineMediation : IMediationAdService
{
#pragma warning disable CS0067 // an offline service never has a result to report
    public event Action? RewardedVideoRewarded;
    public event Action? RewardedVideoClosed;
    public event Action<string>? RewardedVideoFailedToShow;
    public event Action? RewardedVideoClicked;
    public event Action? InterstitialClosed;
    public event Action<string>? InterstitialFailedToShow;
    public event Action? InterstitialClicked;
#pragma warning restore CS0067

    public string AppKey { get; private set; } = "";

    public void Start(string appKey) => AppKey = appKey;
    public bool InterstitialReady => false;
    public void LoadInterstitial() { }
    public bool RewardedVideoAvailable => false;
    public void ShowInterstitial(string placementName) => InterstitialFailedToShow?.Invoke("No ad network on this device");
    public void ShowRewardedVideo(string placementName) => RewardedVideoFailedToShow?.Invoke("No ad network on this device");
    public void ValidateIntegration() { }
    public void OnApplicationPause(bool paused) { }
}
