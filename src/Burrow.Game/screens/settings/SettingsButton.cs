using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Screens;

/// <summary>The hub's settings button: the settings open once the cage tutorial is done (or with no tutorial).</summary>
public class SettingsButton : Behaviour
{
    public void ShowSettings()
    {
        if (FTUManager.Instance is { } tutorial && !tutorial.HasCompletedGroup(FTUManager.GroupTriggers.Cage)) return;
        Singleton<PanelManager>.Instance?.GetPanel<SettingsPanel>()?.Show();
    }
}
