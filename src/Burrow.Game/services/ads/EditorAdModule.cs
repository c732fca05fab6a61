using System.Collections;
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Services;

/// <summary>The development provider: loads take a few seconds, and a show plays a short placeholder video
/// (when the scene has one) before it succeeds, or fails by chance.</summary>
public sealed class EditorAdModule : TWAdModule
{
    public bool adAvailable;
    public float failureChance = 0.2f;

    /// <summary>Seconds of the placeholder video, in real time (game time stands still during an ad).</summary>
    public static float VideoSeconds { get; set; } = 5f;

    /// <summary>Whole seconds a fake load takes is drawn from this range (inclusive).</summary>
    public static int MinFetchSeconds { get; set; } = 2;
    public static int MaxFetchSeconds { get; set; } = 4;

    /// <summary>Draws in [0, 1); tests script it.</summary>
    public static Func<double> Draw { get; set; } = Random.Shared.NextDouble;

    static EditorAdModule() => GameState.OnNewHost(static () =>
    {
        VideoSeconds = 5f;
        MinFetchSeconds = 2;
        MaxFetchSeconds = 4;
        Draw = Random.Shared.NextDouble;
    });

    public EditorAdModule(string configName) : base(configName) { }

    public override void Configure() { }
    public override bool AdAvailable(Ads.AdTypes type, Ads.RewardAdTypes rewardAdType, Ads.InterstitialAdTypes interstitialAdType) => adAvailable;
    public override bool AdAvailable(int id) => true;
    public override void FetchAd(Ads.AdTypes adType, Ads.RewardAdTypes rewardType, Ads.InterstitialAdTypes interstitialAdType) => StartFakeFetch();
    public override void FetchAd(int id) => StartFakeFetch();

    private void StartFakeFetch() => CoroutineHelper.Instance.StartCoroutine(FakeFetch());

    private IEnumerator FakeFetch()
    {
        int seconds = MinFetchSeconds + (int)(Draw() * (MaxFetchSeconds - MinFetchSeconds + 1));
        if (seconds > 0) yield return new WaitForSecondsRealtime(seconds);
        adAvailable = true;
        OnFetchSuccess();
    }

    public override void ShowAd(int id, Ads.AdTypes type)
    {
        var video = Singleton<PanelManager>.Instance?.GetPanel<AdVideoPanel>();
        if (video != null && VideoSeconds > 0f) video.Play(VideoSeconds, () => FakeShow(id));
        else FakeShow(id);
        TWLog.Log(string.Format("Showing fake ad for {0} : {1}", type, placementID));
    }

    private void FakeShow(int id)
    {
        bool forced = AdManager.Instance is { forceFailAllAds: true };
        if (Draw() > failureChance && !forced) OnAdWatchSuccess();
        else OnAdWatchFailure("Fake Show Ad failure", id);
    }

    public override void ShowTestSuite() { }
    public override void ValidateIntegration() { }
}
