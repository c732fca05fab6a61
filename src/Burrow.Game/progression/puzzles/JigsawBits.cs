using Burrow.Engine;

namespace Burrow.Game.Progression;

/// <summary>What a finger or the mouse hits on one bit of the picture: a tap lays it in, and a finger sliding over the picture fills the empty spots on its way.</summary>
public sealed class PuzzlePiece : Behaviour, IPointerClickHandler, IPointerEnterHandler
{
    /// <summary>Told when it goes in: this bit, its spot in the grid, and whether a slide put it there.</summary>
    public delegate void UpdatePuzzlePiece(PuzzlePiece piece, Point point, bool fromDrag);

    private Point point = new();
    private PuzzleItem? puzzleItem;

    public bool IsActive { get; set; }
    public Point Point => point;
    public PuzzleItem? PuzzleItem => puzzleItem;

    public event UpdatePuzzlePiece? OnPuzzlePieceUpdate;

    public void AddPointForPuzzleItem(Point point, PuzzleItem? item)
    {
        this.point = point;
        puzzleItem = item;
    }

    public void OnPointerClick(PointerEventData eventData) => FillInPuzzlePieceEvent(false);

    // A mouse passing over with the button up puts nothing in.
    public void OnPointerEnter(PointerEventData eventData)
    {
        if (UIInput.Current.PointerPressed) FillInPuzzlePieceEvent(true);
    }

    public void FillInPuzzlePieceEvent(bool fromDrag)
    {
        if (IsActive) return;
        var wallet = PersistentManager.Instance;
        if (wallet == null) return;
        // None left to lay (an old save may even be below zero): open the quick purchase instead.
        if (wallet.TotalJigsawPieces.Value <= 0)
        {
            var panel = PuzzleManager.Instance?.PuzzlePanel;
            panel?.NoPuzzlePieceSound.Play();
            panel?.ShowQuickPurchaseContainer(true);
            return;
        }
        if (puzzleItem?.GetPuzzleProgress() == null) return;
        IsActive = true;
        OnPuzzlePieceUpdate?.Invoke(this, point, fromDrag);
    }
}

/// <summary>Remembers which border this bit of the picture lies on, so its outer side is cut flat.</summary>
public sealed class PuzzlePieceData : Behaviour
{
    public PiecePosition piecePosition;
}

/// <summary>Which border of the picture a jigsaw bit lies on, if any; a corner takes the side it shares with a column.</summary>
public enum PiecePosition
{
    Middle = 0,
    LeftEdge = 1,
    RightEdge = 2,
    TopEdge = 3,
    BottomEdge = 4,
}
