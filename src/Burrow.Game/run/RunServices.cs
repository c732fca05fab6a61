using Burrow.Game.Foundation;
namespace Burrow.Game.Run;

/// <summary>Where the run reaches the data registry, the screens, the race service and the player's unlocks.
/// Each starts as its offline stand-in on every new host; GameBoot or the owning system puts the real one in.</summary>
public static class RunServices
{
    static RunServices() => GameState.OnNewHost(Reset);

    public static IRunData Data { get; set; } = new OfflineRunData();
    public static IRunScreens Screens { get; set; } = new OfflineRunScreens();
    public static IRunRace Race { get; set; } = new OfflineRunRace();
    public static IRunUnlocks Unlocks { get; set; } = new OfflineRunUnlocks();
    public static IRunPowerups Powerups { get; set; } = new OfflineRunPowerups();

    internal static void Reset()
    {
        Data = new OfflineRunData();
        Screens = new OfflineRunScreens();
        Race = new OfflineRunRace();
        Unlocks = new OfflineRunUnlocks();
        Powerups = new OfflineRunPowerups();
    }
}
