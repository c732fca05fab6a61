using Burrow.Game.Foundation;
using Burrow.Game.Missions;
using Burrow.Game.Progression;

namespace Burrow.Game.Screens;

/// <summary>The missions' screens with the in-run display in the scene: a mission completed in a run goes to
/// its stinger. Everything else goes to the screens it wraps.</summary>
public sealed class InGameMissionScreens : IMissionScreens
{
    private readonly IMissionScreens inner;

    public InGameMissionScreens(IMissionScreens inner) => this.inner = inner;

    private static bool installed;

    static InGameMissionScreens() => GameState.OnNewHost(static () => installed = false);

    /// <summary>Wraps the installed screens once per game; the display is found through the screen slot.</summary>
    public static void Install()
    {
        if (installed) return;
        installed = true;
        MissionServices.Screens = new InGameMissionScreens(MissionServices.Screens);
    }

    public IReadOnlyList<ItemCost> ChallengeRewards => inner.ChallengeRewards;

    public void SetQuestComplete(Quest quest)
    {
        if (ScreenServices.InGamePanel is InGamePanel display) display.SetQuestComplete(quest);
        else inner.SetQuestComplete(quest);
    }

    public void ShowChallengeNotification(bool pulse, bool badge) => inner.ShowChallengeNotification(pulse, badge);
    public void ShowGoldCageUnlock(Action onHidden) => inner.ShowGoldCageUnlock(onHidden);
    public void ShowMultipleRewards(IReadOnlyList<ItemCost> items, string source, Action? onComplete) => inner.ShowMultipleRewards(items, source, onComplete);
}
