using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;

namespace Burrow.Game.Screens;

/// <summary>The first-time tutorial: which group runs now, starting groups, firing and completing moments on the
/// running group, the feature locks, the pointing hands, the saved completions. The screens decide when; this
/// only keeps the books. Kept across scene loads.</summary>
public class FTUManager : Singleton<FTUManager>, IFTUManager
{
    public enum GroupTriggers
    {
        FirstOpenSequence = 0,
        Cage = 1,
        Puzzle = 2,
        Upgrade = 3,
        DailyMissions = 4,
        PvP = 5,
        None = 6,
    }

    public enum MomentTriggers
    {
        FOSIntro = 0,
        CageIntro = 1,
        CageUnlock = 2,
        PuzzleIntro = 3,
        SelectHopper = 4,
        SelectPuzzle = 5,
        UpgradeIntro = 6,
        FirstUpgrade = 7,
        DailyMissionsIntro = 8,
        PvPIntro = 9,
        PvPScene = 10,
        None = 11,
    }

    public const string SkipAllFTUsId = "FTUManager_SkipAllFTUs";
    public const string SkipAllFTUsLabel = "Skip All FTUs";

    public FTUGroup[] groups = Array.Empty<FTUGroup>();
    public FTUHand? uiHand;
    public FTUHand? worldHand;

    public GroupTriggers CurrentGroupId { get; set; } = GroupTriggers.None;

    /// <summary>Groups completed through <see cref="FTUGroup.CompleteGroup"/> in this run of the application; never saved.</summary>
    public Dictionary<GroupTriggers, bool> CompletedGroups { get; private set; } = new();

