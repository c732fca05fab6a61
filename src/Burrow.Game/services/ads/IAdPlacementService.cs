namespace Burrow.Game.Services;

/// <summary>Shows a screen's ad: runs exactly one of onCompletion and onFail.</summary>
public interface IAdPlacementService
{
    void ShowAD(Ads.AdTypes type, Ads.RewardAdTypes rewardAdType, Ads.InterstitialAdTypes interstitialAdType, Action? onCompletion, Action? onFail);
}
