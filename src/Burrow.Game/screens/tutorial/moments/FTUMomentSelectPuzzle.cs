using Burrow.Engine;
using Burrow.Game.Progression;

namespace Burrow.Game.Screens;

/// <summary>The puzzle panel's hints: add the pieces, then watch the progress bar; the finished puzzle ends it.</summary>
public class FTUMomentSelectPuzzle : FTUMoment
{
    public enum States
    {
        AddPiece = 0,
        Progress = 1,
        Complete = 2,
        None = 3,
    }

    public States puzzleState = States.None;
    public PuzzlePanel? puzzlePanel;

    public States PuzzleState => puzzleState;

    /// <summary>One step on, unless already complete.</summary>
    public void UpdateState()
    {
        if (puzzleState is States.Complete or States.None) return;
        puzzleState++;
        TriggerMoment();
    }

    public override void PrepareMoment()
    {
        base.PrepareMoment();
        puzzleState = States.AddPiece;
        puzzlePanel = FTUMomentScreens.Panels?.GetPanel<PuzzlePanel>();
    }

    public override void TriggerMoment()
    {
        puzzlePanel ??= FTUMomentScreens.Panels?.GetPanel<PuzzlePanel>();
        switch (puzzleState)
        {
            case States.AddPiece:
                Log.Info("State: ADD PIECE");
                puzzlePanel?.ShowFtuAddPiecesContainer(true);
                break;
            case States.Progress:
                Log.Info("State: PROGRESS");
                puzzlePanel?.ShowFtuAddPiecesContainer(false);
                puzzlePanel?.ShowFtuProgressBarContainer(true, true);
                break;
            case States.Complete:
                Log.Info("State: COMPLETE");
                Manager?.CompleteMomentOnCurrentGroup(momentTrigger);
                break;
        }
    }

    public override void TriggerComplete()
    {
        puzzleState = States.None;
        // The dimmer stays up after the hint boxes time out; the finished hints take it down.
        puzzlePanel?.ShowFtuProgressBarContainer(false, false);
        CleanupFTUUIHand();
        base.TriggerComplete();
    }

    public override string ToString() => "Moment: " + momentTrigger + "\nState:" + puzzleState;
}
