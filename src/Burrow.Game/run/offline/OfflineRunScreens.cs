namespace Burrow.Game.Run;

/// <summary>The screens until the hub and run screens land: no panels; the hub starts the run at once and
/// close ones are counted.</summary>
public sealed class OfflineRunScreens : IRunScreens
{
    public int CloseOnes { get; private set; }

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
}
