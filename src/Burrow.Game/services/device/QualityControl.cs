using Burrow.Game.Foundation;

namespace Burrow.Game.Services;

/// <summary>Graphics quality, answered by the quality service in use.</summary>
public static class QualityControl
{
    public enum QualityLevels
    {
        Low = 0,
        Medium = 1,
        High = 2,
    }

    public const string QualityLevelKey = "QualityLevel";

    public static IQualityControl Service { get; set; } = new OfflineQualityControl();

    static QualityControl() => GameState.OnNewHost(static () => Service = new OfflineQualityControl());

    public static QualityLevels QualityLevel
    {
        get => Service.QualityLevel;
        set => Service.QualityLevel = value;
    }

    public static bool CanShowParticles => QualityLevel > QualityLevels.Low;

    /// <summary>Re-reads the setting after it changed. The track's speed lines and the game camera follow the
    /// level when they read it; nothing else holds a copy yet.</summary>
    public static void RefreshQuality() => Service.RefreshQuality();
}
