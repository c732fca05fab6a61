namespace Burrow.Game.Services;

/// <summary>Stand-in for the screens' ads: with no ad provider and no parent gate in this build, a requested
/// ad always fails.</summary>
public sealed class OfflineAdPlacement : IAdPlacementService
{
    public void ShowAD(Ads.AdTypes type, Ads.RewardAdTypes rewardAdType, Ads.InterstitialAdTypes interstitialAdType, Action? onCompletion, Action? onFail)
        => onFail?.Invoke();
}
