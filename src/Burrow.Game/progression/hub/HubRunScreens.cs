using Burrow.Game.Foundation;
using Burrow.Game.Run;

namespace Burrow.Game.Progression;

/// <summary>The run's screens with the hub in the scene: character select shows the hub panel, and the
/// camera's start point hands the run to the carousel's middle character. Everything else goes to the
/// screens it wraps.</summary>
public sealed class HubRunScreens : IRunScreens
{
    private readonly IRunScreens inner;

    public HubRunScreens(IRunScreens inner) => this.inner = inner;

    /// <summary>Wraps the installed screens once; a second call keeps the first wrapper.</summary>
    public static void Install()
    {
        if (RunServices.Screens is not HubRunScreens) RunServices.Screens = new HubRunScreens(RunServices.Screens);
    }

    public void ShowCharacterPanel()
    {
        var panel = CharacterPanel.Find();
        if (panel == null) inner.ShowCharacterPanel();
        else panel.Show();
    }

    public void StartRunFromHub()
    {
        var carousel = Singleton<CharacterSelectManager>.Instance;
        if (carousel?.HighlightedWedge == null) inner.StartRunFromHub();
        else carousel.TriggerCharacterUseOnGameStart();
    }

    public void ShowInGamePanel() => inner.ShowInGamePanel();
    public void ResetTomatoMeter() => inner.ResetTomatoMeter();
    public void CloseDailyMissionsPopup() => inner.CloseDailyMissionsPopup();
    public void ShowObjectivePopup() => inner.ShowObjectivePopup();
    public void FlashContinueFade(Action onShown) => inner.FlashContinueFade(onShown);
    public void CheckNews() => inner.CheckNews();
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
