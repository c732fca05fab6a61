namespace Burrow.Game.Progression;

/// <summary>Which border of the picture a jigsaw bit lies on, if any; a corner takes the side it shares with a column.</summary>
public enum PiecePosition
{
    Middle = 0,
    LeftEdge = 1,
    RightEdge = 2,
    TopEdge = 3,
    BottomEdge = 4,
}
