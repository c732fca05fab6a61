using Burrow.Game.Foundation;
using Burrow.Game.Run;

namespace Burrow.Game.Screens;

/// <summary>The run's screens with the in-run display and the home overlay in the scene: the run's display,
/// its tomato meter, mission stinger and objective, and the score bar's trophy. Everything else goes to the
/// screens it wraps.</summary>
public sealed class InGameRunScreens : IRunScreens
{
    private readonly IRunScreens inner;

    public InGameRunScreens(IRunScreens inner) => this.inner = inner;

    private static bool installed;

    static InGameRunScreens() => GameState.OnNewHost(static () => installed = false);

    /// <summary>Wraps the installed screens once per game: a scene built again finds its display through the
    /// screen slot, so the wrapper stays valid.</summary>
    public static void Install()
    {
        if (installed) return;
        installed = true;
        RunServices.Screens = new InGameRunScreens(RunServices.Screens);
    }

    private static OverlayPanel? Overlay => Singleton<PanelManager>.Instance?.GetPanel<OverlayPanel>();
    private static InGamePanel? Display => ScreenServices.InGamePanel as InGamePanel;

    // The wallet's counters give way to the run's own while the display is up, and come back with the hub.
    public void ShowInGamePanel()
    {
        Overlay?.currencyContainerTransform?.gameObject.SetActive(false);
        if (Display is { } display) display.Show();
        else inner.ShowInGamePanel();
    }

    public void ShowCharacterPanel()
    {
        inner.ShowCharacterPanel();
        Overlay?.currencyContainerTransform?.gameObject.SetActive(true);
    }

    public void ResetTomatoMeter()
    {
        if (Display is { } display) display.ResetTomatoMeter();
        else inner.ResetTomatoMeter();
    }

    public void CloseDailyMissionsPopup()
    {
        if (Display is { } display) display.CloseDailyMissionsPopup();
        else inner.CloseDailyMissionsPopup();
    }

    public void ShowObjectivePopup()
    {
        if (Display is { } display) display.ShowObjectivePopup();
        else inner.ShowObjectivePopup();
    }

    public void ShowHighScoreTrophy(bool show, bool instant)
    {
        if (Overlay is { } overlay) overlay.ShowHighScoreTrophy(show, instant);
        else inner.ShowHighScoreTrophy(show, instant);
    }

    public void StartRunFromHub() => inner.StartRunFromHub();
    public void CheckNews() => inner.CheckNews();
    public void ShowCloseOne() => inner.ShowCloseOne();
    /// <summary>A cage picked up: the hub's cage button and the end-of-run screen's pulse and show their badges.</summary>
    public void PulseCageButtons()
    {
        var overlay = Overlay;
        var end = Singleton<PanelManager>.Instance?.GetPanel<EndGamePanel>();
        overlay?.ShowCageUnlockNotificaton(true, true);
        end?.ShowCageUnlockNotificaton(true, true);
        if (overlay == null && end == null) inner.PulseCageButtons();
    }

    public void ResetHubFocusButtons() => inner.ResetHubFocusButtons();
    public void ShowCarouselCharacterSelect(bool forceUpdate) => inner.ShowCarouselCharacterSelect(forceUpdate);
    public void HidePuzzlePanelIfActive() => inner.HidePuzzlePanelIfActive();
    public void EnterToyShop() => inner.EnterToyShop();
    public void LeaveToyShop() => inner.LeaveToyShop();

    // ---- the scene's fade panel ------------------------------------------------------------------------------

    private static FadePanel? Fade => Singleton<PanelManager>.Instance?.GetPanel<FadePanel>();

    public const float ContinueFlashShow = 0.7f, ContinueFlashFade = 0.8f;

    /// <summary>The continue's flash: the crash is undone while the screen is white, not in view.</summary>
    public void FlashContinueFade(Action onShown)
    {
        if (Fade is { } fade) fade.ShowWithFadeTimes(FadePanel.FadeType.ContinueRun, ContinueFlashShow, ContinueFlashFade, onShown);
        else inner.FlashContinueFade(onShown);
    }

    /// <summary>The flash at a power-up's end; the follow-up runs once it has faded and the panel has gone.</summary>
    public void FlashPowerupEnd(float showTime, float fadeTime, Action? onFinished)
    {
        if (Fade is { } fade) fade.ShowWithFadeTimes(FadePanel.FadeType.PowerupEnd, showTime, fadeTime, onFinished);
        else inner.FlashPowerupEnd(showTime, fadeTime, onFinished);
    }

    /// <summary>Black in and out between the hub and the toy shop; the hub changes while the screen is black.</summary>
    public void ShowToyShopTransition(float showSeconds, float fadeSeconds, Action onHidden)
    {
        if (Fade is { } fade) fade.ShowWithFadeTimes(FadePanel.FadeType.ToyShopTransition, showSeconds, fadeSeconds, onHidden);
        else inner.ShowToyShopTransition(showSeconds, fadeSeconds, onHidden);
    }

    public void ShowFadePanel(bool entranceFlash, float showTime, float fadeTime)
    {
        if (Fade is { } fade) fade.ShowWithFadeTimes(entranceFlash ? FadePanel.FadeType.EntranceFlash : FadePanel.FadeType.HopperTunnel, showTime, fadeTime, null);
        else inner.ShowFadePanel(entranceFlash, showTime, fadeTime);
    }
}
