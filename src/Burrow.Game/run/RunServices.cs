namespace Burrow.Game;

/// <summary>Where the run reaches the data registry, the track, the screens, the race service and the missions. Each
/// starts as its offline stand-in; the scene or the owning system puts the real one in.</summary>
public static class RunServices
{
    static RunServices() => FoundationStatics.OnReset(Reset);

    public static IRunData Data { get; set; } = new OfflineRunData();
    public static IRunTrack Track { get; set; } = new OfflineRunTrack();
    public static IRunScreens Screens { get; set; } = new OfflineRunScreens();
    public static IRunRace Race { get; set; } = new OfflineRunRace();
    public static IRunMissions Missions { get; set; } = new OfflineRunMissions();

    internal static void Reset()
    {
        Data = new OfflineRunData();
        Track = new OfflineRunTrack();
        Screens = new OfflineRunScreens();
        Race = new OfflineRunRace();
        Missions = new OfflineRunMissions();
    }
}
