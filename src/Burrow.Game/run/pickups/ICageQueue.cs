namespace Burrow.Game.Run;

/// <summary>What the cage spawn points ask of the cage queue (held cages, the limit and the tier chances).</summary>
public interface ICageQueue
{
    public const int Bronze = 0;
    public const int Silver = 1;
    public const int Gold = 2;

    /// <summary>Saved cages plus cages collected in the running game.</summary>
    int TotalHeldCages { get; }

    int CagesLimit { get; }

    /// <summary>Spawn chances of bronze, silver and gold, in that order.</summary>
    float[] GetAllSpawnChances();
}
