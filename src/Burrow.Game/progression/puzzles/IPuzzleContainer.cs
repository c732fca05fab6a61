using Burrow.Engine;

namespace Burrow.Game.Progression;

/// <summary>The live puzzle's frame: its multiplier badge and bar, its portrait and completed frames.</summary>
public interface IPuzzleContainer
{
    GameObject gameObject { get; }
    Transform transform { get; }

    /// <summary>Raised when the container itself unlocks a completed character.</summary>
    event Action<CharacterInfo>? OnCharacterUnlock;

    IPuzzleProgressBar? PuzzleProgressContainer { get; }

    void ConfigureAndShow(PuzzleItem item);
    void ShowPuzzle(bool show);
    void UpdatePuzzleMultiplier(int amount);
    void PulseMultiplier();
    void ShowPortraitFrame(bool show);
    void ShowCompletedFrame(bool show);
    /// <summary>"Show" on its animator.</summary>
    void TriggerShow();
    void SaveProgress();
}
