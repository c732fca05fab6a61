namespace Burrow.Game.Services;

/// <summary>What graphics quality needs of the run: whether a run is being driven (a run manager in its
/// Driving state with a player), whether the player flies, whether the track is the tutorial's, and the run's
/// pieces that follow a new level (the speed lines and the game camera).</summary>
public interface IQualityRun
{
    bool IsDriving { get; }
    bool IsPlayerFlying { get; }
    bool IsTutorial { get; }
    void RefreshQuality(QualityControl.QualityLevels level);
}
