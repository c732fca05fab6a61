using Burrow.Engine;

namespace Burrow.Game.Progression;

/// <summary>What a child touches to lay one piece: a tap lays it, and a finger sliding over the board lays every
/// empty piece it passes.</summary>
public sealed class PuzzlePiece : Behaviour, IPointerClickHandler, IPointerEnterHandler
{
    /// <summary>Tells the panel which piece was laid, in which cell, and whether by sliding.</summary>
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

    // A mouse passing over without a button held is not a finger on the board.
    public void OnPointerEnter(PointerEventData eventData)
    {
        if (UIInput.Current.PointerPressed) FillInPuzzlePieceEvent(true);
    }

    public void FillInPuzzlePieceEvent(bool fromDrag)
    {
        if (IsActive) return;
        var wallet = PersistentManager.Instance;
        if (wallet == null) return;
        // Zero or, from an old save, below: nothing to place, so the quick purchase offers pieces.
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
