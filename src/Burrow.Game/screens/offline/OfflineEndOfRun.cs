using System.Collections;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;

namespace Burrow.Game.Screens;

/// <summary>Stands in for the end-of-run screen until it lands: the continue offer runs for 5 s of game time
/// (Enter, Space, the controller's A or its big button take it); then the results credit the run, return the
/// hub underneath and stay until the player leaves them the same ways, which ends the run.</summary>
public sealed class OfflineEndOfRun : IEndGamePanel
{
    public const float ContinueOfferSeconds = 5f;

    /// <summary>The offer costs nothing offline: no tomatoes are taken and no video plays, so the continue is
    /// reported as the free one it is, not as "Paid" or "Ad Watch".</summary>
    public const string FreeContinueSource = "Free";

    /// <summary>Real seconds the results ignore presses, so a tap meant for the offer does not skip them.</summary>
    public const float ResultsHoldSeconds = 1f;

    private readonly OfflineEndGameScreen? screen;
    private Coroutine? routine;
    private bool leaveAllowed;

    public OfflineEndOfRun(OfflineEndGameScreen? screen = null)
    {
        this.screen = screen;
        if (screen == null) return;
        screen.continueButton?.onClick.AddListener(Continue);
        screen.homeButton?.onClick.AddListener(Leave);
    }

    public bool IsShowing { get; private set; }

    /// <summary>The offer is over and the results are up.</summary>
    public bool IsShowingResults { get; private set; }

    public void Show() => Open(false);

    /// <summary>A run quit from the pause screen: no offer, straight to the results.</summary>
    public void QuitContainer() => Open(true);

    private void Open(bool quit)
    {
        var run = GameManager.Instance;
        if (run == null) return;
        IsShowing = true;
        IsShowingResults = leaveAllowed = false;
        GameCamera.Instance?.SetFollowTarget(null, true);
        run.StopCoroutine(routine);
        routine = run.StartCoroutine(Offer(run, quit ? 0f : ContinueOfferSeconds));
    }

    public void Hide()
    {
        IsShowing = IsShowingResults = leaveAllowed = false;
        GameManager.Instance?.StopCoroutine(routine);
        routine = null;
        screen?.Hide();
    }

    /// <summary>Takes the offer while it runs, once its price is paid; a short wallet opens the store and the
    /// offer keeps running.</summary>
    public void Continue() => TryContinue();

    private bool TryContinue()
    {
        var run = GameManager.Instance;
        if (run == null || !IsShowing || IsShowingResults) return false;
        bool free = RunServices.Data.ContinuePrice <= 0;
        if (!RunServices.Data.TryPayForContinue()) return false;
        run.UseSecondChance(free ? FreeContinueSource : "Paid");
        return true;
    }

    /// <summary>Leaves the results for the hub.</summary>
    public void Leave()
    {
        var run = GameManager.Instance;
        if (run == null || !IsShowingResults || !leaveAllowed) return;
        Hide();
        run.GameOver(true);
        // Play goes back to the hub's panel over the carousel.
        RunServices.Screens.ShowCharacterPanel();
    }

    private static bool Pressed()
        => Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space) || Input.GetButtonDown(GamepadButton.A);

    private IEnumerator Offer(GameManager run, float offerSeconds)
    {
        PlayerController.Instance?.StopCrashSfx();
        float left = offerSeconds;
        while (left > 0f)
        {
            screen?.ShowOffer(left, left / ContinueOfferSeconds);
            if (Pressed())
            {
                // The second chance hides this screen; this routine must not be the one it stops.
                var self = routine;
                routine = null;
                if (TryContinue()) yield break;
                routine = self;
            }
            left -= Time.deltaTime;
            yield return null;
        }
        ShowResults(run);
        float held = 0f;
        while (held < ResultsHoldSeconds)
        {
            held += Time.unscaledDeltaTime;
            yield return null;
        }
        leaveAllowed = true;
        while (!Pressed()) yield return null;
        routine = null;
        Leave();
    }

    // The results credit the run and return the hub underneath; the counters are cleared so that leaving,
    // which ends the run, finds nothing more to credit.
    private void ShowResults(GameManager run)
    {
        IsShowingResults = true;
        run.totalScore.Value = run.GetTotalScore();
        run.lastRoundTomatoes.Value = run.tomatoesCollected.Value;
        run.ApplyCurrencyRewards(RunScore.InARunSource);
        run.ClearCurrencies();
        run.ShowCharacterSelect(true);
        screen?.ShowResults();
    }
}
