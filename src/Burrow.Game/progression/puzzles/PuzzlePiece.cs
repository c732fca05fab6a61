using Burrow.Engine;

namespace Burrow.Game.Progression;

/// <summary>The hit area of one piece. Tapping lays it; dragging across the picture lays each gap it crosses.</summary>
public sealed class PuzzlePiece : Behaviour, IPointerClickHandler, IPointerEnterHandler
{
    /// <summary>Raised when this piece goes in: which one, its cell, and whether a drag did it.</summary>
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

    // Hovering with the mouse button up must not lay anything.
    public void OnPointerEnter(PointerEventData eventData)
    {
        if (UIInput.Current.PointerPressed) FillInPuzzlePieceEvent(true);
    }

    public void FillInPuzzlePieceEvent(bool fromDrag)
    {
        if (IsActive) return;
        var wallet = PersistentManager.Instance;
        if (wallet == null) return;
        // Out of pieces (an old save can even hold a negative count): offer some instead.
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
