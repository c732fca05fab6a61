using Burrow.Game.Progression;

namespace Burrow.Game.Screens;

/// <summary>The first cage: its opening grants the pieces of the first puzzle, and the claim button is pointed at.
/// The reminders offer follows its reward.</summary>
public class FTUMomentCageUnlock : FTUMoment
{
    public const float HandScale = 0.5f;

    public PuzzleData? puzzleData;
    /// <summary>The puzzle item whose data is <see cref="puzzleData"/>, when that is not set directly.</summary>
    public string puzzleIdentifier = "";
    public CageUnlockPanel? cageUnlockPanel;

    public override void PrepareMoment()
    {
        base.PrepareMoment();
        cageUnlockPanel = FTUMomentScreens.Panels?.GetPanel<CageUnlockPanel>();
        puzzleData ??= PuzzleManager.Instance?.GetPuzzleDataWithIdentifier(puzzleIdentifier);
        CageUnlockPanel.FtuReward = new ItemCost(ItemCost.CurrencyType.JigsawPiece, puzzleData?.TotalPuzzlePieceCount ?? 0);
        CageUnlockPanel.FtuShowNotification = true;
    }

    public override void TriggerMoment()
    {
        cageUnlockPanel ??= FTUMomentScreens.Panels?.GetPanel<CageUnlockPanel>();
        if (!IsShowingFTUHandOnUI() && cageUnlockPanel?.FTUclaim is { } claim)
        {
            ShowFTUHandOnUI(claim, 0f, HandScale);
            FocusPointedButton(claim);
        }
    }

    public override void TriggerComplete()
    {
        CleanupFTUUIHand();
        base.TriggerComplete();
    }
}
