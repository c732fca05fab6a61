namespace Burrow.Game.Run;

// The developer menu's test-segment hook: the kinds of test segment it can name, and a call that does nothing
// in this game (segments are tested from their own data).
public partial class SegmentManager
{
    public enum TesterSegmentOptions
    {
        None = 0,
        PVPFinishLine = 1,
        GenericPowerupSpawner = 2,
        JellyBeanSpawner = 3,
        ToyTruckSpawner = 4,
        BalloonsSpawner = 5,
        MagnetSpawner = 6,
        HighTopsSpawner = 7,
        HopperHoleSpawner = 8,
        JigsawSpawner = 9,
        Puddle = 10,
        GenericCageSpawner = 11,
        Gate = 12,
        Ramps = 13,
    }

    /// <summary>The developer menu's test segments and their switches; nothing selects one in this game.</summary>
    public object?[] testerSegments = Array.Empty<object?>();
    public bool[] testSegmentToggles = Array.Empty<bool>();
    public object? currentTesterSegment;

    /// <summary>The segment editor takes over the track; boss sequences stay off while it does.</summary>
    public bool segmentEditorActive;

    public bool IsTestSegmentActive => currentTesterSegment != null;

    public void TriggerTestSegment(object? entry, bool active, int index) { }
}
