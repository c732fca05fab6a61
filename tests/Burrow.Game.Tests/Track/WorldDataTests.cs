/*
 * Checks the world data loader against the shipped world and against small broken worlds written
 * to a temporary folder. The shipped world must load without an error and hold the names, zones
 * and trigger volumes that the generator relies on. Broken entries must be reported with the path
 * of their field at load time. Those tests point the static content path at the temporary folder
 * and restore it in a finally block, since later tests read it too. The last test boots the real
 * Main scene.
 */
using Burrow.Engine;

namespace Burrow.Game.Tests.Track;

public class WorldDataTests : TrackTest
{
    [Fact]
    public void The_shipped_world_loads_whole_and_names_its_hopper_holes_as_the_track_expects()
    {
        var templates = TrackItemTemplates.Build(out _);
        // The lookup returns null for an unknown item name, which the loader reports as an error,
        // so the empty error list also shows that every item in the world has a template.
        var world = WorldZoneLoader.Load(MainSceneBuilder.WorldPath, n => templates.GetValueOrDefault(n));

        Assert.NotNull(world);
        Assert.Empty(Errors);
        Assert.Equal(new[] { "EasyGarden", "EasyMarket", "MediumGarden" }, world!.zones.Select(z => z!.name));
        Assert.All(world.zones, z => Assert.IsType<MainZone>(z));
        Assert.All(world.zones, z => Assert.True(z!.segments.Length >= 3 && z.backgroundSegments.Length >= 2));
        Assert.Equal(Zone.DifficultyTypes.Tutorial, world.tutorialZone!.difficulty);
        Assert.All(world.HopperHoleEnterSegments.Concat(world.HopperHoleExitSegments), s => Assert.Contains("HopperHole", s!.Name));
        // The second zone is the market, so its rows must carry that type to be picked where rows
        // are filtered by zone type.
        Assert.Equal(Zone.ZoneType.Market, world.zones[1]!.segments[0]!.zoneType);
        Assert.All(world.zones.SelectMany(z => z!.segments), s => Assert.True(s!.segmentLength > 0));
        // Four is the least the loader accepts without an error, as the broken boss world below
        // shows.
        Assert.Equal(4, world.BossZones.Length);
        Assert.All(world.BossZones, z => Assert.True(z is BossZone { easyExitSegment: not null, medExitSegment: not null, hardExitSegment: not null }));
        Assert.NotNull(world.TutorialBossZone);
    }

    [Fact]
    public void The_shipped_world_places_the_volumes_of_its_tunnel_its_boss_fights_and_its_jelly_bean_and_balloon_stretches()
    {
        var templates = TrackItemTemplates.Build(out _);
        var world = WorldZoneLoader.Load(MainSceneBuilder.WorldPath, n => templates.GetValueOrDefault(n))!;
        Assert.Empty(Errors);
        // The true argument includes inactive objects in the search, so a template that is
        // switched off still counts.
        static bool Has<T>(LevelSegment? s) where T : Behaviour
            => s!.items.Any(i => i.poolableItem!.GetComponentInChildren<T>(true) != null);

        // Entrance and exit use the same component and differ only in enterTrigger, so both its
        // presence and the flag are checked.
        Assert.All(world.HopperHoleEnterSegments, s => Assert.True(s!.items.Any(i => i.poolableItem!.GetComponent<HopperHoleTrigger>() is { enterTrigger: true })));
        Assert.All(world.HopperHoleExitSegments, s => Assert.True(s!.items.Any(i => i.poolableItem!.GetComponent<HopperHoleTrigger>() is { enterTrigger: false })));
        // The tutorial boss zone is kept apart from the list of four, so it is added here.
        Assert.All(world.BossZones.Append(world.TutorialBossZone).SelectMany(z => z!.segments), s => Assert.True(Has<BossDirectionChangeTrigger>(s)));
        Assert.All(world.BossZones.Cast<BossZone>().SelectMany(b => new[] { b.easyExitSegment, b.medExitSegment, b.hardExitSegment }),
            s => Assert.True(Has<BossExitTrigger>(s)));
        var jelly = Assert.Single(world.JellyBeanZones)!;
        Assert.All(jelly.gardenSegments.Concat(jelly.marketSegments), s => Assert.True(Has<JellyBeanDirectionTrigger>(s)));
        Assert.Contains(world.BoostZones, z => z is { difficulty: Zone.DifficultyTypes.BalloonsBoost, zoneHeight: > 0f });
    }

