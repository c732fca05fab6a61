namespace Burrow.Game.Progression;

/// <summary>Which border of the picture a piece lies on, if any; the four corner pieces take the side they share with a column.</summary>
public enum PiecePosition
{
    Middle = 0,
    LeftEdge = 1,
    RightEdge = 2,
    TopEdge = 3,
    BottomEdge = 4,
}
