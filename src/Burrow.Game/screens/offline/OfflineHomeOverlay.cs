using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Run;

namespace Burrow.Game.Screens;

/// <summary>Stand-in home overlay: it builds the settings stand-in that the hub panel's settings button opens, and
/// while the hub waits for the player the first-run tutorial group starts.</summary>
public sealed class OfflineHomeOverlay : Behaviour
{
    public HubStart? hubStart;
    public OfflineSettingsPanel? settingsPanel;
    /// <summary>Switches between the burrow and the race hub; shown while the hub waits.</summary>
    public GameObject? modeButton;

    public static OfflineHomeOverlay? Find() => FindFirstObjectByType<OfflineHomeOverlay>();

    /// <summary>Adds the hub's mode switch at the top of the screen, captioned with <paramref name="term"/>.</summary>
    public void AddModeButton(string term, Action onTap)
    {
        if (modeButton != null) Destroy(modeButton);
        var button = OfflineScreenParts.BigButton("ModeButton", transform, new Vector2(0.5f, 1f), new Vector2(520, 140), new Vector2(0, -110), term, OfflineScreenParts.Berry);
        button.onClick.AddListener(onTap);
        modeButton = button.gameObject;
        modeButton.SetActive(hubStart != null && hubStart.IsWaitingForPlayer);
    }

    public static OfflineHomeOverlay Build(HubStart hubStart)
    {
        var root = OfflineScreenParts.Canvas("OfflineHomeOverlay", 10);
        var overlay = root.AddComponent<OfflineHomeOverlay>();
        overlay.hubStart = hubStart;
        overlay.settingsPanel = OfflineSettingsPanel.Build();
        root.SetActive(true);
        return overlay;
    }

    protected override void LateUpdate()
    {
        bool show = hubStart != null && hubStart.IsWaitingForPlayer;
        // Standing in for the hub panel's tutorial check: at the hub the first-run group starts.
        if (show) ScreenServices.Tutorial.TriggerGroup(FTUManager.GroupTriggers.FirstOpenSequence, true);
        if (modeButton != null && modeButton.ActiveSelf != show) modeButton.SetActive(show);
    }
}
