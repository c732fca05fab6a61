namespace Burrow.Game.Screens;

/// <summary>What the end-of-run screen and the podium ask of the home overlay beyond its score bar and buttons.</summary>
public interface IEndGameOverlay
{
    void ShowCurrencyContainer(bool show);
    void UpdateCageTimer();
    void OnPlayButton();
    void OnCageButton();
    void OnPVPButton();
    void OnLeaderboardMenu();
    void OnPVPMenu();
}
