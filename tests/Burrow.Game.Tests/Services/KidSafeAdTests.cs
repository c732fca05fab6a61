/*
 * Plays video player events into KidSafeAdModule and checks what the caller of TWAdManager.ShowAd
 * is told. Video records the calls it receives and keeps the handler the module registers, so each
 * case can replay its own event order through that handler. An ad must end in one outcome, success
 * or failure, with the ad state over and the module ready for the next ad.
 */
using Burrow.Game.Tests.Foundation;
using VideoEvent = Burrow.Game.Services.IKidSafeVideoService.VideoEvent;

namespace Burrow.Game.Tests.Services;

public class KidSafeAdTests : FoundationTest
{
    private sealed class Video : IKidSafeVideoService
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Null until the module registers its handler. That must have happened by the time ShowAd
        /// returns, because the test then invokes it unchecked.
        /// </summary>
        public Action<int, VideoEvent>? Callback;
        public bool Ready = true;
        public void Start() => Calls.Add("start");
        public void SetEventCallback(Action<int, VideoEvent> callback) => Callback = callback;
        /// <summary>
        /// The landscape argument is left out of the recorded text, so these tests do not pin it.
        /// </summary>
        public void Configure(bool closeButton, bool backButton, bool closeAtEnd, bool landscape) => Calls.Add($"configure {closeButton} {backButton} {closeAtEnd}");
        public void SetTestMode(bool on) { }
        public void Load(int placementId) => Calls.Add("load " + placementId);
        public bool HasAd(int placementId) => Ready;
        public void Play(int placementId) => Calls.Add("play " + placementId);
    }

    [Theory]
    [InlineData(Ads.AdTypes.Reward, new[] { VideoEvent.Shown, VideoEvent.Ended, VideoEvent.Closed }, "done")]
    [InlineData(Ads.AdTypes.Reward, new[] { VideoEvent.Shown, VideoEvent.Closed }, "fail " + KidSafeAdModule.ClosedEarly)]
    [InlineData(Ads.AdTypes.Reward, new[] { VideoEvent.Closed }, "fail " + KidSafeAdModule.ClosedEarly)]
    [InlineData(Ads.AdTypes.Interstitial, new[] { VideoEvent.Shown, VideoEvent.Closed }, "fail " + KidSafeAdModule.ClosedEarly)]
    [InlineData(Ads.AdTypes.Interstitial, new[] { VideoEvent.Shown, VideoEvent.Ended, VideoEvent.Closed }, "done")]
    public void A_video_pays_only_when_it_showed_and_ended_before_closing_and_an_early_close_aborts_and_ends_the_ad_state(Ads.AdTypes type, VideoEvent[] events, string expected)
    {
        var video = new Video();
        var layer = new TWAdLayer();
        var module = new KidSafeAdModule(video);
        layer.adProviders.Add(module);
        TWAdManager.Service = layer;
        var outcome = new List<string>();
        TWAdManager.ShowAd(() => outcome.Add("done"), e => outcome.Add("fail " + e), type,
            type == Ads.AdTypes.Reward ? Ads.RewardAdTypes.ContinueRun : Ads.RewardAdTypes.None,
            type == Ads.AdTypes.Interstitial ? Ads.InterstitialAdTypes.EndRun : Ads.InterstitialAdTypes.None);
        // A rewarded video offers no way out before its end, while an interstitial can be closed
        // by button or back key.
        Assert.Contains(type == Ads.AdTypes.Reward ? "configure False False True" : "configure True True False", video.Calls);
        Assert.True(TWAdManager.InAdState);

        foreach (var e in events) video.Callback!(module.placementID, e);

        // Comparing the whole list also proves that neither callback ran twice.
        Assert.Equal(new[] { expected }, outcome);
        Assert.False(TWAdManager.InAdState);
        // Flags left set here would let the next ad count as finished without its own Ended event.
        Assert.False(module.adStart || module.adComplete);
        Assert.Equal("load " + module.placementID, video.Calls[^1]); // the next video loads after each close
    }
}
