using Burrow.Game.Foundation;
using Burrow.Game.Progression;

namespace Burrow.Game.Missions;

/// <summary>Stand-in until the reward panels, the cage queue and the hub's screens exist: a completed mission is
/// logged, and rewards (the gold cage included) go straight into the wallet, so nothing won is ever lost.</summary>
public sealed class OfflineMissionScreens : IMissionScreens
{
    private static readonly ItemCost GoldCage = new(ItemCost.CurrencyType.GoldCage, 1);

    public IReadOnlyList<ItemCost> ChallengeRewards => Array.Empty<ItemCost>();

    public void SetQuestComplete(Quest quest) => TWLog.Log("Mission complete: " + quest.name);

    // The hub panel's missions button carries the pulse and the badge.
    public void ShowChallengeNotification(bool pulse, bool badge) => CharacterPanel.Find()?.ShowChallengeNotification(pulse, badge);

    public void ShowGoldCageUnlock(Action onHidden)
    {
        PersistentManager.Instance?.EarnCurrency(GoldCage, QuestsManager.RewardSource);
        onHidden();
    }

    public void ShowMultipleRewards(IReadOnlyList<ItemCost> items, string source, Action? onComplete)
    {
        var wallet = PersistentManager.Instance;
        if (wallet != null)
            foreach (var item in items)
                if (item.GetCost() > 0) wallet.EarnCurrency(item, source);
        onComplete?.Invoke();
    }
}