    public bool CheckNumberOfRuns { get; set; }

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyPending) return;
        DontDestroyOnLoad(gameObject);
        CurrentGroupId = GroupTriggers.None;
        CompletedGroups = new Dictionary<GroupTriggers, bool>();
        CheckNumberOfRuns = false;
        foreach (var group in groups) group.Bind(this);
        RegisterDebugFunctions();
    }

    /// <summary>"Skip All FTUs" in the scene's debug menu, when it has one.</summary>
    public void RegisterDebugFunctions()
        => DebugMenu.Instance?.SetFunction(SkipAllFTUsId, SkipAllFTUsLabel, DebugMenu.DebugCategories.FTU, SkipAllFtu);

    private static bool IsRaceMode => GameManager.Instance is { IsPVPMode: true };

    public void TriggerGroup(GroupTriggers trigger, bool ignorePvp)
    {
        if (ignorePvp && IsRaceMode) return;
        if (CurrentGroupId != GroupTriggers.None || HasCompletedGroup(trigger)) return;
        // A trigger without a group would stay current for good and hold every later group back.
        var group = GetGroup(trigger);
        if (group == null) return;
        CurrentGroupId = trigger;
        group.TriggerGroup();
    }

    public void TriggerMomentOnCurrentGroup(MomentTriggers trigger) => CurrentGroup()?.TriggerMoment(trigger);

    public void CompleteMomentOnCurrentGroup(MomentTriggers trigger) => CurrentGroup()?.CompleteMoment(trigger);

    public FTUGroup? CurrentGroup() => GetGroup(CurrentGroupId);

    public (FTUGroup? Group, FTUMoment? Moment) CurrentGroupAndMoment()
    {
        var group = CurrentGroup();
        return (group, group?.CurrentMoment());
    }

    public FTUGroup? GetGroup(GroupTriggers trigger)
    {
        if (trigger == GroupTriggers.None) return null;
        foreach (var group in groups)
            if (group.GroupTrigger == trigger) return group;
        return null;
    }

    /// <summary>A trigger with no group is a configuration error; it answers "not complete" rather than throw.</summary>
    public bool HasCompletedGroup(GroupTriggers trigger) => GetGroup(trigger)?.IsGroupComplete() ?? false;

    public bool HasCompletedGroupKey(GroupTriggers trigger) => CompletedGroups.ContainsKey(trigger);

    public bool HasCompletedAllFTUs()
    {
        for (var t = GroupTriggers.FirstOpenSequence; t <= GroupTriggers.PvP; t++)
            if (!HasCompletedGroup(t)) return false;
        return true;
    }

    /// <summary>A feature's buttons are locked until its group is complete, except while that group's own intro
    /// highlights the feature's button on the hub (the player must be able to press it then).</summary>
    public bool IsUILocked(GroupTriggers group)
    {
        if (HasCompletedGroup(group)) return false;
        var (current, moment) = CurrentGroupAndMoment();
        return !(current != null && current.GroupTrigger == group && moment is IFTUFeatureIntro { IsHighlightingButton: true });
    }

    public void CheckFeatureIntro(GroupTriggers group)
    {
        var (current, moment) = CurrentGroupAndMoment();
        if (current == null || current.GroupTrigger != group || moment is not FTUMomentFeatureIntro intro) return;
        int threshold = CheckNumberOfRuns ? intro.NumberOfRuns : 0;
        if ((GameManager.Instance?.FtuNumberOfRuns ?? -1) >= threshold) intro.UpdateState(FTUMomentFeatureIntro.States.HighlightButton);
    }

    public void AdvancePuzzleSelection(bool onlyFromAddPiece)
    {
        if (CurrentGroupAndMoment().Moment is not FTUMomentSelectPuzzle select) return;
        if (onlyFromAddPiece && select.PuzzleState != FTUMomentSelectPuzzle.States.AddPiece) return;
        select.UpdateState();
    }

    public bool IsItemLocked(GroupTriggers group) => !HasCompletedGroup(group) && CurrentGroupId != group;

    public bool HasLockedAllButtons(MomentTriggers trigger, bool ignorePvp)
    {
        if (ignorePvp && IsRaceMode) return false;
        var group = CurrentGroup();
        if (group == null || group.IsGroupComplete()) return false;
        var moment = group.CurrentMoment();
        return moment != null && moment.MomentTrigger == trigger && moment.lockAllButtons;
    }

    /// <summary>False while a skip ends the running moment: a skip reports no step.</summary>
    public bool ReportsSteps { get; private set; } = true;

    /// <summary>Completes every group without "tutorial_end". What the running moment hid or lit (the first run's
    /// bare hub: Settings, the name row, the menu column) goes as at the moment's own end, and the hub, when it
    /// stands there, shows itself whole again.</summary>
    public void SkipAllFtu()
    {
        var running = CurrentGroupAndMoment().Moment;
        for (var t = GroupTriggers.FirstOpenSequence; t <= GroupTriggers.PvP; t++)
            GetGroup(t)?.CompleteGroup(false);
        if (running != null)
        {
            ReportsSteps = false;
            try { running.TriggerComplete(); }
            finally { ReportsSteps = true; }
        }
        // Asked after the completions, so the race button and every feature button come out.
        FTUMoment.ShowButtonAreas(this);
        FTUMomentScreens.Hub?.ShowWholeAfterLessons();
    }

    public void ClearGroup() => CurrentGroupId = GroupTriggers.None;

    public void CleanUpFtu()
    {
        CurrentGroupId = GroupTriggers.None;
        CheckNumberOfRuns = false;
    }

    public FTUHand? PlayTapHandOnUI(RectTransform target, float delay, float scale) => PlayTapHandOnUI(target, Vector3.Zero, delay, scale);

    public FTUHand? PlayTapHandOnUI(RectTransform target, Vector3 offset, float delay, float scale)
    {
        if (uiHand == null) return null;
        var hand = Instantiate(uiHand, target.Position, target.Rotation, target);
        hand.gameObject.SetActive(true);
        hand.PlayTap(target, offset, delay, scale);
        return hand;
    }

    public FTUHand? PlayTapHandInWorld(Vector3 position, float delay, float scale, bool showInfo)
    {
        if (worldHand == null) return null;
        var hand = Instantiate(worldHand, position, Quaternion.Identity);
        hand.gameObject.SetActive(true);
        hand.PlayTap(position, delay, scale);
        return hand;
    }

    public FTUHand? PlayTapHandInWorld(Transform target, float delay, float scale, bool showInfo)
        => PlayTapHandInWorld(target, Vector3.Zero, delay, scale, showInfo);

    public FTUHand? PlayTapHandInWorld(Transform target, Vector3 offset, float delay, float scale, bool showInfo)
    {
        if (worldHand == null) return null;
        var hand = Instantiate(worldHand, target.Position + offset, Quaternion.Identity, target);
        hand.gameObject.SetActive(true);
        hand.PlayTap(target, offset, delay, scale);
        return hand;
    }

    public void CleanupUIHand(FTUHand? hand, bool instant) => Cleanup(hand, instant);

    public void CleanupWorldHand(FTUHand? hand, bool instant) => Cleanup(hand, instant);

    private static void Cleanup(FTUHand? hand, bool instant)
    {
        if (hand == null || hand.IsDestroyed) return;
        if (instant) Destroy(hand.gameObject);
        else hand.ForceHide(true);
    }

    // Progress lives in the groups' completion keys; nothing else is saved.
    public void SaveFTUProgress() { }

    public void LoadFTUProgress() { }
}
