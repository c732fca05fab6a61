using Burrow.Game.Run;
using Burrow.Game.Screens;

namespace Burrow.Game.Scenes;

/// <summary>The run's screens with the hub's news queue in place: the hub's checks reach the queue (the login
/// reward, a new missions set). Everything else goes to the screens it wraps.</summary>
public sealed class MissionRunScreens : IRunScreens
{
    private readonly IRunScreens inner;

    public MissionRunScreens(IRunScreens inner) => this.inner = inner;

    /// <summary>Wraps the installed screens once; a second call keeps the first wrapper.</summary>
    public static void Install()
    {
        if (RunServices.Screens is not MissionRunScreens) RunServices.Screens = new MissionRunScreens(RunServices.Screens);
    }

    public void CheckNews()
    {
        inner.CheckNews();
        NewsManager.CheckNews();
    }

    public void CloseDailyMissionsPopup() => inner.CloseDailyMissionsPopup();

    public void ShowInGamePanel() => inner.ShowInGamePanel();
    public void ShowCharacterPanel() => inner.ShowCharacterPanel();
    public void ResetTomatoMeter() => inner.ResetTomatoMeter();
    public void ShowObjectivePopup() => inner.ShowObjectivePopup();
    public void FlashContinueFade(Action onShown) => inner.FlashContinueFade(onShown);
    public void StartRunFromHub() => inner.StartRunFromHub();
    public void ShowCloseOne() => inner.ShowCloseOne();
    public void PulseCageButtons() => inner.PulseCageButtons();
    public void ShowHighScoreTrophy(bool show, bool instant) => inner.ShowHighScoreTrophy(show, instant);
    public void ResetHubFocusButtons() => inner.ResetHubFocusButtons();
    public void ShowCarouselCharacterSelect(bool forceUpdate) => inner.ShowCarouselCharacterSelect(forceUpdate);
    public void HidePuzzlePanelIfActive() => inner.HidePuzzlePanelIfActive();
    public void ShowToyShopTransition(float showSeconds, float fadeSeconds, Action onHidden) => inner.ShowToyShopTransition(showSeconds, fadeSeconds, onHidden);
    public void EnterToyShop() => inner.EnterToyShop();
    public void LeaveToyShop() => inner.LeaveToyShop();
    public void FlashPowerupEnd(float showTime, float fadeTime, Action? onFinished) => inner.FlashPowerupEnd(showTime, fadeTime, onFinished);
    public void ShowFadePanel(bool entranceFlash, float showTime, float fadeTime) => inner.ShowFadePanel(entranceFlash, showTime, fadeTime);
}
