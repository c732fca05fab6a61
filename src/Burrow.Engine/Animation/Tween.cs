using System.Numerics;

namespace Burrow.Engine;

/// <summary>Starts tweens of values reached through a getter and a setter, colour fades and sequences, and
/// stops them by target. Transform tweens are extension methods (<see cref="TransformTweenExtensions"/>).
/// Tweens run in game time unless <see cref="TweenHandle.SetUpdate"/> asks for real time; they advance after
/// Update and routines, and start from the values they find when they begin (after any delay).</summary>
public static class Tween
{
    /// <summary>The easing a new value tween gets; punches, shakes and sequences start linear.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    public static TweenHandle To(Func<float> getter, Action<float> setter, float end, float duration)
        => Bind(TweenKind.Float, getter, setter, new Vector4(end, 0f, 0f, 0f), duration);

    /// <summary>Tweens as a float and rounds each step to the nearest integer.</summary>
    public static TweenHandle To(Func<int> getter, Action<int> setter, int end, float duration)
        => Bind(TweenKind.Int, getter, setter, new Vector4(end, 0f, 0f, 0f), duration);

    public static TweenHandle To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
        => Bind(TweenKind.Vector2, getter, setter, new Vector4(end.X, end.Y, 0f, 0f), duration);

    public static TweenHandle To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
        => Bind(TweenKind.Vector3, getter, setter, new Vector4(end, 0f), duration);

    public static TweenHandle To(Func<Color> getter, Action<Color> setter, Color end, float duration)
        => Bind(TweenKind.Color, getter, setter, end.ToVector4(), duration);

    /// <summary>Fades the alpha of a colour, keeping the red, green and blue it starts with.</summary>
    public static TweenHandle ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration)
        => Bind(TweenKind.Alpha, getter, setter, new Vector4(endAlpha, 0f, 0f, 0f), duration);

    /// <summary>Tweens the colour of <paramref name="target"/>, which is also the tween's target.</summary>
    public static TweenHandle ToColor(IColorTweenable target, Color end, float duration)
        => Colour(TweenKind.TargetColor, target, end.ToVector4(), duration);

    public static TweenHandle ToAlpha(IColorTweenable target, float endAlpha, float duration)
        => Colour(TweenKind.TargetAlpha, target, new Vector4(endAlpha, 0f, 0f, 0f), duration);

    /// <summary>An empty sequence: add members with Append, Join, Insert, Prepend, AppendInterval and
    /// AppendCallback before it first updates.</summary>
    public static TweenHandle Sequence() => new(TweenRunner.Launch(TweenKind.Sequence, 0f, Ease.Linear));

    /// <summary>Kills every top-level tween and sequence whose target is <paramref name="target"/> (tweens
    /// inside a sequence go with their sequence); returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TweenRunner.KillWhere(target, complete);
    }

    public static int KillAll(bool complete = false) => TweenRunner.KillWhere(null, complete);

    public static void PauseAll() => TweenRunner.SetPausedAll(true);

    public static void PlayAll() => TweenRunner.SetPausedAll(false);

    private static TweenHandle Bind(TweenKind kind, Delegate getter, Delegate setter, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var c = Launch(kind, end, duration, DefaultEase);
        c.Getter = getter;
        c.Setter = setter;
        return new TweenHandle(c);
    }

    private static TweenHandle Colour(TweenKind kind, IColorTweenable target, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var c = Launch(kind, end, duration, DefaultEase);
        c.Colored = target;
        c.Target = target;
        return new TweenHandle(c);
    }

    /// <summary>A tween of one of the transform kinds, targeting the transform.</summary>
    internal static TweenHandle OnTransform(TweenKind kind, Transform transform, Vector4 end, float duration, Ease ease)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var c = Launch(kind, end, duration, ease);
        c.Transform = transform;
        c.Target = transform;
        return new TweenHandle(c);
    }

    private static TweenCore Launch(TweenKind kind, Vector4 end, float duration, Ease ease)
    {
        var c = TweenRunner.Launch(kind, duration, ease);
        c.Given = end;
        return c;
    }
}
