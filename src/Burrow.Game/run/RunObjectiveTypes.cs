namespace Burrow.Game;

/// <summary>The in-run objective kinds the runner's moves advance.</summary>
public enum RunObjectiveTypes
{
    HopperHole = 2,
    Slide = 3,
    Jump = 4,
    Dodge = 5,
    SpecialJump = 6,
}
