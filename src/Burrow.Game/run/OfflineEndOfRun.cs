using System.Collections;
using Burrow.Engine;

namespace Burrow.Game;

/// <summary>Stands in for the end-of-run screen until it lands: the continue offer runs for 5 s of game time
/// (Enter, Space or the controller's A take it), then the results return the hub to character select and
/// end the run.</summary>
public sealed class OfflineEndOfRun : IEndGamePanel
{
    public const float ContinueOfferSeconds = 5f;

    private Coroutine? offer;

    public bool IsShowing { get; private set; }

    public void Show()
    {
        var run = GameManager.Instance;
        if (run == null) return;
        IsShowing = true;
        GameCamera.Instance?.SetFollowTarget(null, true);
        run.StopCoroutine(offer);
        offer = run.StartCoroutine(ContinueOffer(run));
    }

    public void Hide()
    {
        IsShowing = false;
        GameManager.Instance?.StopCoroutine(offer);
        offer = null;
    }

    private IEnumerator ContinueOffer(GameManager run)
    {
        PlayerController.Instance?.StopCrashSfx();
        float left = ContinueOfferSeconds;
        while (left > 0f)
        {
            if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space) || Input.GetButtonDown(GamepadButton.A))
            {
                offer = null;
                run.UseSecondChance("Paid");
                yield break;
            }
            left -= Time.deltaTime;
            yield return null;
        }
        offer = null;
        IsShowing = false;
        // The results credit the run and return the hub underneath; leaving them ends the run.
        run.ApplyCurrencyRewards("InARun");
        run.ClearCurrencies();
        run.ShowCharacterSelect(true);
        run.GameOver(true);
    }
}
