namespace Burrow.Game.Missions;

/// <summary>What the run needs of the in-run objectives.</summary>
public interface IObjectivesManager
{
    /// <summary>Adds to the active objective when its type matches; nothing otherwise or without one.</summary>
    void IncrementProgress(Objective.ObjectiveTypes type, int amount);

    /// <summary>Adds to the active objective when it counts that collectable; nothing otherwise or without one.</summary>
    void IncrementProgress(Objective.ObjectiveCollectables collectable, int amount);

    /// <summary>Picks the run's objective, and shows it when <paramref name="display"/> is set.</summary>
    void SetActiveObjective(bool display);
}
