namespace Burrow.Game.Services;

/// <summary>The kinds of ad a caller may ask for; the values are logged and reported, so they are fixed.</summary>
public static class Ads
{
    public enum AdTypes
    {
        Reward = 0,
        Interstitial = 1,
    }

    public enum RewardAdTypes
    {
        None = 0,
        TestReward = 1,
        BronzeCageUnlock = 2,
        HurryCageUnlock = 3,
        UpgradePowerup = 4,
        ContinueRun = 5,
        DoubleTomatoes = 6,
        PVPResults = 7,
        DoubleDailyReward = 8,
        QuickPurchaseJigsaw = 9,
        PowerupBooster = 10,
    }

    public enum InterstitialAdTypes
    {
        None = 0,
        PanelInteraction = 1,
        EndRun = 2,
        TestInterstitial = 3,
    }
}
