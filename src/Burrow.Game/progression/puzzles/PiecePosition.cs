namespace Burrow.Game.Progression;

/// <summary>A piece's place on the board: inside, or along one border (the side borders keep the corners).</summary>
public enum PiecePosition
{
    Middle = 0,
    LeftEdge = 1,
    RightEdge = 2,
    TopEdge = 3,
    BottomEdge = 4,
}
