using Burrow.Engine;

namespace Burrow.Game.Run;

/// <summary>A street stretch of a zone, with the sky shown while it is the zone's background.</summary>
public class BackgroundSegment : LevelSegment
{
    public Material? skyboxMat;

    public Material? SkyboxMat => skyboxMat;
}
