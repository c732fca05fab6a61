namespace Burrow.Game.Run;

/// <summary>The runner's shared enumerations, used by the player controller and the ghost opponents.</summary>
public static class Player
{
    /// <summary>A lane's centre lies at x = lane × <see cref="LaneWidth"/>.</summary>
    public enum Lanes
    {
        Left = -1,
        Middle = 0,
        Right = 1,
    }

    /// <summary>A developer's choice of the difficulty of the zone a hopper hole leads to.</summary>
    public enum DebugZoneOptions
    {
        Easy = 0,
        Medium = 1,
        Hard = 2,
    }

    public enum Motions
    {
        Idle = 0,
        Running = 1,
        Sliding = 2,
        Jumping = 3,
        Falling = 4,
        Slamming = 5,
        InHopperTunnel = 6,
        Crashed = 7,
        LookBack = 8,
    }

    public enum CrashTypes
    {
        Default = 0,
        SmallObstacle = 1,
        LargeObstacles = 2,
        Puddle = 3,
    }

    /// <summary>Which running loop plays.</summary>
    public enum RunningTypes
    {
        Default = 0,
        HighTops = 1,
        Platform = 2,
        PlatformHighTops = 3,
        Flying = 4,
    }

    public enum MovementSoundTypes
    {
        Running = 0,
        Sliding = 1,
        Jumping = 2,
        Landing = 3,
    }

    /// <summary>The surface a movement sound belongs to.</summary>
    public enum SoundEffectTypes
    {
        Garden = 0,
        Market = 1,
        Crate = 2,
    }

    public enum PlayerParticles
    {
        Crash = 0,
        Slam = 1,
        HardLanding = 2,
        SoftLanding = 3,
        LeftHit = 4,
        RightHit = 5,
        Sliding = 6,
        BossCrateCollect = 7,
    }

    public const float LaneWidth = 2.5f;
}
