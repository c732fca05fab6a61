using Burrow.Engine;

namespace Burrow.Game.Progression;

/// <summary>Tags a piece with its side of the rim, so it is drawn with straight outer edges.</summary>
public sealed class PuzzlePieceData : Behaviour
{
    public PiecePosition piecePosition;
}
