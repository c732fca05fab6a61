namespace Burrow.Game.Services;

/// <summary>Stand-in for the run's side of graphics quality: no run is driven, so the level never adapts, and
/// nothing needs refreshing.</summary>
public sealed class OfflineQualityRun : IQualityRun
{
    public bool IsDriving => false;
    public bool IsPlayerFlying => false;
    public bool IsTutorial => false;
    public void RefreshQuality(QualityControl.QualityLevels level) { }
}
