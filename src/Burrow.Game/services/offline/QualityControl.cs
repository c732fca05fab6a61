using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Services;

/// <summary>Stand-in for graphics quality: answers from the stored graphics setting "QualityLevel"
/// (High when none is stored), with no automatic switching.</summary>
public static class QualityControl
{
    public enum QualityLevels
    {
        Low = 0,
        Medium = 1,
        High = 2,
    }

    public const string QualityLevelKey = "QualityLevel";

    private static QualityLevels? level;

    static QualityControl() => GameState.OnNewHost(static () => level = null);

    public static QualityLevels QualityLevel
    {
        get => level ??= Read();
        set
        {
            level = value;
            PlayerPrefs.SetInt(QualityLevelKey, (int)value);
        }
    }

    public static bool CanShowParticles => QualityLevel > QualityLevels.Low;

    /// <summary>Re-reads the setting after it changed. The track's speed lines and the game camera follow the
    /// level when they read it; nothing else holds a copy yet.</summary>
    public static void RefreshQuality() => level = Read();

    private static QualityLevels Read()
        => PlayerPrefs.GetInt(QualityLevelKey, 2) switch
        {
            0 => QualityLevels.Low,
            1 => QualityLevels.Medium,
            _ => QualityLevels.High,
        };
}
