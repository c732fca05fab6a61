namespace Burrow.Game.Screens;

/// <summary>What the hub, the run and the panels ask of the first-time tutorial.</summary>
public interface IFTUManager
{
    /// <summary>The group in progress; None when no group runs.</summary>
    FTUManager.GroupTriggers CurrentGroupId { get; }

    /// <summary>Set by the feature screens when they hide; the intro moments then wait for runs.</summary>
    bool CheckNumberOfRuns { get; set; }

    /// <summary>True when the six groups FirstOpenSequence to PvP are all complete.</summary>
    bool HasCompletedAllFTUs();

    bool HasCompletedGroup(FTUManager.GroupTriggers trigger);

    /// <summary>Whether the group's completion key was stored when the game started.</summary>
    bool HasCompletedGroupKey(FTUManager.GroupTriggers trigger);

    void CompleteMomentOnCurrentGroup(FTUManager.MomentTriggers trigger);

    void TriggerMomentOnCurrentGroup(FTUManager.MomentTriggers trigger);

    void TriggerGroup(FTUManager.GroupTriggers trigger, bool ignorePvp);

    bool HasLockedAllButtons(FTUManager.MomentTriggers trigger, bool ignorePvp);

    /// <summary>True while the group is neither complete nor current.</summary>
    bool IsItemLocked(FTUManager.GroupTriggers group);

    bool IsUILocked(FTUManager.GroupTriggers group);

    /// <summary>The hub check for a feature group: when its intro is current and enough runs were played, the
    /// intro moves on to highlighting the feature's button.</summary>
    void CheckFeatureIntro(FTUManager.GroupTriggers group) { }

    /// <summary>Moves the puzzle selection hints on a step while they are current; with
    /// <paramref name="onlyFromAddPiece"/> only from their first step (a piece was added).</summary>
    void AdvancePuzzleSelection(bool onlyFromAddPiece) { }
}
