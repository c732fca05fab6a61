using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;
using Burrow.Game.Run;
using Burrow.Game.Screens;

namespace Burrow.Game.Missions;

/// <summary>The daily cycle's pop-up: once the set's claim date has passed, back at the hub, a new set is
/// drawn and the missions panel opens on it.</summary>
public sealed class DailyMissionsNews : INewsItem
{
    public NewsManager.NewsPriority GetPriority() => NewsManager.NewsPriority.High;

    public bool IsNewsAvailable() => CanShowDailyMissions();

    public static bool CanShowDailyMissions()
    {
        var top = Singleton<PanelManager>.Instance?.GetActivePanel();
        if (top is not (CharacterPanel or DailyMissionsPanel)) return false;
        if (GameManager.Instance is { IsPVPMode: true }) return false;
        return PersistentManager.Instance?.HasDailyMissionsExpired() ?? false;
    }

    public void ShowNews()
    {
        QuestsManager.Instance?.RandomiseQuests();
        var wallet = PersistentManager.Instance;
        if (wallet != null) wallet.DailyMissionsClaimDate.Value = DateTime.Now.AddDays(1);
        Singleton<PanelManager>.Instance?.ShowPanel<DailyMissionsPanel>();
    }
}
