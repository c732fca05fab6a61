namespace Burrow.Game.Screens;

/// <summary>The pause screen.</summary>
public interface IPausePanel
{
    /// <summary>Set while the fade panel is shown; the screen then does not open.</summary>
    bool ShowBlocked { get; }

    bool IsShowing { get; }

    void BlockPauseShow(bool block);

    /// <summary>Shows the screen unless blocked.</summary>
    void ShowPauseWithDebugChecks();

    void Hide();
}