    [Fact]
    public void Fewer_than_four_boss_zones_or_a_missing_exit_is_a_load_error_naming_the_field_not_a_mid_run_fault()
    {
        var dir = Directory.CreateTempSubdirectory("burrow-world");
        // Saved before the try block, so the finally block can put the shared path back even when
        // an assertion fails.
        var saved = Application.contentPath;
        try
        {
            Application.contentPath = dir.FullName;
            Directory.CreateDirectory(Path.Combine(dir.FullName, "World"));
            // Two faults at once: one boss zone where four are needed, and no hardExit. The
            // mediumExit is present, so an error naming it would be a false report.
            File.WriteAllText(Path.Combine(dir.FullName, "World", "Boss.json"), """
                { "name": "Boss", "zones": ["Z"], "bossZones": ["B"],
                  "zoneDefinitions": [ { "name": "Z", "kind": "Main", "difficulty": "EasyGarden", "segments": ["Row"] },
                                       { "name": "B", "kind": "Boss", "difficulty": "EasyBossSequence", "segments": ["Row"], "easyExit": "Row", "mediumExit": "Row" } ],
                  "segments": [ { "name": "Row", "length": 40 } ] }
                """);

            // No row has items, so the lookup may return null for everything.
            WorldZoneLoader.Load("World/Boss", _ => null);

            Assert.Contains(Errors, e => e.Message.Contains("World/Boss.json: bossZones") && e.Message.Contains("four"));
            Assert.Contains(Errors, e => e.Message.Contains("World/Boss.json: zoneDefinitions.B.hardExit"));
            Assert.DoesNotContain(Errors, e => e.Message.Contains("mediumExit"));
        }
        finally
        {
            Application.contentPath = saved;
            dir.Delete(true);
        }
    }

    [Fact]
    public void A_bad_entry_names_the_file_and_the_field_and_is_left_empty()
    {
        var dir = Directory.CreateTempSubdirectory("burrow-world");
        var saved = Application.contentPath;
        try
        {
            Application.contentPath = dir.FullName;
            Directory.CreateDirectory(Path.Combine(dir.FullName, "World"));
            // Three faults at once: a length of zero, an unknown item and a segment name with no
            // definition. Each must give its own error, so loading has to carry on after the
            // first.
            File.WriteAllText(Path.Combine(dir.FullName, "World", "Bad.json"), """
                { "name": "Bad", "zones": ["Z"],
                  "zoneDefinitions": [ { "name": "Z", "kind": "Main", "difficulty": "EasyGarden", "segments": ["Row", "Gone"] } ],
                  "segments": [ { "name": "Row", "length": 0, "items": [ { "item": "Anvil", "position": [0, 0, 5] } ] } ] }
                """);

            var world = WorldZoneLoader.Load("World/Bad", _ => null)!;

            Assert.Contains(Errors, e => e.Message.Contains("World/Bad.json: segments.Row.length"));
            Assert.Contains(Errors, e => e.Message.Contains("World/Bad.json: segments.Row.items[0].item") && e.Message.Contains("Anvil"));
            Assert.Contains(Errors, e => e.Message.Contains("zoneDefinitions.Z.segments") && e.Message.Contains("Gone"));
            // The unknown segment keeps its place as a null, so the length stays 2. The generator
            // reports and skips such an entry when it meets it.
            Assert.Equal(2, world.zones[0]!.segments.Length);
            Assert.Null(world.zones[0]!.segments[1]);
            // With no file at all the loader returns null instead of throwing.
            Assert.Null(WorldZoneLoader.Load("World/Missing", _ => null));
        }
        finally
        {
            Application.contentPath = saved;
            dir.Delete(true);
        }
    }

    [Fact]
    public void The_Main_scene_loads_the_standard_world_and_waits_at_the_hub()
    {
        // Boots the real scene on the host made by the base class, without the Generator helper,
        // so the world comes from the shipped data.
        GameBoot.Start(Host);
        Host.StepSeconds(5f, Frame);

        // The track waits at the hub until a run starts; the run tests drive it from there.
        var g = SegmentManager.Instance!;
        Assert.NotNull(g.CurrentWorld);
        // With no local backend running, the one failed installation connect is the only error line.
        Assert.DoesNotContain(Errors, e => !e.Message.Contains("/User/ConnectInstallation"));
        // Zero errors is accepted as well as one, so the test also passes when the connect does
        // not fail.
        Assert.True(Errors.Count() <= 1);
    }
}
