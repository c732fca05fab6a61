namespace Burrow.Game;

/// <summary>The first-time tutorial groups, as the run manager's end-of-run rule tells them apart.</summary>
public enum RunTutorialGroup
{
    FirstOpenSequence = 0,
    Cage = 1,
    Puzzle = 2,
    Upgrade = 3,
    DailyMissions = 4,
    PvP = 5,
    None = 6,
}
