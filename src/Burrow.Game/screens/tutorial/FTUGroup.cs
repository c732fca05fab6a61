using Burrow.Game.Foundation;
using Burrow.Game.Services;

namespace Burrow.Game.Screens;

/// <summary>One tutorial group: an ordered list of moments; the first starts the group, completing the last
/// completes it. Only the completion is saved, under <see cref="completeKey"/>.</summary>
public class FTUGroup
{
    public const string TutorialStartEvent = "tutorial_start";
    public const string TutorialEndEvent = "tutorial_end";

    public string groupName = "";
    public string groupVersion = "";
    public FTUManager.GroupTriggers groupTrigger = FTUManager.GroupTriggers.None;
    public string completeKey = "";
    public List<FTUMoment> moments = new();
    public Dictionary<FTUManager.MomentTriggers, bool> completedMoments = new();

    private FTUManager? manager;

    public string GroupName => groupName;
    public string GroupVersion => groupVersion;
    public FTUManager.GroupTriggers GroupTrigger => groupTrigger;

    /// <summary>The manager whose books this group writes to.</summary>
    public void Bind(FTUManager owner)
    {
        manager = owner;
        foreach (var moment in moments) moment.Bind(owner);
    }

    public void TriggerGroup()
    {
        if (IsGroupComplete()) return;
        if (manager != null && manager.HasCompletedGroupKey(groupTrigger)) return;
        if (moments.Count == 0)
        {
            CompleteGroup(false);
            return;
        }
        TWAnalytics.ReportTwNetEvent(TutorialStartEvent, Parameters());
        TriggerMoment(moments[0].MomentTrigger);
    }

    /// <summary>A query only: complete when the key is stored or every moment has completed in this run.</summary>
    public bool IsGroupComplete()
    {
        if (TWPlayerPrefs.HasKey(completeKey) && TWPlayerPrefs.GetInt(completeKey, 0) > 0) return true;
        foreach (var moment in moments)
            if (!completedMoments.ContainsKey(moment.MomentTrigger)) return false;
        return true;
    }

    public void CompleteGroup(bool showAnalytics)
    {
        if (manager != null)
        {
            manager.CompletedGroups.TryAdd(groupTrigger, true);
            manager.CurrentGroupId = FTUManager.GroupTriggers.None;
        }
        if (showAnalytics) TWAnalytics.ReportTwNetEvent(TutorialEndEvent, Parameters());
        TWPlayerPrefs.SetBool(completeKey, true);
        TWPlayerPrefs.Save();
    }

    /// <summary>Prepares the moment afresh every time, then shows it.</summary>
    public void TriggerMoment(FTUManager.MomentTriggers trigger)
    {
        var moment = GetMoment(trigger);
        if (moment == null) return;
        moment.PrepareMoment();
        moment.TriggerMoment();
    }

    public void CompleteMoment(FTUManager.MomentTriggers trigger)
    {
        var moment = GetMoment(trigger);
        if (moment == null) return;
        moment.TriggerComplete();
        completedMoments[trigger] = true;
        // The last one completes the group even when earlier ones never did.
        if (IsLastMoment(trigger)) CompleteGroup(true);
    }

    /// <summary>The first moment with that trigger that has not completed.</summary>
    public FTUMoment? GetMoment(FTUManager.MomentTriggers trigger)
    {
        foreach (var moment in moments)
            if (moment.MomentTrigger == trigger && !IsMomentComplete(moment)) return moment;
        return null;
    }

    public FTUMoment? CurrentMoment()
    {
        foreach (var moment in moments)
            if (!IsMomentComplete(moment)) return moment;
        return null;
    }

    public bool IsMomentComplete(FTUMoment moment) => completedMoments.ContainsKey(moment.MomentTrigger);

    public bool IsLastMoment(FTUManager.MomentTriggers trigger) => moments.Count > 0 && moments[^1].MomentTrigger == trigger;

    /// <summary>The name and version every tutorial event carries.</summary>
    public Dictionary<string, object?> Parameters() => new()
    {
        ["tutorial_name"] = groupName,
        ["tutorial_version"] = groupVersion,
    };

    public override string ToString() => "Group: " + groupTrigger;
}
