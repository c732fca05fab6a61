/*
 * Names the kinds of in-run objective and the collectables one can count; IObjectivesManager
 * overloads IncrementProgress on these two enums, so the argument's type decides which count is
 * meant.
 */
namespace Burrow.Game.Missions;

/// <summary>An in-run objective's kinds.</summary>
public static class Objective
{
    public enum ObjectiveTypes
    {
        Score = 0,
        Multiplier = 1,
        HopperHole = 2,
        Slide = 3,
        Jump = 4,
        Dodge = 5,
        SpecialJump = 6,
    }

    /// <summary>What a collect objective counts.</summary>
    public enum ObjectiveCollectables
    {
        Tomatoes = 0,
        DriedFruits = 1,
        JigsawPieces = 2,
        Cages = 3,
        Powerups = 4,
        Magnet = 5,
        HighTops = 6,
        JellyBean = 7,
        Balloons = 8,
        ToyTruck = 9,
    }
}
