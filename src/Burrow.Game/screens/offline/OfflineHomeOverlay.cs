using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Run;

namespace Burrow.Game.Screens;

/// <summary>Stand-in home overlay: one big prompt to start, shown while the hub waits for the player and
/// hidden from the press that starts the run; while it shows, the first-run tutorial group starts.</summary>
public sealed class OfflineHomeOverlay : Behaviour
{
    public HubStart? hubStart;
    public GameObject? startPrompt;
    /// <summary>Switches between the burrow and the race hub; shown with the start prompt.</summary>
    public GameObject? modeButton;

    public static OfflineHomeOverlay? Find() => FindFirstObjectByType<OfflineHomeOverlay>();

    /// <summary>Adds the hub's mode switch under the start prompt, captioned with <paramref name="term"/>.</summary>
    public void AddModeButton(string term, Action onTap)
    {
        if (modeButton != null) Destroy(modeButton);
        var button = OfflineScreenParts.BigButton("ModeButton", transform, new Vector2(0.5f, 0f), new Vector2(520, 140), new Vector2(0, 140), term, OfflineScreenParts.Berry);
        button.onClick.AddListener(onTap);
        modeButton = button.gameObject;
        modeButton.SetActive(startPrompt != null && startPrompt.ActiveSelf);
    }

    public static OfflineHomeOverlay Build(HubStart hubStart)
    {
        var root = OfflineScreenParts.Canvas("OfflineHomeOverlay", 10);
        var overlay = root.AddComponent<OfflineHomeOverlay>();
        overlay.hubStart = hubStart;
        var prompt = OfflineScreenParts.Box("StartPrompt", root.transform, new Vector2(0.5f, 1f), new Vector2(1100, 160), new Vector2(0, -150));
        OfflineScreenParts.Plate(prompt, OfflineScreenParts.Sunny, 80f);
        OfflineScreenParts.Text(OfflineScreenParts.Fill("Caption", prompt), Localization.Get(OfflineScreenTerms.TapToPlay), 80f, OfflineScreenParts.Bark);
        overlay.startPrompt = prompt.gameObject;
        prompt.gameObject.SetActive(false);
        root.SetActive(true);
        return overlay;
    }

    protected override void LateUpdate()
    {
        if (startPrompt == null) return;
        bool show = hubStart != null && hubStart.IsWaitingForPlayer;
        // Standing in for the hub panel's tutorial check: at the hub the first-run group starts.
        if (show) ScreenServices.Tutorial.TriggerGroup(FTUManager.GroupTriggers.FirstOpenSequence, true);
        if (startPrompt.ActiveSelf != show) startPrompt.SetActive(show);
        if (modeButton != null && modeButton.ActiveSelf != show) modeButton.SetActive(show);
    }
}
