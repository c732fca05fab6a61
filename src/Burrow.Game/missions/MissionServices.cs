/*
 * Holds the current implementation of each mission service in static properties that callers may
 * replace. The static constructor registers Reset with GameState.OnNewHost, so a new host starts
 * again from fresh offline instances.
 */
using Burrow.Game.Foundation;

namespace Burrow.Game.Missions;

/// <summary>Where the run reaches the missions, objectives and races; the offline stand-ins until those arrive.</summary>
public static class MissionServices
{
    static MissionServices() => GameState.OnNewHost(Reset);

    public static IQuestsManager QuestsManager { get; set; } = new OfflineQuests();
    public static IObjectivesManager ObjectivesManager { get; set; } = new OfflineObjectives();
    public static IPVPManager PVPManager { get; set; } = new OfflineRaces();
    public static IMissionScreens Screens { get; set; } = new OfflineMissionScreens();

    /// <summary>
    /// A service property added above needs its line here too, or its old instance would carry over
    /// to the next host.
    /// </summary>
    private static void Reset()
    {
        QuestsManager = new OfflineQuests();
        ObjectivesManager = new OfflineObjectives();
        PVPManager = new OfflineRaces();
        Screens = new OfflineMissionScreens();
    }
}
