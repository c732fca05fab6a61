using Burrow.Engine;

namespace Burrow.Game.Services;

/// <summary>Stand-in for graphics quality: answers from the stored graphics setting "QualityLevel"
/// (High when none is stored), with no automatic switching.</summary>
public sealed class OfflineQualityControl : IQualityControl
{
    private QualityControl.QualityLevels? level;

    public QualityControl.QualityLevels QualityLevel
    {
        get => level ??= Read();
        set
        {
            level = value;
            PlayerPrefs.SetInt(QualityControl.QualityLevelKey, (int)value);
        }
    }

    public void RefreshQuality() => level = Read();

    private static QualityControl.QualityLevels Read()
        => PlayerPrefs.GetInt(QualityControl.QualityLevelKey, 2) switch
        {
            0 => QualityControl.QualityLevels.Low,
            1 => QualityControl.QualityLevels.Medium,
            _ => QualityControl.QualityLevels.High,
        };
}
