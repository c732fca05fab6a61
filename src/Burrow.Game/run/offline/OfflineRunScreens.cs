using System.Collections;
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Run;

/// <summary>The screens until the hub and run screens land: no panels; the hub starts the run at once and
/// close ones are counted.</summary>
public sealed class OfflineRunScreens : IRunScreens
{
    public int CloseOnes { get; private set; }

    /// <summary>Power-up end flashes asked for; there is no fade panel to show them.</summary>
    public int PowerupEndFlashes { get; private set; }

    public void ShowInGamePanel() { }
    public void ShowCharacterPanel() { }
    public void ResetTomatoMeter() { }
    public void CloseDailyMissionsPopup() { }
    public void ShowObjectivePopup() { }
    public void FlashContinueFade(Action onShown) => onShown();
    public void CheckNews() { }
    public void StartRunFromHub() => GameManager.Instance?.StartGame(null);
    public void ShowCloseOne() => CloseOnes++;

    public int CagePulses { get; private set; }
    public bool TrophyShown { get; private set; }

    public void PulseCageButtons() => CagePulses++;
    public void ShowHighScoreTrophy(bool show, bool instant) => TrophyShown = show;

    public void ResetHubFocusButtons() { }
    public void ShowCarouselCharacterSelect(bool forceUpdate) { }
    public void HidePuzzlePanelIfActive() { }

    /// <summary>No fade panel: the hub changes at once.</summary>
    public void ShowToyShopTransition(float showSeconds, float fadeSeconds, Action onHidden) => onHidden();

    public void EnterToyShop() { }
    public void LeaveToyShop() { }

    /// <summary>No flash to see; the follow-up still waits as long as the flash would take, in real time.</summary>
    public void FlashPowerupEnd(float showTime, float fadeTime, Action? onFinished)
    {
        PowerupEndFlashes++;
        if (onFinished != null) CoroutineHelper.Instance.StartCoroutine(AfterFlash(showTime + fadeTime, onFinished));
    }

    private static IEnumerator AfterFlash(float seconds, Action onFinished)
    {
        yield return new WaitForSecondsRealtime(seconds);
        onFinished();
    }

    /// <summary>Tunnel flashes asked for; there is no fade panel to show them.</summary>
    public int TunnelFlashes { get; private set; }

    public void ShowFadePanel(bool entranceFlash, float showTime, float fadeTime) => TunnelFlashes++;
}
