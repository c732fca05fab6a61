/*
 * Answers tutorial queries from a set of incomplete groups and one current group, so an empty set
 * means every group is complete and unlocked. SetIncomplete edits the set and TriggerGroup reads
 * it before making a group current; finishing a moment changes neither.
 */
namespace Burrow.Game.Screens;

/// <summary>Stand-in: every group counts as complete and none runs, unless a test marks groups incomplete
/// or sets the current one.</summary>
public sealed class OfflineTutorial : IFTUManager
{
    private readonly HashSet<FTUManager.GroupTriggers> incomplete = new();

    public FTUManager.GroupTriggers CurrentGroupId { get; set; } = FTUManager.GroupTriggers.None;
    public bool CheckNumberOfRuns { get; set; }

    public void SetIncomplete(FTUManager.GroupTriggers group, bool isIncomplete = true)
    {
        if (isIncomplete) incomplete.Add(group);
        else incomplete.Remove(group);
    }

    public bool HasCompletedAllFTUs() => incomplete.Count == 0;
    public bool HasCompletedGroup(FTUManager.GroupTriggers trigger) => !incomplete.Contains(trigger);
    public bool HasCompletedGroupKey(FTUManager.GroupTriggers trigger) => HasCompletedGroup(trigger);
    public void CompleteMomentOnCurrentGroup(FTUManager.MomentTriggers trigger) { }
    public void TriggerMomentOnCurrentGroup(FTUManager.MomentTriggers trigger) { }

    public void TriggerGroup(FTUManager.GroupTriggers trigger, bool ignorePvp)
    {
        // A group becomes current only while none is and it is marked incomplete, so a second
        // trigger cannot displace the first.
        if (CurrentGroupId == FTUManager.GroupTriggers.None && !HasCompletedGroup(trigger)) CurrentGroupId = trigger;
    }

    public bool HasLockedAllButtons(FTUManager.MomentTriggers trigger, bool ignorePvp) => false;
    /// <summary>
    /// The current group's item is usable during its lesson, while IsUILocked still reports it
    /// locked.
    /// </summary>
    public bool IsItemLocked(FTUManager.GroupTriggers group) => !HasCompletedGroup(group) && CurrentGroupId != group;
    public bool IsUILocked(FTUManager.GroupTriggers group) => !HasCompletedGroup(group);
}
