/*
 * Strips the hub and home overlay down for the first start and leads the player to the play
 * button. PrepareMoment looks up the highlight overlay and locks the hub's scrolling, so it must
 * run before TriggerMoment, which hides the extras and adds the highlight and hand as the flags
 * ask. TriggerComplete clears the highlight and hand and shows the settings button, name badge and
 * menu again.
 */
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;

namespace Burrow.Game.Screens;

/// <summary>The first start: a bare hub with only the play button, lit and pointed at.</summary>
public class FTUMomentFOSIntro : FTUMoment
{
    public const float RunScaleX = 1.5f;
    public const float RunScaleY = 1.1f;
    public const float HandScale = 0.5f;

    public bool showOverlay;
    public bool showHand;
    public TWAudioItem? clickSound;
    public FTUOverlayPanel? ftuOverlayPanel;

    public override void PrepareMoment()
    {
        base.PrepareMoment();
        ftuOverlayPanel = FTUMomentScreens.FtuOverlay;
        FTUMomentScreens.Hub?.EnableScrollViewTouchable(false);
    }

    public override void TriggerMoment()
    {
        var overlay = FTUMomentScreens.Overlay;
        if (hideCharacterPanelUI)
        {
            if (overlay != null)
            {
                overlay.ShowCurrencyContainer(false, ScoreContainerState.Hidden, true);
                overlay.ShowHighScoreContainer(false, ScoreContainerState.Hidden, true);
                overlay.ShowSettingsButton(false);
            }
            var hub = FTUMomentScreens.Hub;
            FTUMomentScreens.SetActive(hub?.nameBadge, false);
            hub?.HideMenuForLesson(true);
            // The debug button stays visible only when running in the editor.
            FTUMomentScreens.SetActive(hub?.debugButton, Log.IsEditor);
        }
        if (showOverlay)
            FTUMomentScreens.Highlight(ftuOverlayPanel, overlay?.FTURun, RunScaleX, RunScaleY, OnRunPressed, 0f);
        // The check for a hand already showing keeps a repeated trigger from adding a second one.
        if (showHand && overlay?.PlayButton is RectTransform play && !IsShowingFTUHandOnUI())
            ShowFTUHandOnUI(play, 0f, HandScale);
    }

    /// <summary>
    /// The highlight's press action: it plays the optional click sound, then does what the play
    /// button does.
    /// </summary>
    private void OnRunPressed()
    {
        if (clickSound != null && clickSound.HasAudio()) clickSound.Play();
        FTUMomentScreens.Overlay?.OnPlayButton();
    }

    public override void TriggerComplete()
    {
        FTUMomentScreens.HideOverlay(ftuOverlayPanel);
        FTUMomentScreens.Overlay?.ShowSettingsButton(true);
        FTUMomentScreens.SetActive(FTUMomentScreens.Hub?.nameBadge, true);
        FTUMomentScreens.Hub?.HideMenuForLesson(false);
        if (showHand) CleanupFTUUIHand();
        base.TriggerComplete();
    }
}
