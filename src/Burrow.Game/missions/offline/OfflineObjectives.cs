/*
 * Accepts calls and does nothing, so reports need no null check; ObjectivesManager installs one
 * when destroyed.
 */
namespace Burrow.Game.Missions;

/// <summary>Stand-in: no objective is ever active.</summary>
public sealed class OfflineObjectives : IObjectivesManager
{
    public void IncrementProgress(Objective.ObjectiveTypes type, int amount) { }
    public void IncrementProgress(Objective.ObjectiveCollectables collectable, int amount) { }
    public void SetActiveObjective(bool display) { }
}
