/*
 * Applies one tutorial step to the screen and reports its end. PrepareMoment turns the hide flags
 * into area states on the loaded panels that implement IFTUButtonAreas; TriggerComplete brings
 * areas back through ShowButtonAreas and then sends the analytics event. The pointing hands come
 * from the manager, and the moment keeps the instances in two fields until the cleanup methods
 * drop them. Without a manager no hand appears, yet completion still reports, with an empty
 * tutorial name and version.
 */
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;
using Burrow.Game.Services;

namespace Burrow.Game.Screens;

/// <summary>One step of a tutorial group. The base prepares the button areas from the hide flags, shows nothing
/// when triggered, and on completion restores the areas and reports "tutorial_step". The concrete moments
/// override the three steps and call the base first (prepare) or last (complete).</summary>
public class FTUMoment
{
    public const string TutorialStepEvent = "tutorial_step";

    public string momentName = "";
    public int momentIndex;
    public FTUManager.MomentTriggers momentTrigger = FTUManager.MomentTriggers.None;
    /// <summary>
    /// Read by FTUManager.HasLockedAllButtons, and only while this moment is the current one of an
    /// unfinished group.
    /// </summary>
    public bool lockAllButtons;
    public bool hideOverlayCageButton;
    public bool hideOverlayPlayButton;
    public bool hideOverlayPVPButton;
    public bool hideCharacterUpgradeButton;
    public bool hideCharacterMissionsButton;
    public bool hideCharacterPuzzleButton;
    public bool hideSocialConnectButton;
    /// <summary>
    /// PrepareMoment does not act on this flag or the next; they are offered through their
    /// properties.
    /// </summary>
    public bool hideEndGameUI;
    public bool hideCharacterPanelUI;
    /// <summary>
    /// The instance this moment owns, not the prefab: set by ShowFTUHandOnUI, cleared by
    /// CleanupFTUUIHand.
    /// </summary>
    public FTUHand? ftuUIHand;
    public FTUHand? ftuWorldHand;

    private FTUManager? manager;

    public string MomentName => momentName;
    public int MomentIndex => momentIndex;
    public FTUManager.MomentTriggers MomentTrigger => momentTrigger;
    public bool HideOverlayCageButton => hideOverlayCageButton;
    public bool HideOverlayPlayButton => hideOverlayPlayButton;
    public bool HideOverlayPVPButton => hideOverlayPVPButton;
    public bool HideCharacterUpgradeButton => hideCharacterUpgradeButton;
    public bool HideCharacterMissionsButton => hideCharacterMissionsButton;
    public bool HideCharacterPuzzleButton => hideCharacterPuzzleButton;
    public bool HideSocialConnectButton => hideSocialConnectButton;
    public bool HideEndGameUI => hideEndGameUI;
    public bool HideCharacterPanelUI => hideCharacterPanelUI;

    /// <summary>
    /// Falls back to the singleton when Bind was not called or the bound manager is gone, and
    /// caches what it finds. It can still be null, so callers check.
    /// </summary>
    protected FTUManager? Manager => manager.Alive() ? manager : manager = FTUManager.Instance;

    public void Bind(FTUManager owner) => manager = owner;

    private static bool IsRaceMode => GameManager.Instance is { IsPVPMode: true };

    /// <summary>
    /// Flags are inverted on the way: hideOverlayPlayButton = true becomes
    /// SetAreaActive(OverlayPlay, false). In race mode the hub's areas are left as they are, while
    /// the overlay's are still set.
    /// </summary>
    public virtual void PrepareMoment()
    {
        ForEachArea(this, static (moment, areas) =>
        {
            if (!areas.IsHubPanel)
            {
                areas.SetAreaActive(FTUButtonArea.OverlayCage, !moment.hideOverlayCageButton);
                areas.SetAreaActive(FTUButtonArea.OverlayPlay, !moment.hideOverlayPlayButton);
                areas.SetAreaActive(FTUButtonArea.OverlayPVP, !moment.hideOverlayPVPButton);
            }
            else if (!IsRaceMode)
            {
                areas.SetAreaActive(FTUButtonArea.CharacterUpgrade, !moment.hideCharacterUpgradeButton);
                areas.SetAreaActive(FTUButtonArea.CharacterMissions, !moment.hideCharacterMissionsButton);
                areas.SetAreaActive(FTUButtonArea.CharacterPuzzle, !moment.hideCharacterPuzzleButton);
                areas.SetAreaActive(FTUButtonArea.SocialConnect, !moment.hideSocialConnectButton);
            }
        });
    }

    public virtual void TriggerMoment() { }

