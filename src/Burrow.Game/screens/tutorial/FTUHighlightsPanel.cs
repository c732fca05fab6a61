using Burrow.Game.Foundation;
using Burrow.Game.Progression;
using Burrow.Game.Services;

namespace Burrow.Game.Screens;

/// <summary>Shown once after every tutorial group is complete; closing it grants the tutorial's completion reward.</summary>
public class FTUHighlightsPanel : Panel
{
    public const string HasShownFtuHighlightsKey = "HasShownFTUHighlights";
    public const string RewardSource = "FTU highlights";

    public ItemCost[] ftuCompletionReward = Array.Empty<ItemCost>();

    public override void OnHide()
    {
        TWPlayerPrefs.SetBool(HasShownFtuHighlightsKey, true);
        TWPlayerPrefs.Save();
        AttributionController.Instance?.OnTutorialComplete();
        // Until the reward reveal lands the reward goes straight to the wallet, under the same source.
        var wallet = PersistentManager.Instance;
        if (wallet != null)
            foreach (var reward in ftuCompletionReward)
                if (reward != null) wallet.EarnCurrency(reward, RewardSource);
        base.OnHide();
    }
}
