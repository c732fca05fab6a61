using System.Numerics;
using Burrow.Game.Services;

namespace Burrow.Game.Run;

/// <summary>Fog, clip distance and skyline placement for one graphics quality level.</summary>
[Serializable]
public struct QualitySettingsPerLevel
{
    public QualityControl.QualityLevels qualityLevel;
    public float fogStartDistance;
    public float fogEndDistance;
    public float farClipPlane;
    public float zPositionOffset;
    public Vector3 scale;
}
