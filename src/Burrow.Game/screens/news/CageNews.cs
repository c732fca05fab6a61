using Burrow.Game.Foundation;
using Burrow.Game.Progression;

namespace Burrow.Game.Screens;

/// <summary>A hub pop-up that opens the cage screen when the first cage in the queue is ready and the hub panel
/// is on top. Kept, but no one queues it: the hub's cage button pulses for a ready cage instead.</summary>
public class CageNews : INewsItem
{
    public NewsManager.NewsPriority GetPriority() => NewsManager.NewsPriority.High;

    public bool IsNewsAvailable()
        => CageManager.Instance is { HasCageReadyToUnlock: true } && PanelManager.Instance is { } panels && panels.IsActivePanel<CharacterPanel>();

    public void ShowNews() => PanelManager.Instance?.GetPanel<CageUnlockPanel>()?.Show();
}
