namespace Burrow.Game.Missions;

/// <summary>Where the run reaches the missions, objectives and races; the offline stand-ins until those arrive.</summary>
public static class MissionServices
{
    public static IQuestsManager QuestsManager { get; set; } = new OfflineQuests();
    public static IObjectivesManager ObjectivesManager { get; set; } = new OfflineObjectives();
    public static IPVPManager PVPManager { get; set; } = new OfflineRaces();

    internal static void ResetForTests()
    {
        QuestsManager = new OfflineQuests();
        ObjectivesManager = new OfflineObjectives();
        PVPManager = new OfflineRaces();
    }
}
