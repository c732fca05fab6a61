using System.Numerics;
using Burrow.Game.Run;

namespace Burrow.Game.Scenes;

/// <summary>Stretches of track that bring the moving and waiting obstacles into the world's garden and market
/// zones, next to the stretches the world data already lists.</summary>
public static class ObstacleSegments
{
    private const float Left = -2.5f, Middle = 0f, Right = 2.5f;

    private static readonly (string Name, Zone.ZoneType Zone, float Length, (string Item, float X, float Z)[] Items)[] Stretches =
    {
        ("GardenRollingCabbage", Zone.ZoneType.Garden, 40f, new[] { ("CabbageRoller", Middle, 30f) }),
        ("GardenSpawnPoints", Zone.ZoneType.Garden, 45f, new[] { ("ObstacleSpawnPoint", Left, 12f), ("ObstacleSpawnPoint", Right, 22f), ("ObstacleSpawnPoint", Middle, 36f) }),
        ("GardenCrateDrop", Zone.ZoneType.Garden, 40f, new[] { ("CrateDrop", Middle, 25f) }),
        ("MarketCheeseRoll", Zone.ZoneType.Market, 40f, new[] { ("CheeseRoller", Left, 30f) }),
        ("MarketScooter", Zone.ZoneType.Market, 45f, new[] { ("ScooterLane", Right, 35f) }),
        ("MarketCrateDrop", Zone.ZoneType.Market, 45f, new[] { ("CrateDrop", Left, 22f), ("CrateDrop", Right, 34f) }),
    };

    /// <summary>Adds the stretches to every main zone of their zone type.</summary>
    public static void AddTo(WorldZone world, IReadOnlyDictionary<string, Poolable> templates)
    {
        var made = new List<LevelSegment>();
        foreach (var (name, zoneType, length, items) in Stretches) made.Add(Make(name, zoneType, length, items, templates));
        foreach (var zone in world.zones)
        {
            if (zone is not MainZone) continue;
            var segments = new List<LevelSegment?>(zone.segments);
            foreach (var segment in made)
                if (segment.zoneType == zone.zoneType) segments.Add(segment);
            zone.segments = segments.ToArray();
        }
    }

    /// <summary>The warm list with, for every mover and spawn point in it, as many of what it lays: the pool's
    /// count of the world's items sees the holders but not the obstacles they load.</summary>
    public static ObjectPoolWarmer.PrewarmedObject[] WithWhatTheyLay(ObjectPoolWarmer.PrewarmedObject[] counts)
    {
        var all = new List<ObjectPoolWarmer.PrewarmedObject>(counts);
        foreach (var entry in counts)
        {
            if (entry.pooledObject == null) continue;
            var laid = new List<Poolable?>();
            foreach (var mover in entry.pooledObject.GetComponentsInChildren<ObstacleMover>(true)) laid.AddRange(mover.itemTemplates);
            foreach (var spawner in entry.pooledObject.GetComponentsInChildren<ObstacleSpawner>(true)) laid.AddRange(spawner.templates);
            foreach (var template in laid)
                if (template != null) all.Add(new ObjectPoolWarmer.PrewarmedObject { pooledObject = template, prewarmCount = entry.prewarmCount });
        }
        return all.ToArray();
    }

    private static LevelSegment Make(string name, Zone.ZoneType zoneType, float length, (string Item, float X, float Z)[] items,
        IReadOnlyDictionary<string, Poolable> templates)
    {
        var segment = new LevelSegment { Name = name, zoneType = zoneType, segmentLength = length };
        foreach (var (item, x, z) in items)
            segment.items.Add(new LevelSegment.ItemDetails { poolableItem = templates.GetValueOrDefault(item), position = new Vector3(x, 0f, z) });
        return segment;
    }
}
