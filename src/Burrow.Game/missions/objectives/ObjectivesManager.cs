using System.Collections;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;
using Burrow.Game.Screens;

namespace Burrow.Game.Missions;

/// <summary>The run's one small objective: a random template copied at each standard run start, advanced by the
/// run's reports, and replaced 2 s (real time) after the popup has shown it complete.</summary>
public class ObjectivesManager : Singleton<ObjectivesManager>, IObjectivesManager
{
    public const string ResourcePath = "Missions/Objectives";
    public const float ReassignSeconds = 2f;

    /// <summary>The templates file: a list under "objectives".</summary>
    [Serializable]
    public class Templates
    {
        public List<Objective> objectives = new();
    }

    // Designer-set: the templates (from "Missions/Objectives" unless a test sets them first).
    public List<Objective> objectives = new();

    public Objective? ActiveObjective { get; private set; }

    private bool reassigning;

    public event Action? OnActiveObjectiveAssigned;

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyPending) return;
        MissionServices.ObjectivesManager = this;
        if (objectives.Count == 0 && Resources.Load<Templates>(ResourcePath) is { objectives: { } loaded })
            foreach (var o in loaded)
                if (o != null) objectives.Add(o);
    }

    protected override void OnDisable() => reassigning = false;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(MissionServices.ObjectivesManager, this)) MissionServices.ObjectivesManager = new OfflineObjectives();
        base.OnDestroy();
    }

    /// <summary>True once the tutorial's daily-missions group is done.</summary>
    public bool CanTrackMissionProgress => ScreenServices.Tutorial.HasCompletedGroup(FTUManager.GroupTriggers.DailyMissions);

    public void SetActiveObjective(bool display)
    {
        if (objectives.Count == 0) return;
        var objective = objectives.RandomItem().CreateCopy();
        var run = GameManager.Instance;
        switch (objective.objectiveType)
        {
            case Objective.ObjectiveTypes.Multiplier: objective.ConfigureWithMultiplier(run?.ScoreMultiplier ?? 1); break;
            case Objective.ObjectiveTypes.Score: objective.ConfigureWithScore(run?.TotalScore ?? 0); break;
            default: objective.Configure(); break;
        }
        ActiveObjective = objective;
        if (display) StartCoroutine(AnnounceNextFrame());
    }

    private IEnumerator AnnounceNextFrame()
    {
        yield return null;
        OnActiveObjectiveAssigned?.Invoke();
    }

    public void IncrementProgress(Objective.ObjectiveTypes type, int amount)
    {
        if (ActiveObjective is { } o && o.objectiveType == type) o.IncrementProgress(amount);
    }

    public void IncrementProgress(Objective.ObjectiveCollectables collectable, int amount)
    {
        if (ActiveObjective is { } o && o.objectiveCollectable == collectable) o.IncrementProgress(amount);
    }

    /// <summary>Drops the finished objective; the next one follows after 2 s of real time, pause or not.</summary>
    public void ResetActiveObjective()
    {
        ActiveObjective = null;
        // A second view of the same hide must not queue a second objective.
        if (reassigning) return;
        reassigning = true;
        StartCoroutine(ReassignAfterDelay());
    }

    private IEnumerator ReassignAfterDelay()
    {
        yield return new WaitForSecondsRealtime(ReassignSeconds);
        reassigning = false;
        SetActiveObjective(true);
    }

    public List<Objective> GetObjectivesWithType(Objective.ObjectiveTypes type)
    {
        var list = new List<Objective>();
        foreach (var o in objectives)
            if (o.objectiveType == type) list.Add(o);
        return list;
    }

    public List<Objective> GetObjectivesWithCollectable(Objective.ObjectiveCollectables collectable)
    {
        var list = new List<Objective>();
        foreach (var o in objectives)
            if (o.objectiveCollectable == collectable) list.Add(o);
        return list;
    }
}
