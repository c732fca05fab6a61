namespace Burrow.Game.Screens;

/// <summary>The first race: the race scene's play button is lit; pressing it starts the race.</summary>
public class FTUMomentPvPScene : FTUMoment
{
    public FTUOverlayPanel? ftuOverlayPanel;

    public override void PrepareMoment()
    {
        base.PrepareMoment();
        ftuOverlayPanel = FTUMomentScreens.FtuOverlay;
    }

    public override void TriggerMoment()
        => FTUMomentScreens.Highlight(ftuOverlayPanel, FTUMomentScreens.Overlay?.FTURun, FTUMomentFOSIntro.RunScaleX,
            FTUMomentFOSIntro.RunScaleY, () => FTUMomentScreens.Overlay?.OnPlayButton(), 0f);

    public override void TriggerComplete()
    {
        FTUMomentScreens.HideOverlay(ftuOverlayPanel);
        base.TriggerComplete();
    }
}
