using Burrow.Engine;
using Burrow.Game.Progression;
using Burrow.Game.Run;

namespace Burrow.Game.Screens;

/// <summary>Stand-in home overlay: it builds the settings stand-in that the hub panel's settings button opens, and
/// while the hub waits for the player the first-run tutorial group starts.</summary>
public sealed class OfflineHomeOverlay : Behaviour
{
    public HubStart? hubStart;
    public OfflineSettingsPanel? settingsPanel;
    public static OfflineHomeOverlay Build(HubStart hubStart)
    {
        var root = ScreenKit.Canvas("OfflineHomeOverlay", 10);
        var overlay = root.AddComponent<OfflineHomeOverlay>();
        overlay.hubStart = hubStart;
        overlay.settingsPanel = OfflineSettingsPanel.Build();
        root.SetActive(true);
        return overlay;
    }

    protected override void LateUpdate()
    {
        bool show = hubStart != null && hubStart.IsWaitingForPlayer;
        // Standing in for the hub panel's tutorial check: at the hub the first-run group starts, once the age
        // question is answered (the gate stays on top until then).
        if (show && PersistentManager.HasCoppaKeySaved()) ScreenServices.Tutorial.TriggerGroup(FTUManager.GroupTriggers.FirstOpenSequence, true);
    }
}
