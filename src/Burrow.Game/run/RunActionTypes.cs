namespace Burrow.Game;

/// <summary>The player actions the quests count.</summary>
public enum RunActionTypes
{
    DriveOverHighPlatforms = 0,
    DriveOverLowPlatforms = 1,
    SlideUnderObstacles = 2,
    JumpOverMovingObstacles = 3,
    UseHopperHole = 4,
    Jump = 5,
}
