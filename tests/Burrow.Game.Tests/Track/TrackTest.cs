/*
 * Gives the track tests a fresh engine, a scripted run manager and builders for small worlds. The
 * constructor resets the shared static state and installs the fake host; a test then builds a
 * world from Level, Street, MainZone and World and passes it to Generator, which sets up the
 * component and confirms the run. The fake's properties steer the generator, while its counters
 * and lists record what the generator asked for. LevelSegments and Errors are the two views that
 * most checks read.
 */
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Tests.Track;

/// <summary>A fake run manager and player: the run drives unless a test says otherwise.</summary>
public sealed class FakeTrackHost : ITrackHost
{
    public bool IsGameRunning { get; set; } = true;
    public bool IsPVPMode { get; set; }
    public bool HasShownTutorial { get; set; } = true;
    /// <summary>
    /// Off by default, so no hopper hole interrupts a test that did not ask for one.
    /// </summary>
    public bool HopperHolesAllowed { get; set; }
    /// <summary>
    /// Counts instead of flags, so a test can show that something happened exactly once.
    /// </summary>
    public int ResetCharacterCount, TutorialStoredCount;
    public readonly List<float> MusicSpeeds = new();

    /// <summary>
    /// Also sets the flag, so that the generator sees the tutorial as shown from then on, as with
    /// real storage.
    /// </summary>
    public void StoreTutorialShown() { TutorialStoredCount++; HasShownTutorial = true; }
    public void CompletePowerup() { }
    public bool CanEnterHopperHole(bool ignoreHopperHole) => HopperHolesAllowed;
    public bool IsPlayerFlying => false;
    public bool IsPlayerPoweredUp { get; set; }
    public void AttachHopperTunnelToExit(Transform exitSegment) { }
    public void ResetCharacter() => ResetCharacterCount++;
    public void ResetObstacleAfterRewind() { }
    public void SetMusicSpeed(float speed) => MusicSpeeds.Add(speed);
    /// <summary>
    /// Null until the generator first switches the trails, so a test can tell "switched off" from
    /// "never touched".
    /// </summary>
    public bool? TrailsOn;
    public void ActivateCharacterTrailEffect(bool active) => TrailsOn = active;
    public void DisableCharacterTrailsAndIdle() => TrailsOn = false;
}

/// <summary>A fresh engine, an empty pool and a small world of plain blocks.</summary>
public abstract class TrackTest : IDisposable
{
    protected const float Frame = 1f / 60f;
    protected readonly EngineHost Host;
    protected readonly FakeTrackHost Run = new();
    protected readonly Poolable Block;

    protected TrackTest()
    {
        // Comes first because constructing a host clears SegmentManager.Host, which is assigned
        // below. Rethrowing makes an exception inside a frame fail the test.
        Host = new EngineHost { RethrowExceptions = true };
        PlayerPrefs.DeleteAll();
        Log.ClearEntries();
        // A fixed seed makes the random choice of segments repeat from run to run.
        GameRandom.InitState(7);
        SegmentManager.Host = Run;

        var holder = new GameObject("Templates");
        // The inactive holder keeps the template itself out of play while copies of it can be
        // spawned.
        holder.SetActive(false);
        Block = new GameObject("Block", holder.transform).AddComponent<Poolable>();
    }

    protected LevelSegment Level(string name, float length, int items = 2, Zone.ZoneType type = Zone.ZoneType.Garden)
    {
        var level = new LevelSegment { Name = name, segmentLength = length, zoneType = type };
        // Items are spread evenly from the start: 40 units with 4 items gives 0, 10, 20 and 30.
        // They share one template, so the pool can hand an item from any row to any other.
        for (int i = 0; i < items; i++)
            level.items.Add(new LevelSegment.ItemDetails { poolableItem = Block, position = new Vector3(0, 0, i * length / Math.Max(items, 1)) });
        return level;
    }

    protected BackgroundSegment Street(string name, float length = 30f)
    {
        var street = new BackgroundSegment { Name = name, segmentLength = length };
        street.items.Add(new LevelSegment.ItemDetails { poolableItem = Block });
        return street;
    }

    /// <summary>
    /// The 1000 seconds of zone time keep zone changes and hopper holes away unless a test shortens
    /// it or moves the clock.
    /// </summary>
    protected MainZone MainZone(string name, Zone.DifficultyTypes difficulty, params LevelSegment?[] segments)
        => new() { name = name, difficulty = difficulty, zoneTime = 1000f, segments = segments, backgroundSegments = new BackgroundSegment?[] { Street(name + "Street") } };

    protected StandardWorldZone World(params Zone?[] zones)
    {
        var tutorial = new Zone { name = "Tutorial", difficulty = Zone.DifficultyTypes.Tutorial, segments = new LevelSegment?[] { Level("TutA", 40), Level("TutB", 40) }, backgroundSegments = new BackgroundSegment?[] { Street("TutStreet") } };
        return new StandardWorldZone
        {
            name = "TestWorld",
            tutorialZone = tutorial,
            zones = zones,
            HopperHoleEnterSegments = new LevelSegment?[] { Level("HopperHoleEnter", 40) },
            HopperHoleExitSegments = new LevelSegment?[] { Level("HopperHoleExit", 30) },
        };
    }

    protected StandardWorldZone ThreeZones() => World(
        MainZone("Easy", Zone.DifficultyTypes.EasyGarden, Level("E1", 40), Level("E2", 25)),
        MainZone("Market", Zone.DifficultyTypes.EasyMarket, Level("M1", 35)),
        MainZone("Medium", Zone.DifficultyTypes.MediumGarden, Level("G1", 50)));

    /// <summary>A generator set up as the Main scene would, with the run confirmed (the starting area included).</summary>
    protected SegmentManager Generator(WorldZone world, float emptyStart = 30f, float spawnDistance = 150f)
    {
        // The fields are filled before the event is broadcast, because the confirm handler lays
        // the first track from them. Anything a test changes afterwards misses that layout.
        var generator = new GameObject("SegmentManager").AddComponent<SegmentManager>();
        generator.currentWorld = world;
        generator.emptyStartLength = emptyStart;
        generator.spawnDistance = spawnDistance;
        generator.startingArea = new GameObject("StartingArea").transform;
        GameEventBroadcaster.BroadcastEvent(GameEventBroadcaster.GameEvents.ConfirmCharacterSelect);
        return generator;
    }

    /// <summary>
    /// Leaves out the street and the starting area, which share the list. It is lazy, so each use
    /// reads the list as it is then.
    /// </summary>
    protected static IEnumerable<Segment> LevelSegments(SegmentManager g)
        => g.CurrentSegments.Where(s => !s.streetSegment && !s.disableOnPool);

    /// <summary>
    /// Evaluated anew on each use, so it includes errors logged after an earlier read.
    /// </summary>
    protected static IEnumerable<LogEntry> Errors => Log.Entries.Where(e => e.Level == LogLevel.Error);

    public void Dispose()
    {
    }
}
