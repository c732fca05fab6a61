/*
 * Frames the live puzzle, which PuzzleManager builds and removes, and shows the player's
 * multiplier beside it. ConfigureAndShow stores the item and calls ShowPuzzle, which fills the bar
 * and badge and picks one of two frames.
 */
using Burrow.Engine;

namespace Burrow.Game.Progression;

/// <summary>The live puzzle's frame until the real one lands: its bar, its "x" badge and its two frames.</summary>
public sealed class OfflinePuzzleContainer : Behaviour, IPuzzleContainer
{
    public OfflinePuzzleProgressBar? puzzleProgressContainer;
    public Label? multiplierFront;
    public Transform? multiplierBack;
    public GameObject? portraitFrame, portraitCompleteFrame;
    public PuzzleItem? puzzleItem;

    public event Action<CharacterInfo>? OnCharacterUnlock;

    public IPuzzleProgressBar? PuzzleProgressContainer => puzzleProgressContainer;

    public void ConfigureAndShow(PuzzleItem item)
    {
        // Stored first because ShowPuzzle reads the field instead of taking the item as an
        // argument.
        puzzleItem = item;
        ShowPuzzle(true);
    }

    public void ShowPuzzle(bool show)
    {
        if (!show)
        {
            // Hiding removes only the built puzzle; the item, frames and badge keep their state,
            // so ShowPuzzle(true) can rebuild the same item.
            PuzzleManager.Instance?.RemovePuzzle(true);
            return;
        }
        if (puzzleItem != null) PuzzleManager.Instance?.GeneratePuzzle(puzzleItem);
        puzzleProgressContainer?.ConfigurePlayerProgress(PuzzleManager.ProgressMax);
        // Without a wallet the badge keeps its old text and does not pulse.
        if (PersistentManager.Instance is { } wallet) UpdatePuzzleMultiplier(wallet.Multiplier.Value);
        // No item counts as incomplete, so the portrait frame shows; the two frames get opposite
        // values and never show together from here.
        bool complete = puzzleItem?.IsPuzzleComplete() ?? false;
        ShowPortraitFrame(!complete);
        ShowCompletedFrame(complete);
    }

    public void UpdatePuzzleMultiplier(int amount)
    {
        if (multiplierFront != null) multiplierFront.Text = "x" + amount;
        PulseMultiplier();
    }

    public void PulseMultiplier() => multiplierBack?.TweenPunchScale(new System.Numerics.Vector3(0.3f, 0.3f, 0f), 0.4f, 6, 1f).SetUpdate(true);

    public void ShowPortraitFrame(bool show) => portraitFrame?.SetActive(show);
    public void ShowCompletedFrame(bool show) => portraitCompleteFrame?.SetActive(show);
    public void TriggerShow() { }
    public void SaveProgress() => puzzleItem?.SavePuzzleProgress();

    /// <summary>Not raised by this stand-in: the panel's own placement unlocks the character.</summary>
    internal void RaiseUnlock(CharacterInfo character) => OnCharacterUnlock?.Invoke(character);
}
