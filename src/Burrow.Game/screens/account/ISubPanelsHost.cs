namespace Burrow.Game.Screens;

/// <summary>A screen whose sub-areas hide while an account screen is open over it (the settings and pause
/// screens); the account screens show them again when they close.</summary>
public interface ISubPanelsHost
{
    void ShowSubPanels(bool show);
}
