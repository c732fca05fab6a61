namespace Burrow.Game;

/// <summary>What the runner reports to the quests and the in-run objectives.</summary>
public interface IRunMissions
{
    void RecordAction(RunActionTypes action);
    void IncrementObjective(RunObjectiveTypes objective, int amount);

    /// <summary>A lane change that ended with something right in front: the close-one message.</summary>
    void ShowCloseOne();
}
