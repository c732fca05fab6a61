using Burrow.Game.Run;

namespace Burrow.Game.Scenes;

/// <summary>How many of each track item the pool should hold before the first run, worked out from the world
/// instead of kept by hand: the most one segment places (rows and spots counted with what they lay), times the
/// segments that can be on the track at once. A run then takes everything from the pool and creates nothing.</summary>
public static class PoolWarmupCounts
{
    public static ObjectPoolWarmer.PrewarmedObject[] For(StandardWorldZone world, float spawnDistance, float despawnDistance)
    {
        var segments = new List<LevelSegment>();
        foreach (var zone in AllZones(world))
        {
            AddAll(segments, zone.segments);
            AddAll(segments, zone.backgroundSegments);
        }
        AddAll(segments, world.HopperHoleEnterSegments);
        AddAll(segments, world.HopperHoleExitSegments);
        foreach (var z in world.BossZones)
            if (z is BossZone boss) AddAll(segments, new[] { boss.easyExitSegment, boss.medExitSegment, boss.hardExitSegment });
        foreach (var jelly in world.JellyBeanZones)
            if (jelly != null)
            {
                AddAll(segments, jelly.gardenSegments);
                AddAll(segments, jelly.marketSegments);
            }
        if (segments.Count == 0) return Array.Empty<ObjectPoolWarmer.PrewarmedObject>();

        float shortest = float.MaxValue, longest = 0f;
        foreach (var s in segments)
        {
            shortest = Math.Min(shortest, s.segmentLength);
            longest = Math.Max(longest, s.segmentLength);
        }
        // From the one just behind the runner to the one starting at the spawn horizon.
        int alive = (int)MathF.Ceiling((spawnDistance + despawnDistance + 2f * longest) / Math.Max(1f, shortest));

        var most = new Dictionary<Poolable, int>(ReferenceEqualityComparer.Instance);
        var order = new List<Poolable>();
        var one = new Dictionary<Poolable, int>(ReferenceEqualityComparer.Instance);
        foreach (var segment in segments)
        {
            one.Clear();
            foreach (var item in segment.items) Count(one, item.poolableItem, 1);
            foreach (var (template, n) in one)
            {
                if (!most.TryGetValue(template, out int m)) order.Add(template);
                most[template] = Math.Max(m, n);
            }
        }

        var result = new ObjectPoolWarmer.PrewarmedObject[order.Count];
        for (int i = 0; i < order.Count; i++)
            result[i] = new ObjectPoolWarmer.PrewarmedObject { pooledObject = order[i], prewarmCount = most[order[i]] * alive };
        return result;
    }

    private static IEnumerable<Zone> AllZones(StandardWorldZone world)
    {
        foreach (var z in world.zones) if (z != null) yield return z;
        foreach (var z in world.BossZones) if (z != null) yield return z;
        if (world.tutorialZone != null) yield return world.tutorialZone;
        if (world.TutorialBossZone != null) yield return world.TutorialBossZone;
        foreach (var z in world.BoostZones) if (z != null) yield return z;
    }

    // A segment without length is never placed (and would make every segment "alive" at once).
    private static void AddAll<T>(List<LevelSegment> into, T?[] from) where T : LevelSegment
    {
        foreach (var s in from)
            if (s != null && s.segmentLength > 0f && !into.Contains(s)) into.Add(s);
    }

    /// <summary>The item itself and, for a row or a spot, the most it can lay at once.</summary>
    private static void Count(Dictionary<Poolable, int> counts, Poolable? template, int n)
    {
        if (template == null || n <= 0) return;
        counts[template] = counts.GetValueOrDefault(template) + n;
        foreach (var row in template.GetComponentsInChildren<ItemRepeater>(true))
            foreach (var t in row.itemTemplates) Count(counts, t, n * row.repeatCount);
        foreach (var spot in template.GetComponentsInChildren<CollectableSpawner>(true))
        {
            if (spot is PowerupSpawner powerups)
            {
                foreach (var h in powerups.specialHeightPowerups) Count(counts, h.powerupTemplate, n);
                foreach (var z in powerups.specialZonePowerups) Count(counts, z.powerupWithHeight.powerupTemplate, n);
            }
            foreach (var t in spot.collectableTemplates) Count(counts, t, n);
        }
    }
}
