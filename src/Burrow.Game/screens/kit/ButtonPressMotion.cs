using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Screens;

/// <summary>The press animation's moves, called by its animator's events: the button sinks a little under the
/// finger and springs back when let go, in real time so a paused game still answers.</summary>
public sealed class ButtonPressMotion : Behaviour
{
    public const float PressedScale = 0.9f;

    private TweenHandle tween;

    public void AnimEvent_Press()
    {
        tween.Kill();
        tween = transform.TweenScale(new Vector3(PressedScale, PressedScale, 1f), 0.08f).SetUpdate(true);
    }

    public void AnimEvent_Release()
    {
        tween.Kill();
        tween = transform.TweenScale(Vector3.One, 0.2f).SetEase(Ease.OutBack).SetUpdate(true);
    }

    protected override void OnDisable()
    {
        tween.Kill();
        transform.LocalScale = Vector3.One;
    }

    protected override void OnDestroy() => tween.Kill();
}
