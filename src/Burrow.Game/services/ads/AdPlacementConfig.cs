namespace Burrow.Game.Services;

/// <summary>One row of a provider's placements: which kind of ad a service placement id shows.</summary>
[Serializable]
public class AdPlacementConfig
{
    public Ads.AdTypes AdType;
    public Ads.RewardAdTypes RewardAdType;
    public Ads.InterstitialAdTypes InterstitialAdType;
    public int AndroidPlacementId;
    public int IosPlacementId;
}
