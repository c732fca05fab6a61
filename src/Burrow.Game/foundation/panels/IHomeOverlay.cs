namespace Burrow.Game.Foundation;

/// <summary>The home overlay as panels see it: its bottom button row and the layering of its multiplier
/// display. The overlay panel implements it; the panel manager finds it among its panels.</summary>
public interface IHomeOverlay
{
    void ShowButtonContainer(bool show);
    void SetMultiplierSortingOverride(bool overrideSorting);
}
