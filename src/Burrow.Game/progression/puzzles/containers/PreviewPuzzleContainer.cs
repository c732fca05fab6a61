using Burrow.Engine;

namespace Burrow.Game.Progression;

/// <summary>One of the puzzle panel's three preview frames: the previous, current or next puzzle item, with
/// its normal or completed frame, its lock and, unfocused, the item's thumbnail.</summary>
public sealed class PreviewPuzzleContainer : Behaviour, IPuzzlePreview
{
    public RawImage? puzzleImage;
    public GameObject? previewFrame, completedFrame;
    public LockOverlay? lockedOverlay;
    public GameObject? freeRunCarrot, carrotSpeechBubble, freeSaveContainer;
    public GameObject?[] sheen = Array.Empty<GameObject?>();
    public RectTransform? contentImageWithNormalFrame, contentImageWithCompletedFrame;

    public RawImage? PuzzleImage => puzzleImage;
    public PuzzleContent? PuzzleContent => GetComponent<PuzzleContent>();
    public bool HasPuzzleContent => PuzzleContent != null;

    public void ConfigureFrame(bool completed, bool isCurrentFocus, bool showFreeRun, PuzzleData? puzzleData)
    {
        previewFrame?.SetActive(!completed);
        completedFrame?.SetActive(completed);
        foreach (var s in sheen) s?.SetActive(completed);
        freeSaveContainer?.SetActive(PersistentManager.ShowFreeRun && !completed && showFreeRun && isCurrentFocus);
        // The focused preview hosts the live puzzle in the picture's place.
        if (isCurrentFocus || puzzleImage == null) return;
        CleanUp();
        puzzleImage.Texture = puzzleData?.GetPuzzleImage(true);
        var frame = completed ? contentImageWithCompletedFrame : contentImageWithNormalFrame;
        if (frame == null) return;
        var rect = (RectTransform)puzzleImage.transform;
        rect.OffsetMin = frame.OffsetMin;
        rect.OffsetMax = frame.OffsetMax;
    }

    public void CleanUp()
    {
        if (puzzleImage != null && puzzleImage.Texture != null) puzzleImage.Texture = null;
    }

    public void UpdateLockedOverlay(bool show, PuzzleItem? item)
    {
        if (!show) lockedOverlay?.OnClose();
        else if (item != null) lockedOverlay?.ShowWithPuzzleItem(item);
    }

    public void ShowPuzzleForData(PuzzleItem item, bool show) => PuzzleContent?.ShowPuzzleForData(item, show);

    public void ClearPuzzle() => PuzzleContent?.ClearPuzzle();

    /// <summary>The carrot's button: its speech bubble comes and goes.</summary>
    public void PushCarrot()
    {
        if (carrotSpeechBubble != null) carrotSpeechBubble.SetActive(!carrotSpeechBubble.ActiveSelf);
    }
}
