/*
 * Tallies reports in arrays indexed by the enum's numeric value, which the read methods look up
 * the same way; the counts only live as long as the instance.
 */
namespace Burrow.Game;

/// <summary>Stand-in for the quests and objectives: it counts what the runner reports.</summary>
public sealed class OfflineRunMissions : IRunMissions
{
    private readonly int[] actions = new int[6];
    /// <summary>
    /// Objective values run from 2 to 6, so index 6 needs seven slots.
    /// </summary>
    private readonly int[] objectives = new int[7];

    public int CloseOnes { get; private set; }

    public int Actions(RunActionTypes action) => actions[(int)action];

    public int Objectives(RunObjectiveTypes objective) => objectives[(int)objective];

    public void RecordAction(RunActionTypes action) => actions[(int)action]++;

    public void IncrementObjective(RunObjectiveTypes objective, int amount) => objectives[(int)objective] += amount;

    public void ShowCloseOne() => CloseOnes++;
}
