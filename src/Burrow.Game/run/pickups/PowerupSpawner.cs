/*
 * Chooses and loads one power-up pickup at a spawn point. The inherited OnLoaded rolls against
 * GetSpawnChance and then calls SpawnItem, which lets GrabCurrentlySpawnablePowerup fill the
 * candidate list, draw from it and clear it again. Adopt then records the loaded pickup as this
 * point's spawn, so that the inherited OnPooled can return it. The overrides read the two special
 * lists, not the template array of the base class.
 */
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Run;

/// <summary>A spawn point for power-up pickups: only unlocked power-ups, each at its own height, with extra
/// weight in the zone difficulties listed for it; none in a race.</summary>
public class PowerupSpawner : CollectableSpawner
{
    [Serializable]
    public struct PowerUpSpawningHeightRequirements
    {
        public Collectable? powerupTemplate;
        public float height;
    }

    [Serializable]
    public struct PowerUpSpawningZoneRequirements
    {
        public PowerUpSpawningHeightRequirements powerupWithHeight;
        public Zone.DifficultyTypes[] zonesToSpawnIn;
    }

    public PowerUpSpawningZoneRequirements[] specialZonePowerups = Array.Empty<PowerUpSpawningZoneRequirements>();
    public PowerUpSpawningHeightRequirements[] specialHeightPowerups = Array.Empty<PowerUpSpawningHeightRequirements>();

    // Reused for every draw, so spawning allocates nothing once warm.
    private readonly List<PowerUpSpawningHeightRequirements> candidates = new();

    public override float GetSpawnChance() => IsPVPMode() && specialHeightPowerups.Length > 0 ? 0f : chance;

    public override bool IsSpawnableArrayEmpty() => specialHeightPowerups.Length == 0;

    public override void SpawnItem()
    {
        // Zone entries only add to the height list, so an empty height list ends the spawn even
        // when zone entries exist.
        if (specialHeightPowerups.Length == 0 || spawned != null) return;
        OnPooled();
        if (GrabCurrentlySpawnablePowerup() is not { } pick || pick.powerupTemplate == null) return;
        var template = pick.powerupTemplate;
        var item = ObjectPool.LoadTemplate(template, transform, new Vector3(0f, pick.height, 0f), template.transform.LocalScale, Quaternion.Identity);
        if (item is Collectable c) Adopt(c, countSpawn: true);
    }

    /// <summary>One of the unlocked candidates, uniformly; none when every candidate is locked.</summary>
    public PowerUpSpawningHeightRequirements? GrabCurrentlySpawnablePowerup()
    {
        candidates.Clear();
        for (int i = 0; i < specialHeightPowerups.Length; i++) AddIfUnlocked(specialHeightPowerups[i]);
        var difficulty = SegmentManager.Instance?.CurrentDifficulty;
        if (difficulty != null)
            for (int i = 0; i < specialZonePowerups.Length; i++)
            {
                var zones = specialZonePowerups[i].zonesToSpawnIn;
                if (zones == null) continue;
                // A match adds another place in the draw. With three unlocked height entries and
                // one matching zone entry for one of the same templates, that template holds two
                // of four places: 1/2 instead of 1/3.
                for (int z = 0; z < zones.Length; z++)
                    if (zones[z] == difficulty.Value) AddIfUnlocked(specialZonePowerups[i].powerupWithHeight);
            }
        if (candidates.Count == 0) return null;
        var pick = candidates[GameRandom.Range(0, candidates.Count)];
        candidates.Clear();
        return pick;
    }

    private void AddIfUnlocked(PowerUpSpawningHeightRequirements entry)
    {
        // The type test also drops an empty template slot, since null matches no type.
        if (entry.powerupTemplate is not Powerup pickup) return;
        if (!RunServices.Unlocks.IsPowerUpUnlocked(pickup.characterPowerup)) return;
        candidates.Add(entry);
    }
}
