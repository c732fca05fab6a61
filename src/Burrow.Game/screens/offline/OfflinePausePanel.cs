namespace Burrow.Game.Screens;

/// <summary>Stand-in pause screen: shows unless blocked.</summary>
public sealed class OfflinePausePanel : IPausePanel
{
    public bool ShowBlocked { get; private set; }
    public bool IsShowing { get; private set; }
    public void BlockPauseShow(bool block) => ShowBlocked = block;

    public void ShowPauseWithDebugChecks()
    {
        if (!ShowBlocked) IsShowing = true;
    }

    public void Hide() => IsShowing = false;
}
