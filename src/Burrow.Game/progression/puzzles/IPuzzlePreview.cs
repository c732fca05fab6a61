using Burrow.Engine;

namespace Burrow.Game.Progression;

/// <summary>One of the puzzle panel's three preview frames: the previous, the current (which hosts the live
/// puzzle) and the next item.</summary>
public interface IPuzzlePreview
{
    Transform transform { get; }

    /// <summary>True on the preview that hosts the live puzzle.</summary>
    bool HasPuzzleContent { get; }

    void CleanUp();
    void ConfigureFrame(bool completed, bool isCurrentFocus, bool showFreeRun, PuzzleData? puzzleData);
    void UpdateLockedOverlay(bool show, PuzzleItem? item);

    /// <summary>The live puzzle of the item is built in this preview.</summary>
    void ShowPuzzleForData(PuzzleItem item, bool show);

    void ClearPuzzle();
}
