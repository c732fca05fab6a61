namespace Burrow.Game.Progression;

/// <summary>Where a piece sits: away from the rim, or on one side of it; a corner counts as left or right.</summary>
public enum PiecePosition
{
    Middle = 0,
    LeftEdge = 1,
    RightEdge = 2,
    TopEdge = 3,
    BottomEdge = 4,
}
