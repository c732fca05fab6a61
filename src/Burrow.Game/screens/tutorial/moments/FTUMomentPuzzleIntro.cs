namespace Burrow.Game.Screens;

/// <summary>Introduces the puzzles: after the runs, the results' close button, then the hub's toy stall. Its
/// completion starts the puzzle selection of the same group.</summary>
public class FTUMomentPuzzleIntro : FTUMomentFeatureIntro
{
    protected override void HideFeatureArea() => FTUMomentScreens.SetActive(FTUMomentScreens.Hub?.puzzleContent, false);

    protected override void HighlightButton()
    {
        var hub = FTUMomentScreens.Hub;
        if (hub == null) return;
        if (!hideCharacterPuzzleButton) FTUMomentScreens.SetActive(hub.puzzleContent, true);
        FTUMomentScreens.Highlight(ftuOverlayPanel, hub.FTUpuzzle, ButtonScale, ButtonScale, () =>
        {
            FTUMomentScreens.Hub?.OnToyStallMenu();
            FTUMomentScreens.SetActive(FTUMomentScreens.Overlay?.pvpContent, false);
        }, 0f);
    }

    protected override void AfterComplete() => Manager?.TriggerMomentOnCurrentGroup(FTUManager.MomentTriggers.SelectPuzzle);
}
