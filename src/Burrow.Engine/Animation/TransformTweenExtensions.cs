using System.Numerics;

namespace Burrow.Engine;

/// <summary>Tweens of a transform's position, rotation and scale, and punches and shakes. Each tween's target
/// is the transform, so <c>Tween.Kill(transform)</c> stops them. Rotations take the shortest way round.</summary>
public static class TransformTweenExtensions
{
    public static TweenHandle TweenMove(this Transform t, Vector3 position, float duration) => Move(TweenKind.Move, t, position, duration);
    public static TweenHandle TweenMoveX(this Transform t, float x, float duration) => Axis(TweenKind.MoveX, t, x, duration);
    public static TweenHandle TweenMoveY(this Transform t, float y, float duration) => Axis(TweenKind.MoveY, t, y, duration);
    public static TweenHandle TweenMoveZ(this Transform t, float z, float duration) => Axis(TweenKind.MoveZ, t, z, duration);

    public static TweenHandle TweenLocalMove(this Transform t, Vector3 position, float duration) => Move(TweenKind.LocalMove, t, position, duration);
    public static TweenHandle TweenLocalMoveX(this Transform t, float x, float duration) => Axis(TweenKind.LocalMoveX, t, x, duration);
    public static TweenHandle TweenLocalMoveY(this Transform t, float y, float duration) => Axis(TweenKind.LocalMoveY, t, y, duration);
    public static TweenHandle TweenLocalMoveZ(this Transform t, float z, float duration) => Axis(TweenKind.LocalMoveZ, t, z, duration);

    /// <summary>To a world rotation given as Euler angles in degrees.</summary>
    public static TweenHandle TweenRotate(this Transform t, Vector3 eulerDegrees, float duration) => Move(TweenKind.Rotate, t, eulerDegrees, duration);
    public static TweenHandle TweenLocalRotate(this Transform t, Vector3 eulerDegrees, float duration) => Move(TweenKind.LocalRotate, t, eulerDegrees, duration);

    /// <summary>Tweens the local scale.</summary>
    public static TweenHandle TweenScale(this Transform t, Vector3 scale, float duration) => Move(TweenKind.Scale, t, scale, duration);
    public static TweenHandle TweenScale(this Transform t, float uniformScale, float duration) => Move(TweenKind.Scale, t, new Vector3(uniformScale), duration);

    /// <summary>Pushes the local scale by <paramref name="punch"/> and springs back to where it started,
    /// swinging <paramref name="vibrato"/> times; <paramref name="elasticity"/> 0..1 is how far each swing
    /// goes back past the start (0: never).</summary>
    public static TweenHandle TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Punch(TweenKind.PunchScale, t, punch, duration, vibrato, elasticity);

    public static TweenHandle TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Punch(TweenKind.PunchPosition, t, punch, duration, vibrato, elasticity);

    /// <summary>Punches the local rotation by Euler angles in degrees.</summary>
    public static TweenHandle TweenPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Punch(TweenKind.PunchRotation, t, punch, duration, vibrato, elasticity);

    /// <summary>Jolts the local position up to <paramref name="strength"/> per axis, <paramref name="vibrato"/>
    /// times, each jolt turning back by 180 degrees give or take <paramref name="randomness"/> (0..180), and
    /// ends where it started. <paramref name="snapping"/> rounds positions to whole units;
    /// <paramref name="fadeOut"/> makes the jolts die down.</summary>
    public static TweenHandle TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true)
    {
        var h = Punch(TweenKind.ShakePosition, t, strength, duration, vibrato, 0f);
        SetShake(h, randomness, snapping, fadeOut);
        return h;
    }

    /// <summary>Shakes the local rotation, strength in degrees per axis.</summary>
    public static TweenHandle TweenShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var h = Punch(TweenKind.ShakeRotation, t, strength, duration, vibrato, 0f);
        SetShake(h, randomness, false, fadeOut);
        return h;
    }

    private static TweenHandle Move(TweenKind kind, Transform t, Vector3 v, float duration)
        => Tween.OnTransform(kind, t, new Vector4(v, 0f), duration, Tween.DefaultEase);

    private static TweenHandle Axis(TweenKind kind, Transform t, float v, float duration)
        => Tween.OnTransform(kind, t, new Vector4(v, 0f, 0f, 0f), duration, Tween.DefaultEase);

    private static TweenHandle Punch(TweenKind kind, Transform t, Vector3 amount, float duration, int vibrato, float elasticity)
    {
        var h = Tween.OnTransform(kind, t, new Vector4(amount, 0f), duration, Ease.Linear);
        var c = h.Core!;
        c.Vibrato = vibrato;
        c.Elasticity = Math.Clamp(elasticity, 0f, 1f);
        return h;
    }

    private static void SetShake(TweenHandle h, float randomness, bool snapping, bool fadeOut)
    {
        var c = h.Core!;
        c.Randomness = randomness;
        c.Snapping = snapping;
        c.FadeOut = fadeOut;
    }
}
