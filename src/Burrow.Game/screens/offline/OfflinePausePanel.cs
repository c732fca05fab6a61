using Burrow.Engine;
using Burrow.Game.Run;

namespace Burrow.Game.Screens;

/// <summary>Stand-in pause screen. Shown, it stops the game time as a pausing panel on top does, and pauses the
/// track when it finds the run driving; hidden, it lets both go again while a run is on.</summary>
public sealed class OfflinePausePanel : IPausePanel
{
    public bool ShowBlocked { get; private set; }
    public bool IsShowing { get; private set; }
    public void BlockPauseShow(bool block) => ShowBlocked = block;

    public void ShowPauseWithDebugChecks()
    {
        if (ShowBlocked) return;
        IsShowing = true;
        var run = GameManager.Instance;
        if (run != null && run.IsGameRunning)
        {
            SegmentManager.Instance?.PauseSegments(true);
            run.PauseGameTime(true);
        }
        Time.timeScale = 0f;
    }

    public void Hide()
    {
        if (!IsShowing) return;
        IsShowing = false;
        var run = GameManager.Instance;
        if (run == null || run.gameState is not (GameManager.GameStates.Driving or GameManager.GameStates.Paused)) return;
        SegmentManager.Instance?.PauseSegments(false);
        run.PauseGameTime(false);
    }
}
