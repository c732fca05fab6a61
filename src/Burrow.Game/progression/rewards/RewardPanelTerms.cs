namespace Burrow.Game.Progression;

/// <summary>The reward reveal's own texts in the term tables.</summary>
public static class RewardPanelTerms
{
    public const string TapToContinue = "UI/Reward/TapToContinue";
}
