using System.Collections;
using Burrow.Engine;

namespace Burrow.Game;

/// <summary>The screens until the hub and run screens land: no panels, tutorials all done, and an
/// end-of-run that offers the continue for 5 s of game time (Enter, Space or the controller's A take it),
/// then shows the results, which return the hub to character select and end the run.</summary>
public sealed class OfflineRunScreens : IRunScreens
{
    public const float ContinueOfferSeconds = 5f;

    private Coroutine? endGame;

    public bool IsPauseBlocked => false;
    public void ShowPause() { }
    public void HidePause() { }
    public void ShowInGamePanel() { }
    public void ShowCharacterPanel() { }

    public void ShowEndGamePanel()
    {
        var run = GameManager.Instance;
        if (run == null) return;
        run.StopCoroutine(endGame);
        endGame = run.StartCoroutine(EndOfRun(run));
    }

    public void HideEndGamePanel()
    {
        GameManager.Instance?.StopCoroutine(endGame);
        endGame = null;
    }

    public void ResetTomatoMeter() { }
    public void HideHighScoreOverlay() { }
    public void CloseDailyMissionsPopup() { }
    public void ShowObjectivePopup() { }
    public void FlashContinueFade(Action onShown) => onShown();
    public void CheckNews() { }

    public bool HasCompletedAllTutorials => true;
    public RunTutorialGroup CurrentTutorialGroup => RunTutorialGroup.None;
    public void CompleteFirstOpenIntroMoment() { }
    public void TriggerCageIntroMoment() { }
    public void StartRunFromHub() => GameManager.Instance?.StartGame(null);

    private IEnumerator EndOfRun(GameManager run)
    {
        PlayerController.Instance?.StopCrashSfx();
        float left = ContinueOfferSeconds;
        while (left > 0f)
        {
            if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space) || Input.GetButtonDown(GamepadButton.A))
            {
                endGame = null;
                run.UseSecondChance("Paid");
                yield break;
            }
            left -= Time.deltaTime;
            yield return null;
        }
        endGame = null;
        // The results: credit, return the hub underneath, and leaving them ends the run.
        run.ApplyCurrencyRewards("InARun");
        run.ClearCurrencies();
        run.ShowCharacterSelect(true);
        run.GameOver(true);
    }
}
