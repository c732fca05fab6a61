namespace Burrow.Game.Run;

/// <summary>The world of a standard run, with its hopper holes, boss zones and jelly-bean zones.</summary>
public class StandardWorldZone : WorldZone
{
    public LevelSegment?[] HopperHoleEnterSegments = Array.Empty<LevelSegment?>();
    public LevelSegment?[] HopperHoleExitSegments = Array.Empty<LevelSegment?>();
    public Zone?[] BossZones = Array.Empty<Zone?>();
    public Zone? TutorialBossZone;
    /// <summary>The race tracks' zones; a race runs one of them alone.</summary>
    public Zone?[] RaceZones = Array.Empty<Zone?>();
    public JellyBeanZone?[] JellyBeanZones = Array.Empty<JellyBeanZone?>();
    /// <summary>The boost powers' own stretches, by their difficulty (balloons, toy truck, jelly bean).</summary>
    public Zone?[] BoostZones = Array.Empty<Zone?>();
    public BackgroundSegment?[] backgrounds = Array.Empty<BackgroundSegment?>();
}
