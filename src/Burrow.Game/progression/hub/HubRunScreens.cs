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
    public void ResetHubFocusButtons()
    {
        var panel = CharacterPanel.Find();
        if (panel == null) inner.ResetHubFocusButtons();
        else panel.ResetAnimatorsOnFocusButtons();
    }

    public void ShowCarouselCharacterSelect(bool forceUpdate) => inner.ShowCarouselCharacterSelect(forceUpdate);
    public void ShowToyShopTransition(float showSeconds, float fadeSeconds, Action onHidden) => inner.ShowToyShopTransition(showSeconds, fadeSeconds, onHidden);

    private static PanelManager? Panels => Singleton<PanelManager>.Instance;
    private static PuzzlePanel? Puzzle => Panels?.GetPanel<PuzzlePanel>();

    public void HidePuzzlePanelIfActive()
    {
        if (Puzzle is { isBeingPresented: true } puzzle) puzzle.Hide();
        else inner.HidePuzzlePanelIfActive();
    }

    /// <summary>The hub's sub-panel, the overlay's buttons and its score bar make way for the puzzle panel,
    /// opened on the current character's puzzle (forced to it when the play button asked for it).</summary>
    public void EnterToyShop()
    {
        var puzzle = Puzzle;
        if (puzzle == null)
        {
            inner.EnterToyShop();
            return;
        }
        CharacterPanel.Find()?.ShowSubPanel(false, false);
        var overlay = Panels?.GetPanel<IOverlayPanel>();
        overlay?.ShowButtonContainer(false);
        overlay?.ShowHighScoreContainer(false, ScoreContainerState.Hidden, true);
        ToyShopManager.Instance?.PlaceCamera(true);
        puzzle.ShowToyShop(false);
        puzzle.ShowCharacterPuzzle(CharacterManager.CurrentCharacter, PuzzleServices.ToyShop.OpenPuzzle);
        PuzzleServices.ToyShop.OpenPuzzle = false;
    }

    /// <summary>The hub comes back, unless the puzzle panel's run button keeps the overlay away.</summary>
    public void LeaveToyShop()
    {
        var puzzle = Puzzle;
        if (puzzle == null)
        {
            inner.LeaveToyShop();
            return;
        }
        ToyShopManager.Instance?.PlaceCamera(false);
        if (puzzle.IgnoreOverlayContainers)
        {
            puzzle.IgnoreOverlayContainers = false;
            return;
        }
        var overlay = Panels?.GetPanel<IOverlayPanel>();
        overlay?.ShowButtonContainer(true);
        overlay?.ShowHighScoreContainer(true, ScoreContainerState.MainMenuShow, false);
        CharacterPanel.Find()?.ShowSubPanel(true, true);
    }
    public void FlashPowerupEnd(float showTime, float fadeTime, Action? onFinished) => inner.FlashPowerupEnd(showTime, fadeTime, onFinished);
    public void ShowFadePanel(bool entranceFlash, float showTime, float fadeTime) => inner.ShowFadePanel(entranceFlash, showTime, fadeTime);
}
