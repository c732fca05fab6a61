namespace Burrow.Game.Services;

/// <summary>The graphics quality level and its switching.</summary>
public interface IQualityControl
{
    QualityControl.QualityLevels QualityLevel { get; set; }

    /// <summary>Re-reads the setting after it changed.</summary>
    void RefreshQuality();
}
