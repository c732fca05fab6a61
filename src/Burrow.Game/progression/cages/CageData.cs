namespace Burrow.Game.Progression;

/// <summary>The designer's settings of one cage tier.</summary>
[Serializable]
public class CageData
{
    public CageManager.CageTiers tier;
    /// <summary>Hours from the start of the countdown to the opening.</summary>
    public float timeToOpen;
    /// <summary>The price of opening early; only bronze reads it, silver and gold take the economy's.</summary>
    public ItemCost? hurryCost;
    /// <summary>A threshold in 0..1, see <see cref="CageManager.GetSpawnChance"/>.</summary>
    public float spawnChance;

    public CageManager.CageTiers Tier => tier;
    public float TimeToOpen => timeToOpen;
    public ItemCost? HurryCost => hurryCost;
    public float SpawnChance => spawnChance;
}
