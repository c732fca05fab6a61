namespace Burrow.Game.Missions;

/// <summary>The kinds of progress the daily missions and the daily race challenge count.</summary>
public static class Quests
{
    public enum ActionTypes
    {
        DriveOverHighPlatforms = 0,
        DriveOverLowPlatforms = 1,
        SlideUnderObstacles = 2,
        JumpOverMovingObstacles = 3,
        UseHopperHole = 4,
        Jump = 5,
    }

    public enum AmountTypes
    {
        Distance = 0,
        Score = 1,
    }

    public enum PVPTypes
    {
        WinRace = 0,
        NumberOfRaces = 1,
    }
}
