using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Run;

/// <summary>The run camera's own shots, read from its animator's current state: the dive after the runner into
/// a hopper hole, the low run under the tunnel's roof, the climb back into daylight and the look up at the boss
/// as it floats in. Each gives an offset from the follow position and a pitch on top of the camera's own.</summary>
public static class CameraShotPose
{
    public const string HopperHoleEnter = "HopperHoleEnter";
    public const string HopperHoleExit = "HopperHoleExit";
    public const string HopperHoleRun = "HopperHoleRun";
    public const string BossIntro = "BossIntro";

    public const float EnterSeconds = 0.6f;
    public const float ExitSeconds = 0.8f;
    public const float BossIntroSeconds = 1.6f;

    /// <summary>Under the tunnel's roof: lower and closer, looking along the corridor.</summary>
    public static readonly Vector3 TunnelOffset = new(0f, -0.9f, 1.6f);
    public const float TunnelPitch = -5f;

    private static readonly int EnterState = Animator.StringToHash(HopperHoleEnter);
    private static readonly int ExitState = Animator.StringToHash(HopperHoleExit);
    private static readonly int RunState = Animator.StringToHash(HopperHoleRun);
    private static readonly int BossState = Animator.StringToHash(BossIntro);

    /// <summary>The shot's offset and pitch for <paramref name="state"/>; none outside these shots.</summary>
    public static (Vector3 Offset, float Pitch) Evaluate(AnimatorStateInfo state)
    {
        float t = Math.Clamp(state.normalizedTime, 0f, 1f);
        float ease = t * t * (3f - 2f * t);
        float swell = MathF.Sin(MathF.PI * t);
        int hash = state.shortNameHash;
        // Down after the runner, glancing into the hole on the way.
        if (hash == EnterState) return (TunnelOffset * ease, Lerp(0f, TunnelPitch, ease) + 12f * swell);
        if (hash == RunState) return (TunnelOffset, TunnelPitch);
        // Up out of the mound, looking up at the sky for a moment.
        if (hash == ExitState) return (TunnelOffset * (1f - ease), Lerp(TunnelPitch, 0f, ease) - 14f * swell);
        // Back and up, so the balloon basket comes into view over the runner.
        if (hash == BossState) return (new Vector3(0f, 1.6f, -2.8f) * swell, -9f * swell);
        return (Vector3.Zero, 0f);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
