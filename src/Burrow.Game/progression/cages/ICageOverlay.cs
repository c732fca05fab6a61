namespace Burrow.Game.Progression;

/// <summary>The home overlay's cage button as the cage screen uses it; the overlay panel implements it.</summary>
public interface ICageOverlay
{
    /// <summary>Sets the cage button's pulse and its notification badge.</summary>
    void ShowCageUnlockNotificaton(bool pulse, bool showNotification);

    /// <summary>Shows the countdown to the front cage's opening while it lies ahead.</summary>
    void UpdateCageTimer();
}
