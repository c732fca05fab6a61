namespace Burrow.Game;

/// <summary>What the run asks of the hub and run screens and the first-time tutorial.</summary>
public interface IRunScreens
{
    bool IsPauseBlocked { get; }
    void ShowPause();
    void HidePause();

    void ShowInGamePanel();
    void ShowCharacterPanel();

    /// <summary>The end-of-run screen: the continue offer, then the results.</summary>
    void ShowEndGamePanel();
    void HideEndGamePanel();

    void ResetTomatoMeter();
    void HideHighScoreOverlay();
    void CloseDailyMissionsPopup();
    void ShowObjectivePopup();

    /// <summary>The continue flash; <paramref name="onShown"/> runs when the screen is covered.</summary>
    void FlashContinueFade(Action onShown);

    void CheckNews();

    bool HasCompletedAllTutorials { get; }
    RunTutorialGroup CurrentTutorialGroup { get; }
    void CompleteFirstOpenIntroMoment();
    void TriggerCageIntroMoment();
    /// <summary>The confirm shot has ended: the hub hands the chosen character to the run.</summary>
    void StartRunFromHub();
}
