using Burrow.Game.Services;

namespace Burrow.Game.Run;

/// <summary>The run as graphics quality sees it: the run manager's state, the player and the track, and the
/// speed lines and camera that follow a new level.</summary>
internal sealed class RunQuality : IQualityRun
{
    public bool IsDriving => GameManager.Instance is { gameState: GameManager.GameStates.Driving } && PlayerController.Instance != null;

    public bool IsPlayerFlying => PlayerController.Instance is { IsFlying: true };

    public bool IsTutorial => SegmentManager.Instance is { IsTutorial: true };

    public void RefreshQuality(QualityControl.QualityLevels level)
    {
        SegmentManager.Instance?.UpdateSpeedLines();
        GameCamera.Instance?.UpdateQuality(level);
    }
}
