
namespace Burrow.Game.Progression;

/// <summary>The saved progress of one puzzle: whose it is, how many pieces complete it, and the cells placed
/// so far in the order they were placed.</summary>
[Serializable]
public class PuzzleProgress
{
    /// <summary>The item's identifier: a character's or a power-up's.</summary>
    public string characterId = "";
    public int targetPuzzlePiecesCount;
    public List<Point>? puzzlePoints = new();

    public PuzzleProgress() { }

    public PuzzleProgress(string characterId, int targetPuzzlePiecesCount)
    {
        this.characterId = characterId;
        this.targetPuzzlePiecesCount = targetPuzzlePiecesCount;
    }

    public int PlacedCount => puzzlePoints?.Count ?? 0;
    public bool IsPuzzleComplete => PlacedCount >= targetPuzzlePiecesCount;
    public int RemainingPiecesCount => Math.Max(0, targetPuzzlePiecesCount - PlacedCount);

    public bool HasPoint(Point point)
    {
        if (puzzlePoints == null) return false;
        for (int i = 0; i < puzzlePoints.Count; i++)
            if (point.Equals(puzzlePoints[i])) return true;
        return false;
    }
}
