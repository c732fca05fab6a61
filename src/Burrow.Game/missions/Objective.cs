namespace Burrow.Game.Missions;

/// <summary>An in-run objective's kinds.</summary>
public static class Objective
{
    public enum ObjectiveTypes
    {
        HopperHole = 2,
        Slide = 3,
        Jump = 4,
        Dodge = 5,
        SpecialJump = 6,
    }
}
