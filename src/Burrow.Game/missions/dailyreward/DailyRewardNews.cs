using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;
using Burrow.Game.Screens;

namespace Burrow.Game.Missions;

/// <summary>The login reward's pop-up in the hub's news queue.</summary>
public sealed class DailyRewardNews : INewsItem
{
    // The highlights panel belongs to the tutorial, above this subsystem; it is told apart by its type's name.
    public const string HighlightsPanelName = "FTUHighlightsPanel";

    public NewsManager.NewsPriority GetPriority() => NewsManager.NewsPriority.High;

    public bool IsNewsAvailable() => DailyRewardManager.CheckDailyReward();

    public void ShowNews()
    {
        if (CanShowDailyReward()) DailyRewardManager.ShowDailyReward();
    }

    /// <summary>Not over a reward reveal or the tutorial's highlights.</summary>
    public static bool CanShowDailyReward()
    {
        var top = Singleton<PanelManager>.Instance?.GetActivePanel();
        if (top == null) return true;
        return top is not RewardPanel && top.GetType().Name != HighlightsPanelName;
    }
}
