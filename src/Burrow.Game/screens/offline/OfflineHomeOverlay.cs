using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Run;

namespace Burrow.Game.Screens;

/// <summary>Stand-in home overlay: one big prompt to start and the settings button, shown while the hub waits
/// for the player and hidden from the press that starts the run; while it shows, the first-run tutorial group starts.</summary>
public sealed class OfflineHomeOverlay : Behaviour
{
    public HubStart? hubStart;
    public GameObject? startPrompt;
    public GameObject? settingsButton;
    public OfflineSettingsPanel? settingsPanel;

    public static OfflineHomeOverlay Build(HubStart hubStart)
    {
        var root = OfflineScreenParts.Canvas("OfflineHomeOverlay", 10);
        var overlay = root.AddComponent<OfflineHomeOverlay>();
        overlay.hubStart = hubStart;
        var prompt = OfflineScreenParts.Box("StartPrompt", root.transform, new Vector2(0.5f, 1f), new Vector2(1100, 160), new Vector2(0, -150));
        OfflineScreenParts.Plate(prompt, OfflineScreenParts.Sunny, 80f);
        // Wraps, so a longer translation takes two lines instead of running off the plate.
        var caption = OfflineScreenParts.Term(OfflineScreenParts.Fill("Caption", prompt), OfflineScreenTerms.TapToPlay, 64f, OfflineScreenParts.Bark);
        caption.GetComponent<Label>()!.WordWrap = true;
        overlay.startPrompt = prompt.gameObject;
        prompt.gameObject.SetActive(false);

        overlay.settingsPanel = OfflineSettingsPanel.Build();
        var settings = OfflineScreenParts.BigButton("SettingsButton", root.transform, new Vector2(1f, 0f), new Vector2(360, 110), new Vector2(-220, 90),
            "UI/Common/Settings", OfflineScreenParts.Leaf);
        settings.onClick.AddListener(overlay.OpenSettings);
        overlay.settingsButton = settings.gameObject;
        settings.gameObject.SetActive(false);
        root.SetActive(true);
        return overlay;
    }

    private void OpenSettings() => settingsPanel?.Show();

    protected override void LateUpdate()
    {
        bool show = hubStart != null && hubStart.IsWaitingForPlayer;
        // Standing in for the hub panel's tutorial check: at the hub the first-run group starts.
        if (show) ScreenServices.Tutorial.TriggerGroup(FTUManager.GroupTriggers.FirstOpenSequence, true);
        if (startPrompt != null && startPrompt.ActiveSelf != show) startPrompt.SetActive(show);
        if (settingsButton != null && settingsButton.ActiveSelf != show) settingsButton.SetActive(show);
    }
}
