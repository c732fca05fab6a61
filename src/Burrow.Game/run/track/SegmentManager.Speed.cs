using Burrow.Engine;

namespace Burrow.Game.Run;

// How fast the track scrolls: the zone speeds, the climb with the hopper holes seen, the easing per frame.
public partial class SegmentManager
{
    public const float DefaultEasyZoneSpeed = 12f;
    public const float DefaultMediumZoneSpeed = 16f;
    public const float DefaultHardZoneSpeed = 19f;
    public const float DefaultVeryHardZoneSpeed = 22f;
    public const float DefaultBalloonsZoneSpeed = 20f;
    public const float DefaultJellyBeansZoneSpeed = 7f;
    public const float DefaultToyCarZoneSpeed = 15f;

    /// <summary>Units per second per second: the most the speed may change.</summary>
    public const float SpeedChangePerSecond = 30f;

    // Designer values.
    public float easyZoneSpeed = DefaultEasyZoneSpeed;
    public float mediumZoneSpeed = DefaultMediumZoneSpeed;
    public float hardZoneSpeed = DefaultHardZoneSpeed;
    public float veryHardZoneSpeed = DefaultVeryHardZoneSpeed;
    public float balloonsZoneSpeed = DefaultBalloonsZoneSpeed;
    public float jellyBeansZoneSpeed = DefaultJellyBeansZoneSpeed;
    public float toyCarZoneSpeed = DefaultToyCarZoneSpeed;

    /// <summary>Eases the speed towards this frame's target, never faster than <see cref="SpeedChangePerSecond"/>.</summary>
    private void StepSpeed(float dt) => CurrentSpeed = Mathf.MoveTowards(CurrentSpeed, FrameTargetSpeed(), SpeedChangePerSecond * dt);

    public float SpeedForHopperHolesSeen(int seen) => seen switch
    {
        <= 0 => easyZoneSpeed,
        1 => easyZoneSpeed + 1f,
        2 => mediumZoneSpeed,
        3 => mediumZoneSpeed + 1f,
        4 => hardZoneSpeed,
        5 => hardZoneSpeed + 1f,
        _ => veryHardZoneSpeed + (seen % 2 == 1 ? 1f : 0f),
    };
}
