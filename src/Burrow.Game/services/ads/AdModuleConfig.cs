/*
 * Translates between ad kinds and a provider's integer placement ids by scanning AdPlacements in
 * order, so the first matching row wins in both directions. Provider modules turn a requested kind
 * into an id, then go back from the id to its kind or name.
 */
using Burrow.Game.Foundation;

namespace Burrow.Game.Services;

/// <summary>A provider's placement table, loaded from "Ads/" + its configuration name.</summary>
[Serializable]
public class AdModuleConfig
{
    public const string ResourceFolder = "Ads/";

    public AdPlacementConfig[] AdPlacements = Array.Empty<AdPlacementConfig>();

    /// <summary>The service's application key, for a service that needs one.</summary>
    public string AppKey = "";

    public int GetAdPlacementIdForType(Ads.AdTypes type, Ads.RewardAdTypes rewardAdType, Ads.InterstitialAdTypes interstitialAdType)
    {
        foreach (var row in AdPlacements)
        {
            if (row.AdType != type) continue;
            // Compares just the sub-kind that belongs to the ad type: an Interstitial request for
            // EndRun matches on InterstitialAdType and ignores RewardAdType.
            if (type == Ads.AdTypes.Interstitial ? row.InterstitialAdType == interstitialAdType : row.RewardAdType == rewardAdType)
                return row.AndroidPlacementId;
        }
        TWLog.Log("No placement with ad type " + type + " was found");
        return 0;
    }

    public AdPlacementConfig? GetConfigFromPlacementId(int id)
    {
        foreach (var row in AdPlacements)
            if (row.AndroidPlacementId == id) return row;
        return null;
    }

    /// <summary>
    /// An unknown id yields null, which equals no ad type, so the answer is false.
    /// </summary>
    public bool IsAdInterstitial(int id) => GetConfigFromPlacementId(id)?.AdType == Ads.AdTypes.Interstitial;

    public string GetPlacementNameFromId(int id)
    {
        var row = GetConfigFromPlacementId(id);
        if (row == null) return "";
        return row.AdType == Ads.AdTypes.Interstitial ? row.InterstitialAdType.ToString() : row.RewardAdType.ToString();
    }
}
