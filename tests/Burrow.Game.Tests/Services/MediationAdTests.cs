/*
 * Tests MediationAdModule behind TWAdManager by raising the mediation service's events by hand.
 * The constructor wires a fresh module and recording service for each test, Show requests an ad,
 * and the test then signals reward, close or failure. The callbacks land in one ordered list,
 * which shows both the result of each ad and that one ad does not affect the next.
 */
using Burrow.Game.Tests.Foundation;

namespace Burrow.Game.Tests.Services;

public class MediationAdTests : FoundationTest
{
    private sealed class Mediation : IMediationAdService
    {
        public readonly List<string> Calls = new();
        public event Action? RewardedVideoRewarded;
        public event Action? RewardedVideoClosed;
        /// <summary>
        /// The empty accessors accept handlers and drop them, which satisfies the interface for
        /// events that no test here raises.
        /// </summary>
        public event Action<string>? RewardedVideoFailedToShow { add { } remove { } }
        public event Action? RewardedVideoClicked { add { } remove { } }
        public event Action? InterstitialClosed;
        public event Action<string>? InterstitialFailedToShow;
        public event Action? InterstitialClicked { add { } remove { } }
        public void Start(string appKey) => Calls.Add("start " + appKey);
        public bool InterstitialReady { get; set; }
        public void LoadInterstitial() => Calls.Add("load interstitial");
        /// <summary>
        /// Rewarded videos are available from the start, while a test that shows an interstitial
        /// must first set InterstitialReady.
        /// </summary>
        public bool RewardedVideoAvailable { get; set; } = true;
        public void ShowInterstitial(string placementName) => Calls.Add("interstitial " + placementName);
        public void ShowRewardedVideo(string placementName) => Calls.Add("rewarded " + placementName);
        public void ValidateIntegration() { }
        public void OnApplicationPause(bool paused) { }
        public void Rewarded() => RewardedVideoRewarded?.Invoke();
        public void Closed() => RewardedVideoClosed?.Invoke();
        public void InterstitialDone() => InterstitialClosed?.Invoke();
        public void InterstitialFailed(string e) => InterstitialFailedToShow?.Invoke(e);
    }

    private readonly Mediation service = new();
    private readonly List<string> outcome = new();

    /// <summary>
    /// The service has been started by the time this returns, since the first test expects the
    /// start call at index 0.
    /// </summary>
    public MediationAdTests()
    {
        var layer = new TWAdLayer();
        layer.adProviders.Add(new MediationAdModule(service));
        TWAdManager.Service = layer;
    }

    private void Show(Ads.AdTypes type)
        => TWAdManager.ShowAd(() => outcome.Add("done"), e => outcome.Add("fail " + e), type,
            type == Ads.AdTypes.Reward ? Ads.RewardAdTypes.ContinueRun : Ads.RewardAdTypes.None,
            type == Ads.AdTypes.Interstitial ? Ads.InterstitialAdTypes.EndRun : Ads.InterstitialAdTypes.None);

    [Fact]
    public void The_key_comes_from_the_configuration_and_a_rewarded_video_pays_only_after_its_reward_signal()
    {
        Assert.Equal("start 0b1e2c3d", service.Calls[0]);
        Show(Ads.AdTypes.Reward);
        Assert.Contains("rewarded ContinueRun", service.Calls);
        // The first video closes with no reward signal and fails. The second gets the signal
        // before the close and pays, so the failed one must have cleared the ad state.
        service.Closed();
        Show(Ads.AdTypes.Reward);
        service.Rewarded();
        service.Closed();
        Assert.Equal(new[] { "fail " + MediationAdModule.ClosedBeforeReward, "done" }, outcome);
        Assert.False(TWAdManager.InAdState);
    }

    [Fact]
    public void An_interstitial_that_fails_to_show_ends_the_ad_state_and_one_that_closes_loads_the_next()
    {
        service.InterstitialReady = true;
        Show(Ads.AdTypes.Interstitial);
        Assert.Contains("interstitial EndRun", service.Calls);
        service.InterstitialFailed("no fill");
        Assert.False(TWAdManager.InAdState);

        Show(Ads.AdTypes.Interstitial);
        // With readiness withdrawn before the close, no interstitial is left in stock, and the
        // last recorded call must be the request for another.
        service.InterstitialReady = false;
        service.InterstitialDone();
        Assert.Equal(new[] { "fail no fill", "done" }, outcome);
        Assert.Equal("load interstitial", service.Calls[^1]);
    }
}
