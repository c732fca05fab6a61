using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Services;

/// <summary>The per-screen ad use: the parent gate first, then the rewarded or interstitial show, and on
/// completion the "ad_watch" report.</summary>
public sealed class AdPlacement : Behaviour
{
    public const string AdWatchEvent = "ad_watch";
    public const string FinishAndResetFail = "Finish and Reset Fail";
    public const float PodiumGateDepth = -624f;

    /// <summary>Replaces the whole show when set (tests script the screens' ads with it).</summary>
    public static IAdPlacementService? Service { get; set; }

    /// <summary>The run manager's time switch, when there is a run manager (GameBoot installs it).</summary>
    public static Action<bool>? RunTime { get; set; }

    static AdPlacement() => GameState.OnNewHost(static () => { Service = null; RunTime = null; });

    public Action? OnAdComplete;
    public Action<string>? OnAdFail;
    public Ads.AdTypes adType;
    public Ads.RewardAdTypes rewardType;
    public Ads.InterstitialAdTypes interstitialType;
    public bool requestingToShow;
    public Action? onAvailable, onUnavailable;

    /// <summary>A developer build without ads completes at once; otherwise, with show set and the parent
    /// gate passed, onCompletion runs once when the ad was watched and onFail when it failed. Closing the gate
    /// runs neither.</summary>
    public void ShowAD(bool show, Ads.AdTypes type, Ads.RewardAdTypes rewardAdType, Ads.InterstitialAdTypes interstitialAdType, Action? onCompletion, Action? onFail = null)
    {
        var build = PlaytestCloudBuild.Instance;
        if (build != null && build.DisableAds)
        {
            onCompletion?.Invoke();
            return;
        }
        if (!show) return;
        if (Service != null)
        {
            Service.ShowAD(type, rewardAdType, interstitialAdType, onCompletion, onFail);
            return;
        }
        float depth = rewardAdType == Ads.RewardAdTypes.PVPResults ? PodiumGateDepth : 0f;
        void Passed() => ShowADPostParentGateCheck(true, type, rewardAdType, interstitialAdType, onCompletion, onFail);
        var gate = Singleton<PanelManager>.Instance?.GetPanel<ParentGatePanel>();
        if (gate != null) gate.ConfigureParentalAdviceScreen(Passed, ParentGatePanel.ParentGateActionType.AdWatch, true, depth);
        else if (!ParentGatePanel.IsGateNeeded(ParentGatePanel.ParentGateActionType.AdWatch)) Passed();
        else TWLog.LogError("No parent gate in the scene; " + rewardAdType + " ad not shown");
    }

    public void ShowADPostParentGateCheck(bool show, Ads.AdTypes type, Ads.RewardAdTypes rewardAdType, Ads.InterstitialAdTypes interstitialAdType, Action? onCompletion, Action? OnFail)
    {
        adType = type;
        rewardType = rewardAdType;
        interstitialType = interstitialAdType;
        requestingToShow = true;
        if (show)
        {
            var completion = onCompletion;
            OnAdComplete = () =>
            {
                var once = completion;
                completion = null;
                if (once == null) return;
                once();
                AttributionController.Instance?.OnAdView(type.ToString());
                ReportAdWatch(type, rewardAdType, interstitialAdType);
            };
            OnAdFail = _ => OnFail?.Invoke();
        }
        if (type == Ads.AdTypes.Interstitial) ShowInterstitialAd(show);
        else ShowRewardedAd(show);
    }

    public void ShowRewardedAd(bool show)
    {
        if (show) TWAdManager.ShowAd(OnAdComplete, OnAdFail, Ads.AdTypes.Reward, rewardType, Ads.InterstitialAdTypes.None);
    }

    public void ShowInterstitialAd(bool show)
    {
        var policy = AdManager.Instance;
        if (policy == null || !policy.CanShowInterstitialAd(interstitialType))
        {
            FinishAndResetActions(false, "");
            return;
        }
        if (!show) return;
        TWAdManager.ShowAd(() => FinishAndResetActions(true, ""), _ => FinishAndResetActions(false, ""),
            Ads.AdTypes.Interstitial, Ads.RewardAdTypes.None, interstitialType);
    }

    public void FinishAndResetActions(bool completed, string reason)
    {
        // However the interstitial ended, the game runs again at full speed.
        RunTime?.Invoke(false);
        if (completed)
        {
            var complete = OnAdComplete;
            OnAdComplete = null;
            complete?.Invoke();
            requestingToShow = false;
            Singleton<PanelManager>.Instance?.GetPanel<MessagePanel>()?.Hide();
            return;
        }
        var fail = OnAdFail;
        OnAdFail = null;
        fail?.Invoke(FinishAndResetFail);
        if (reason.Length > 0) TWLog.Log("FAILED BECAUSE " + reason);
        requestingToShow = false;
    }

    public void AttachPlacementToButton(Action? availableCallback, Action? unavailableCallback)
    {
        onAvailable = availableCallback;
        onUnavailable = unavailableCallback;
    }

    /// <summary>"reward" names the interstitial kind for an interstitial and the reward kind otherwise.</summary>
    public static string RewardName(Ads.RewardAdTypes rewardAdType, Ads.InterstitialAdTypes interstitialAdType)
        => rewardAdType == Ads.RewardAdTypes.None && interstitialAdType != Ads.InterstitialAdTypes.None
            ? "Interstitial_" + interstitialAdType
            : "Reward_" + rewardAdType;

    private static void ReportAdWatch(Ads.AdTypes type, Ads.RewardAdTypes rewardAdType, Ads.InterstitialAdTypes interstitialAdType)
        => TWAnalytics.ReportTwNetEvent(AdWatchEvent, new Dictionary<string, object?>
        {
            ["context"] = type.ToString(),
            ["reward"] = RewardName(rewardAdType, interstitialAdType),
        });
}
