using Burrow.Engine;

namespace Burrow.Game.Progression;

/// <summary>Remembers which border this bit of the picture lies on, so its outer side is cut flat.</summary>
public sealed class PuzzlePieceData : Behaviour
{
    public PiecePosition piecePosition;
}
