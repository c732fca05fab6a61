using System.Globalization;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;
using Burrow.Game.Services;

namespace Burrow.Game.Screens;

/// <summary>Shown once after every tutorial group is complete: what the lessons opened and the gift for finishing
/// them, which closing it reveals and pays.</summary>
public class FTUHighlightsPanel : Panel
{
    public const string HasShownFtuHighlightsKey = "HasShownFTUHighlights";
    public const string RewardSource = "FTU highlights";
    public const string TitleTerm = "UI/Highlights/Title", BodyTerm = "UI/Highlights/Body", ContinueTerm = "UI/Highlights/Continue";

    public EconomyItem ftuCompletionReward = new();

    /// <summary>The gift's tomatoes, shown before the reveal.</summary>
    public Label? rewardAmount;

    public override void OnShow()
    {
        base.OnShow();
        if (rewardAmount != null) rewardAmount.Text = "+" + ftuCompletionReward.Tomatoes.ToString("N0", ShownNumbers.Culture);
    }

    public override void OnHide()
    {
        TWPlayerPrefs.SetBool(HasShownFtuHighlightsKey, true);
        TWPlayerPrefs.Save();
        AttributionController.Instance?.OnTutorialComplete();
        var rewards = ftuCompletionReward.GetRewards().ToArray();
        if (rewards.Length > 0)
        {
            var reveal = PanelManager?.GetPanel<RewardPanel>();
            if (reveal != null) reveal.ShowMultipleRewards(rewards, RewardSource, 0, null);
            else
            {
                // A scene without the reveal still pays, under the same source.
                var wallet = PersistentManager.Instance;
                foreach (var reward in rewards) wallet?.EarnCurrency(reward, RewardSource);
            }
        }
        base.OnHide();
    }
}
