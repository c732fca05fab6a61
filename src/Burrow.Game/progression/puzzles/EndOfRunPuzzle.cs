using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Screens;

namespace Burrow.Game.Progression;

/// <summary>The results' puzzle widget as the end-of-run screen drives it: the button shows for the next
/// puzzle to work on when it is won by puzzle and the puzzle tutorial is done, and the run's pieces burst.</summary>
public sealed class EndOfRunPuzzle : IEndOfRunPuzzle
{
    private readonly PuzzleUnlockContainer? button;
    private readonly PuzzlePool? pool;

    public EndOfRunPuzzle(RectTransform? widget, PuzzleUnlockContainer? button, PuzzlePool? pool)
    {
        Widget = widget;
        this.button = button;
        this.pool = pool;
    }

    public RectTransform? Widget { get; }

    public void OnEndOfRunShown() => button?.Hide();

    public void ConfigureResults(int runJigsawPieces)
    {
        var manager = PuzzleManager.Instance;
        if (manager != null && manager.PuzzlePanel != null && manager.PuzzleItems.Count > 0 && button != null)
        {
            var item = manager.PuzzleItems[PuzzlePanel.FindNextAvailablePuzzleItem()];
            if (item.unlockType != PuzzleItem.UnlockTypes.Puzzle || !ScreenServices.Tutorial.HasCompletedGroup(FTUManager.GroupTriggers.Puzzle)) button.Hide();
            else button.Configure(item, runJigsawPieces);
        }
        pool?.TriggerPuzzleSpawn(runJigsawPieces);
    }

    public void OnEndOfRunFinished() => pool?.StopParticleEffects();
}
