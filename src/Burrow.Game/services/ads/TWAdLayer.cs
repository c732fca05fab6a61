/*
 * Routes an ad request to one provider from an ordered list that TWAdManager.Init fills.
 * AdAvailable asks whether a provider could serve the request; ShowAd repeats that search, puts
 * the game into the ad state and hands the callbacks to the first match. When nothing matches, the
 * caller's failure callback gets a reason, which for a non-interstitial request waits until the
 * message popup is done.
 */
using Burrow.Game.Foundation;
namespace Burrow.Game.Services;

/// <summary>The ordered provider list behind <see cref="TWAdManager"/>: the first provider with an ad ready
/// shows it.</summary>
public sealed class TWAdLayer : IAdService
{
    public readonly List<TWAdModule> adProviders = new();

    public bool AdAvailable(Ads.AdTypes adType, Ads.RewardAdTypes rewardAdType, Ads.InterstitialAdTypes interstitialAdType)
    {
        foreach (var provider in adProviders)
            if (provider.HasConfig && provider.AdAvailable(adType, rewardAdType, interstitialAdType)) return true;
        return false;
    }

    public void ShowAd(Action? onSuccess, Action<string>? onFailure, Ads.AdTypes type, Ads.RewardAdTypes rewardType, Ads.InterstitialAdTypes interstitialAdType)
    {
        if (AdManager.Instance is { forceFailAllAds: true })
        {
            onFailure?.Invoke(TWAdManager.FORCE_FAILED);
            return;
        }
        if (adProviders.Count == 0)
        {
            onFailure?.Invoke(TWAdManager.SHOW_AD_ERROR_NO_PROVIDERS);
            return;
        }
        foreach (var provider in adProviders)
        {
            if (!provider.HasConfig || !provider.AdAvailable(type, rewardType, interstitialAdType)) continue;
            TWLog.Log(string.Format("SHOW AD: {0}, available {1}", type, true), "green");
            // The ad state must begin before the provider runs: a provider that reports back
            // inside ShowAd would otherwise end the state first, and time would then stop until
            // the watchdog ends it.
            TWAdManager.OnAdWatchStart();
            // The failure callback is passed twice because it also serves as the abort callback.
            provider.ShowAd(type, rewardType, interstitialAdType, onSuccess, onFailure, onFailure);
            return;
        }
        if (type == Ads.AdTypes.Interstitial || interstitialAdType != Ads.InterstitialAdTypes.None)
        {
            TWLog.LogError(string.Format("INTERSTITIAL FAIL, NO ADS FOUND AVAILABLE: {0}, available {1}", type, false), "red");
            onFailure?.Invoke(TWAdManager.SHOW_AD_ERROR_NO_ADS);
            return;
        }
        TWAdManager.ShowMessage(MessagePanel.MessageType.AdUnavailable, () =>
        {
            TWLog.LogError(string.Format("BUTTON INTERACTION ON MESSAGE PANEL AD UNAVAILABLE {0}, available {1}, onFail {2}", type, false, onFailure == null), "red");
            onFailure?.Invoke(TWAdManager.SHOW_AD_ERROR_NO_ADS);
        });
    }
}
