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
}