    public virtual void TriggerComplete()
    {
        var owner = Manager;
        // Runs before the ReportsSteps check, so a skipped moment still gives the buttons back and
        // only the event is left out.
        ShowButtonAreas(owner);
        if (owner is { ReportsSteps: false }) return;
        // The name and version come from the group that is current now, so call this before the
        // manager's ClearGroup; afterwards both would be reported as empty strings.
        var group = owner?.CurrentGroup();
        var parameters = group?.Parameters() ?? new Dictionary<string, object?> { ["tutorial_name"] = "", ["tutorial_version"] = "" };
        parameters["step_index"] = momentIndex;
        parameters["step_name"] = momentName;
        TWAnalytics.ReportTwNetEvent(TutorialStepEvent, parameters);
    }

    /// <summary>The overlay's cage, play and race areas, and the hub's feature areas whose lesson before is done.</summary>
    public static void ShowButtonAreas(FTUManager? owner)
    {
        // With a null owner the overlay areas are still shown, but the hub's stay untouched
        // because no completion can be asked.
        ForEachArea(owner, static (m, areas) =>
        {
            if (!areas.IsHubPanel)
            {
                areas.SetAreaActive(FTUButtonArea.OverlayCage, true);
                areas.SetAreaActive(FTUButtonArea.OverlayPlay, true);
                areas.SetAreaActive(FTUButtonArea.OverlayPVP, true);
            }
            else if (!IsRaceMode && m != null)
            {
                // Asked now, before this moment is recorded as complete.
                areas.SetAreaActive(FTUButtonArea.CharacterUpgrade, m.HasCompletedGroup(FTUManager.GroupTriggers.Puzzle));
                // Each area depends on the lesson before its own. With Cage and Puzzle complete
                // but Upgrade not, the puzzle and upgrade areas show and the missions area is
                // hidden. FTUManager.SkipAllFtu completes the groups first, so these checks then
                // see them as done.
                areas.SetAreaActive(FTUButtonArea.CharacterMissions, m.HasCompletedGroup(FTUManager.GroupTriggers.Upgrade));
                areas.SetAreaActive(FTUButtonArea.CharacterPuzzle, m.HasCompletedGroup(FTUManager.GroupTriggers.Cage));
            }
        });
    }

    /// <summary>
    /// Reaches only panels loaded at the moment of the call; one loaded later keeps its own state
    /// until the next call. The state is passed in so that the callbacks can be static and capture
    /// nothing.
    /// </summary>
    private static void ForEachArea<T>(T state, Action<T, IFTUButtonAreas> action)
    {
        var panels = PanelManager.Instance;
        if (panels == null) return;
        foreach (var panel in panels.loadedPanels)
            if (panel != null && panel is IFTUButtonAreas areas) action(state, areas);
    }

    /// <summary>
    /// The field holds only the latest hand, so clean up an earlier one first, or it goes on
    /// tapping with no reference left here.
    /// </summary>
    public void ShowFTUHandOnUI(RectTransform target, float delay, float scale)
    {
        ftuUIHand = Manager?.PlayTapHandOnUI(target, delay, scale);
        // Setting this after the hand has started is early enough, since the loop reads LoopDelay
        // at the end of a round. A delay of 0.5 thus means 0.5 seconds before the first tap and
        // 0.5 between rounds.
        if (ftuUIHand != null) ftuUIHand.LoopDelay = delay;
    }

    /// <summary>
    /// Stays true after HideFTUUIHand, which deactivates the hand but keeps the field.
    /// </summary>
    public bool IsShowingFTUHandOnUI() => ftuUIHand != null;

    /// <summary>Enter and the pad press what the hand points at: its button takes the focus. For screens with no
    /// overlay of their own; the overlay presses its lit item itself.</summary>
    protected static void FocusPointedButton(RectTransform target)
    {
        // Searches downwards first, then upwards, so the target may wrap the button or be a part
        // inside it. If neither search finds one, the focus stays where it was.
        var button = target.GetComponentInChildren<Selectable>() ?? target.GetComponentInParent<Selectable>();
        if (button != null) EventSystem.current?.SetSelectedGameObject(button.gameObject);
    }

    public void HideFTUUIHand()
    {
        if (ftuUIHand.Alive()) ftuUIHand!.gameObject.SetActive(false);
    }

    public void CleanupFTUUIHand()
    {
        if (ftuUIHand == null) return;
        Manager?.CleanupUIHand(ftuUIHand, true);
        // Covers the case of no manager, where nothing destroyed the hand: it is at least switched
        // off before the reference is dropped.
        if (ftuUIHand.Alive()) ftuUIHand.gameObject.SetActive(false);
        ftuUIHand = null;
    }

    public void ShowFTUHandOnWorld(Transform target, float delay, float scale)
    {
        ftuWorldHand = Manager?.PlayTapHandInWorld(target, delay, scale, false);
        if (ftuWorldHand != null) ftuWorldHand.LoopDelay = delay;
    }

    public void CleanupFTUWorldHand()
    {
        if (ftuWorldHand == null) return;
        // True asks for an immediate destroy instead of the shrink that ForceHide would play.
        Manager?.CleanupWorldHand(ftuWorldHand, true);
        ftuWorldHand = null;
    }

    public override string ToString() => "Moment: " + momentTrigger;
}
