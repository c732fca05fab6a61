namespace Burrow.Game.Foundation;

/// <summary>The home overlay as panels see it: its bottom button row and the layering of its multiplier
/// display. The overlay panel implements it; the panel manager finds it among its panels.</summary>
public interface IHomeOverlay
{
    void ShowButtonContainer(bool show);
    void SetMultiplierSortingOverride(bool overrideSorting);
    /// <summary>Puts away the score bar the hub shows for a moment on its return; the run's bar stays.</summary>
    void HideMenuScoreBar();
}
