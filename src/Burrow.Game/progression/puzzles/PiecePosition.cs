namespace Burrow.Game.Progression;

/// <summary>Where a piece sits in its grid; corners count as left or right edges.</summary>
public enum PiecePosition
{
    Middle = 0,
    LeftEdge = 1,
    RightEdge = 2,
    TopEdge = 3,
    BottomEdge = 4,
}
