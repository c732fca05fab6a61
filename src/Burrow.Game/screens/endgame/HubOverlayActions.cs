using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;

namespace Burrow.Game.Screens;

/// <summary>The overlay's actions taken straight to the hub panel and the cage screen, for a scene whose
/// overlay does not offer them itself.</summary>
public sealed class HubOverlayActions : IEndGameOverlay
{
    public static readonly HubOverlayActions Shared = new();

    /// <summary>The overlay in the scene when it offers the actions, else these.</summary>
    public static IEndGameOverlay Find() => Singleton<PanelManager>.Instance?.GetPanel<IEndGameOverlay>() ?? Shared;

    public void ShowCurrencyContainer(bool show) { }

    public void UpdateCageTimer() { }

    public void OnPlayButton() => CharacterPanel.Find()?.ConfirmCharacter();

    public void OnCageButton() => Singleton<PanelManager>.Instance?.ShowPanel<CageUnlockPanel>();

    public void OnPVPButton() => CharacterPanel.Find()?.OnPVPMenu();

    public void OnLeaderboardMenu() => CharacterPanel.Find()?.OnLeaderboardMenu();

    // From the race hub the race-mode action leads back to the burrow.
    public void OnPVPMenu()
    {
        var hub = CharacterPanel.Find();
        if (hub == null) return;
        if (hub.Mode == CharacterPanel.MenuMode.PVP) hub.OnPVPMenu();
    }
}
