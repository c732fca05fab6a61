using Burrow.Engine;

namespace Burrow.Game.Progression;

/// <summary>A preview frame until the real ones land: the item's thumbnail in a plain or a golden frame, a
/// padlock over a locked item, and, on the preview that hosts it, the live puzzle built in place.</summary>
public sealed class OfflinePuzzlePreview : Behaviour, IPuzzlePreview
{
    public Image? puzzleImage;
    public GameObject? previewFrame, completedFrame, lockedOverlay;
    public bool hostsLivePuzzle;

    public bool HasPuzzleContent => hostsLivePuzzle;

    public void CleanUp()
    {
        if (puzzleImage != null) puzzleImage.Sprite = null;
    }

    public void ConfigureFrame(bool completed, bool isCurrentFocus, bool showFreeRun, PuzzleData? puzzleData)
    {
        previewFrame?.SetActive(!completed);
        completedFrame?.SetActive(completed);
        if (isCurrentFocus || puzzleImage == null) return;
        var thumbnail = puzzleData?.GetPuzzleImage(true);
        puzzleImage.Sprite = thumbnail == null ? null : Sprite.Create(thumbnail);
        puzzleImage.Color = thumbnail == null ? Color.Clear : Color.White;
    }

    public void UpdateLockedOverlay(bool show, PuzzleItem? item) => lockedOverlay?.SetActive(show && item != null && !item.IsUnlocked());

    public void ShowPuzzleForData(PuzzleItem item, bool show)
    {
        if (puzzleImage != null) puzzleImage.Color = Color.Clear;
        PuzzleManager.Instance?.GeneratePuzzle(item);
    }

    public void ClearPuzzle() => PuzzleManager.Instance?.RemovePuzzle(true);
}
