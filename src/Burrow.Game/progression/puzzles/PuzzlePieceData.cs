using Burrow.Engine;

namespace Burrow.Game.Progression;

/// <summary>Which border of the board its piece lies along, so the piece knows its flat sides.</summary>
public sealed class PuzzlePieceData : Behaviour
{
    public PiecePosition piecePosition;
}
