namespace Burrow.Game.Run;

/// <summary>What the run asks of the hub and run screens beyond the panels the screens already offer.</summary>
public interface IRunScreens
{
    void ShowInGamePanel();
    void ShowCharacterPanel();
    void ResetTomatoMeter();
    void CloseDailyMissionsPopup();
    void ShowObjectivePopup();

    /// <summary>The continue flash; <paramref name="onShown"/> runs when the screen is covered.</summary>
    void FlashContinueFade(Action onShown);

    void CheckNews();

    /// <summary>The confirm shot has ended: the hub hands the chosen character to the run.</summary>
    void StartRunFromHub();

    /// <summary>The close-one message has popped up over the runner.</summary>
    void ShowCloseOne();

    /// <summary>A cage was won: the hub's and the end-of-run screen's cage buttons pulse and show their badge.</summary>
    void PulseCageButtons();

    /// <summary>The trophy on the hub's score bar.</summary>
    void ShowHighScoreTrophy(bool show, bool instant);

    /// <summary>The hub panel's focus buttons back to their resting pose.</summary>
    void ResetHubFocusButtons();

    /// <summary>The hub carousel back to character select; with <paramref name="forceUpdate"/> its wedges refill.</summary>
    void ShowCarouselCharacterSelect(bool forceUpdate);

    /// <summary>The puzzle panel goes when it is up.</summary>
    void HidePuzzlePanelIfActive();

    /// <summary>The fade panel's black-to-black toy-shop flash; <paramref name="onHidden"/> runs as it goes.</summary>
    void ShowToyShopTransition(float showSeconds, float fadeSeconds, Action onHidden);

    /// <summary>Into the toy shop: the hub's sub-panel and the overlay's buttons and score bar go, the puzzle
    /// panel opens on the current character's puzzle.</summary>
    void EnterToyShop();

    /// <summary>Out of the toy shop: the overlay's buttons, its score bar and the hub's sub-panel come back
    /// (unless the puzzle panel keeps the overlay away).</summary>
    void LeaveToyShop();

    /// <summary>The flash at the end of a power-up; <paramref name="onFinished"/> runs once it has faded.</summary>
    void FlashPowerupEnd(float showTime, float fadeTime, Action? onFinished);

    /// <summary>The hopper tunnel's screen flash: black over the drop, or the bright entrance flash on the way out.</summary>
    void ShowFadePanel(bool entranceFlash, float showTime, float fadeTime);
}
