using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Missions;
using Burrow.Game.Progression;
using Burrow.Game.Run;
using Burrow.Game.Services;

namespace Burrow.Game.Scenes;

/// <summary>The missions' screens with the in-run mission stinger in place, until the in-run display takes the
/// stingers over: a mission done in a run is recorded for the end-of-run reward and counted at once, and only
/// its stinger waits its turn behind the one showing. Everything else goes to the screens underneath.</summary>
public sealed class MissionStingers : IMissionScreens, IMissionStingerHost, GameEventListener
{
    public const string DailyChallengeEvent = "daily_challenge";

    private readonly IMissionScreens inner;
    private readonly Stack<Quest> queuedPlayerQuests = new();
    private DailyMissionsPopup? popup;
    private bool showingStinger;

    public MissionStingers(IMissionScreens inner)
    {
        this.inner = inner;
        GameEventBroadcaster.RegisterListener(this);
    }

    /// <summary>The stinger of the scene being built; the one of an earlier scene is forgotten.</summary>
    public void Attach(DailyMissionsPopup stinger)
    {
        popup = stinger;
        stinger.inGamePanel = this;
        showingStinger = false;
        queuedPlayerQuests.Clear();
    }

    public int QueuedStingers => queuedPlayerQuests.Count;
    public bool ShowingStinger => showingStinger;

    public IReadOnlyList<ItemCost> ChallengeRewards => inner.ChallengeRewards;

    private static bool InRun => GameManager.Instance is { gameState: GameManager.GameStates.Driving or GameManager.GameStates.Paused or GameManager.GameStates.Reviving };

    public void SetQuestComplete(Quest quest)
    {
        inner.SetQuestComplete(quest);
        if (!InRun) return;
        Record(quest);
        if (showingStinger || !popup.Alive())
        {
            if (popup.Alive()) queuedPlayerQuests.Push(quest);
            return;
        }
        Show(quest);
    }

    // Recorded as it completes, so a mission done late in a run is never lost with its queued stinger.
    private static void Record(Quest quest)
    {
        var run = GameManager.Instance!;
        run.CompletedRunMissions.Add(quest);
        var quests = QuestsManager.Instance;
        run.CompletedRunIndex.Add(quests?.QuestIndex(quest) ?? -1);
        int today = quests?.QuestsCompletedTodayCountUpdate() ?? 1;
        TWAnalytics.ReportTwNetEvent(DailyChallengeEvent, new Dictionary<string, object?>
        {
            ["challenges_completed"] = today,
            ["challenge"] = quest.name,
        });
    }

    private void Show(Quest quest)
    {
        showingStinger = true;
        popup!.Configure(quest, true);
    }

    public void OnStingerComplete()
    {
        if (!showingStinger) return;
        showingStinger = false;
        if (queuedPlayerQuests.Count > 0 && popup.Alive() && InRun) Show(queuedPlayerQuests.Pop());
    }

    /// <summary>The stinger goes at once (a continue); the next queued mission follows while the run is on.</summary>
    public void CloseStinger()
    {
        if (popup.Alive() && popup!.IsShowing) popup.Close();
        else showingStinger = false;
    }

    public void OnEventTriggered(GameEventBroadcaster.GameEvents gameEvent)
    {
        switch (gameEvent)
        {
            case GameEventBroadcaster.GameEvents.GameOver:
            case GameEventBroadcaster.GameEvents.StartGame:
                // The run is over (or a new one starts): what waits in the queue was recorded already.
                queuedPlayerQuests.Clear();
                CloseStinger();
                break;
            case GameEventBroadcaster.GameEvents.ResumeGame:
                OnStingerComplete();
                break;
        }
    }

    public void ShowChallengeNotification(bool pulse, bool badge) => inner.ShowChallengeNotification(pulse, badge);
    public void ShowGoldCageUnlock(Action onHidden) => inner.ShowGoldCageUnlock(onHidden);
    public void ShowMultipleRewards(IReadOnlyList<ItemCost> items, string source, Action? onComplete) => inner.ShowMultipleRewards(items, source, onComplete);
}
