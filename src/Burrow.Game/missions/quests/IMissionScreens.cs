using Burrow.Game.Progression;

namespace Burrow.Game.Missions;

/// <summary>What the quests engine asks of the screens and reward panels: the in-run stinger, the hub's missions
/// badge, the gold cage unlock and the reward reveal, and the economy's challenge bundle.</summary>
public interface IMissionScreens
{
    /// <summary>A daily mission just reached its target during a run.</summary>
    void SetQuestComplete(Quest quest);

    /// <summary>The hub's missions button pulses and shows its badge while missions remain.</summary>
    void ShowChallengeNotification(bool pulse, bool badge);

    /// <summary>Shows a new gold cage won; <paramref name="onHidden"/> runs when that screen goes.</summary>
    void ShowGoldCageUnlock(Action onHidden);

    /// <summary>Reveals and credits <paramref name="items"/> with the currency source given.</summary>
    void ShowMultipleRewards(IReadOnlyList<ItemCost> items, string source, Action? onComplete);

    /// <summary>The economy's bundle for a completed mission set; empty when there is none.</summary>
    IReadOnlyList<ItemCost> ChallengeRewards { get; }
}
