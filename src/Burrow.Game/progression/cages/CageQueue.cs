using Burrow.Game.Run;

namespace Burrow.Game.Progression;

/// <summary>The cage spawn points' view of the scene's cage queue; without a cage manager the limit is 0, so
/// no cage spawns.</summary>
public sealed class CageQueue : ICageQueue
{
    private static readonly float[] NoChances = new float[3];

    public int TotalHeldCages => CageManager.Instance?.TotalHeldCages ?? 0;

    public int CagesLimit => CageManager.Instance?.CagesLimit ?? 0;

    public float[] GetAllSpawnChances() => CageManager.Instance?.GetAllSpawnChances() ?? NoChances;
}
