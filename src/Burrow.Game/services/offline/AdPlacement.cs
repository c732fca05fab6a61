using Burrow.Engine;

namespace Burrow.Game.Services;

/// <summary>Stand-in for the per-screen ad use. With no ad provider and no parent gate in this build a
/// requested ad always fails; a build that disables ads completes at once.</summary>
public sealed class AdPlacement : Behaviour
{
    /// <summary>Runs exactly one of onCompletion and onFail (nothing when show is false).</summary>
    public void ShowAD(bool show, Ads.AdTypes type, Ads.RewardAdTypes rewardAdType, Ads.InterstitialAdTypes interstitialAdType, Action? onCompletion, Action? onFail = null)
    {
        if (!show) return;
        var build = PlaytestCloudBuild.Instance;
        if (build != null && build.disableAds)
        {
            onCompletion?.Invoke();
            return;
        }
        // No ad is shown without the parent gate, which arrives with the real ad layer.
        onFail?.Invoke();
    }
}
