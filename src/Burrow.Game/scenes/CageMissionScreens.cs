using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Missions;
using Burrow.Game.Progression;

namespace Burrow.Game.Scenes;

/// <summary>The missions' screens with the cage opening in place: a completed mission set opens a gold cage in
/// the opening scene, which hands the cage to the reward reveal, so the set's rewards that follow are revealed
/// (and credited) there too. Without those panels in the scene, and for everything else, the screens underneath
/// answer.</summary>
public sealed class CageMissionScreens : IMissionScreens
{
    private readonly IMissionScreens inner;

    public CageMissionScreens(IMissionScreens inner) => this.inner = inner;

    private static PanelManager? Panels => Singleton<PanelManager>.Instance;

    public IReadOnlyList<ItemCost> ChallengeRewards => inner.ChallengeRewards;

    public void SetQuestComplete(Quest quest) => inner.SetQuestComplete(quest);

    public void ShowChallengeNotification(bool pulse, bool badge) => inner.ShowChallengeNotification(pulse, badge);

    /// <summary>The gold cage is a show only: it is not queued and no cage counter changes.</summary>
    public void ShowGoldCageUnlock(Action onHidden)
    {
        var opening = Panels?.GetPanel<CageRewardPanel>();
        if (opening == null || CageManager.Instance == null)
        {
            onHidden();
            return;
        }
        opening.ShowCageUnlock(new CageInfo(CageManager.CageTiers.Gold, false), onHidden);
    }

    public void ShowMultipleRewards(IReadOnlyList<ItemCost> items, string source, Action? onComplete)
    {
        var reveal = Panels?.GetPanel<RewardPanel>();
        if (reveal == null)
        {
            inner.ShowMultipleRewards(items, source, onComplete);
            return;
        }
        var rewards = new ItemCost[items.Count];
        for (int i = 0; i < rewards.Length; i++) rewards[i] = items[i];
        reveal.ShowMultipleRewards(rewards, source, 0, onComplete);
    }
}
