namespace Burrow.Game.Screens;

/// <summary>Introduces the race: after three runs, the results' close button, then the race button, on the home
/// overlay when the hub is on top, otherwise on the results.</summary>
public class FTUMomentPvPIntro : FTUMomentFeatureIntro
{
    public FTUMomentPvPIntro() => numberOfRuns = 3;

    public EndGamePanel? endGamePanel;

    public States PvpState => CurrentState;

    protected override void HideFeatureArea()
    {
        endGamePanel = FTUMomentScreens.Panels?.GetPanel<EndGamePanel>();
        FTUMomentScreens.SetActive(FTUMomentScreens.Overlay?.pvpContent, false);
        FTUMomentScreens.SetActive(FTUMomentScreens.EndGame?.pvpContent, false);
    }

    protected override void HighlightButton()
    {
        var overlay = FTUMomentScreens.Overlay;
        var endGame = FTUMomentScreens.EndGame;
        FTUMomentScreens.SetActive(overlay?.pvpContent, true);
        FTUMomentScreens.SetActive(endGame?.pvpContent, true);
        FTUMomentScreens.SetActive(endGame?.watchAdButton, true);
        if (FTUMomentScreens.HubOnTop)
            FTUMomentScreens.Highlight(ftuOverlayPanel, overlay?.FTUPvp, 1f, 1f, () => FTUMomentScreens.Overlay?.OnPVPButton(), 0f);
        else
            FTUMomentScreens.Highlight(ftuOverlayPanel, endGame?.FTUPvp, 1f, 1f, () => FTUMomentScreens.EndGame?.OnPVPButton(), 0f);
    }

    protected override bool ShowsWatchAdOnComplete => false;
}
