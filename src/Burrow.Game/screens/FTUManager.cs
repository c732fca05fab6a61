namespace Burrow.Game.Screens;

/// <summary>The first-time tutorial's groups and moments. The tutorial manager itself sits behind
/// <see cref="ScreenServices.Tutorial"/>.</summary>
public static class FTUManager
{
    public enum GroupTriggers
    {
        FirstOpenSequence = 0,
        Cage = 1,
        Puzzle = 2,
        Upgrade = 3,
        DailyMissions = 4,
        PvP = 5,
        None = 6,
    }

    public enum MomentTriggers
    {
        FOSIntro = 0,
        CageIntro = 1,
        CageUnlock = 2,
        PuzzleIntro = 3,
        UpgradeIntro = 6,
        FirstUpgrade = 7,
        DailyMissionsIntro = 8,
        PvPScene = 10,
    }
}
