using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game;

/// <summary>Stretches of track that bring the moving and waiting obstacles into the world's garden and market
/// zones, next to the stretches the world data already lists.</summary>
public static class ObstacleSegments
{
    private const float Left = -2.5f, Middle = 0f, Right = 2.5f;

    private static readonly (string Name, Zone.ZoneType Zone, float Length, (string Item, float X, float Z)[] Items)[] Stretches =
    {
        ("GardenRollingCabbage", Zone.ZoneType.Garden, 40f, new[] { ("CabbageRoller", Middle, 30f) }),
        ("GardenPuddleAndSpawns", Zone.ZoneType.Garden, 45f, new[] { ("Puddle", Left, 12f), ("ObstacleSpawnPoint", Right, 22f), ("ObstacleSpawnPoint", Middle, 36f) }),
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

    private static LevelSegment Make(string name, Zone.ZoneType zoneType, float length, (string Item, float X, float Z)[] items,
        IReadOnlyDictionary<string, Poolable> templates)
    {
        var segment = new LevelSegment { Name = name, zoneType = zoneType, segmentLength = length };
        foreach (var (item, x, z) in items)
            segment.items.Add(new LevelSegment.ItemDetails { poolableItem = templates.GetValueOrDefault(item), position = new Vector3(x, 0f, z) });
        return segment;
    }
}
