using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Services;

/// <summary>The per-screen ad use: a build that disables ads completes at once; otherwise the placement
/// service in use shows the ad.</summary>
public sealed class AdPlacement : Behaviour
{
    public static IAdPlacementService Service { get; set; } = new OfflineAdPlacement();

    static AdPlacement() => GameState.OnNewHost(static () => Service = new OfflineAdPlacement());

    /// <summary>A build without ads completes at once, whatever <paramref name="show"/> says; otherwise, with
    /// show set, exactly one of onCompletion and onFail runs (nothing when show is false).</summary>
    public void ShowAD(bool show, Ads.AdTypes type, Ads.RewardAdTypes rewardAdType, Ads.InterstitialAdTypes interstitialAdType, Action? onCompletion, Action? onFail = null)
    {
        var build = PlaytestCloudBuild.Instance;
        if (build != null && build.DisableAds)
        {
            onCompletion?.Invoke();
            return;
        }
        if (!show) return;
        Service.ShowAD(type, rewardAdType, interstitialAdType, onCompletion, onFail);
    }
}
