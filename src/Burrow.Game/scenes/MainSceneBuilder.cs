using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Run;
using Burrow.Game.Progression;
using Burrow.Game.Missions;
using Burrow.Game.Services;

namespace Burrow.Game.Scenes;

/// <summary>The "Main" scene: the standard world's track generator with its starting area, the pickups the
/// world places and the power-up manager that says which power-ups may appear.</summary>
public static class MainSceneBuilder
{
    public const string WorldPath = "World/StandardWorld";

    public static void Build(Scene scene)
    {
        new GameObject("LanguagesManager").AddComponent<LanguagesManager>();
        var templates = TrackItemTemplates.Build(out _);
        CollectableTemplates.GivePickups(new GameObject("PowerupManager").AddComponent<PowerupManager>(), templates);
        int errors = Log.ErrorCount;
        var world = WorldZoneLoader.Load(WorldPath, name => templates.GetValueOrDefault(name), out var unusable);
        if (world == null || !HasPlayableZone(world))
        {
            // A run on this would start on an empty sky: say which file and field, and go no further.
            string why = unusable ?? Log.FirstErrorSince(errors) ?? WorldPath + ".json has no zone with a segment to run on";
            Application.ReportFatalError("The world cannot be used: " + why);
            return;
        }

        var generator = new GameObject("SegmentManager").AddComponent<SegmentManager>();
        generator.currentWorld = world;
        generator.emptyStartLength = 30f;
        generator.spawnDistance = 150f;
        generator.tutorialStartLength = 20f;
        generator.spaceAfterTutorial = 30f;
        generator.rewindSpeed = 10f;
        generator.startingArea = BuildStartingArea();
        new GameObject("ObjectPoolWarmer").AddComponent<ObjectPoolWarmer>().levelObjectsToWarm =
                PoolWarmupCounts.For(world, generator.spawnDistance, generator.despawnDistance);

        // Distance fog hides the spawn horizon.
        RenderSettings.Fog = true;
        RenderSettings.FogStartDistance = 50f;
        RenderSettings.FogEndDistance = 140f;

        RunSceneSetup.Build();

        // The daily missions and the run's objective live with the scene; they read the run manager's level.
        new GameObject("QuestsManager").AddComponent<QuestsManager>();
        new GameObject("ObjectivesManager").AddComponent<ObjectivesManager>();
    }

    private static bool HasPlayableZone(StandardWorldZone world)
    {
        foreach (var zone in world.zones)
            if (zone != null)
                foreach (var segment in zone.segments)
                    if (segment != null) return true;
        return false;
    }

    /// <summary>The burrow the run starts from: 50 units of garden road with the hub's burrow mound beside it, in its garden.</summary>
    private static Transform BuildStartingArea()
    {
        var area = new GameObject("StartingArea").transform;
        var path = new Material("StartPath", new Color(0.78f, 0.66f, 0.47f));
        var grass = new Material("StartGrass", new Color(0.42f, 0.74f, 0.33f));
        var earth = new Material("BurrowEarth", new Color(0.55f, 0.38f, 0.22f));
        var hole = new Material("BurrowHole", new Color(0.08f, 0.05f, 0.03f));
        Primitives.Create(PrimitiveType.Box, "Road", path, area, new Vector3(0, -0.25f, 25f), new Vector3(8f, 0.5f, 50f));
        Primitives.Create(PrimitiveType.Box, "GrassLeft", grass, area, new Vector3(-9f, -0.3f, 25f), new Vector3(10f, 0.5f, 50f));
        Primitives.Create(PrimitiveType.Box, "GrassRight", grass, area, new Vector3(9f, -0.3f, 25f), new Vector3(10f, 0.5f, 50f));
        Primitives.Create(PrimitiveType.Sphere, "BurrowMound", earth, area, new Vector3(-6f, 0f, 4f), new Vector3(5f, 3f, 5f));
        Primitives.Create(PrimitiveType.Cylinder, "BurrowEntrance", hole, area, new Vector3(-4.6f, 0.6f, 3.2f), new Vector3(1.6f, 0.02f, 1.6f))
            .transform.LocalEulerAngles = new Vector3(0, 0, 90);
        HubGarden.Build(area);
        return area;
    }
}
