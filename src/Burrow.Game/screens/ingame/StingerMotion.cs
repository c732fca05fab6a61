using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Screens;

/// <summary>The moves the display's animations call by event: a pop in, a pop out and a pulse, in real time so
/// a pause does not freeze a badge half grown.</summary>
public sealed class StingerMotion : Behaviour
{
    public Transform? target;
    private TweenHandle tween;

    private Transform Target => target ?? transform;

    public void AnimEvent_PopIn()
    {
        tween.Kill();
        Target.LocalScale = Vector3.Zero;
        tween = Target.TweenScale(Vector3.One, 0.3f).SetEase(Ease.OutBack).SetUpdate(true);
    }

    public void AnimEvent_PopOut()
    {
        tween.Kill();
        tween = Target.TweenScale(Vector3.Zero, 0.25f).SetUpdate(true);
    }

    public void AnimEvent_Pulse()
    {
        tween.Complete();
        Target.LocalScale = Vector3.One;
        tween = Target.TweenPunchScale(new Vector3(0.25f), 0.35f, 5, 1f).SetUpdate(true);
    }

    protected override void OnDestroy() => tween.Kill();
}
