using Burrow.Engine;

namespace Burrow.Game.Progression;

/// <summary>Where in the grid the piece it is on sits.</summary>
public sealed class PuzzlePieceData : Behaviour
{
    public PiecePosition piecePosition;
}
