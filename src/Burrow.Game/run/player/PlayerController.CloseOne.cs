using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Run;

// The close-one label: a lane change that ends with something right ahead pops it up over the runner.
public partial class PlayerController
{
    public const float CloseOneDelay = 0.2f;
    public const float CloseOneDuration = 0.2f;
    private const float CloseOneScaleSeconds = 0.5f;

    /// <summary>The world-space label over the runner; it turns to the camera by itself.</summary>
    public GameObject? closeOneMessage;

    private TweenHandle closeOneTween;
    private Action? checkCloseOneCrash, hideCloseOne;

    /// <summary>Waits <paramref name="delay"/> of real time, then pops the label up and, after
    /// <paramref name="duration"/>, down again; a crash meanwhile hides it.</summary>
    public void ShowCloseOneMessage(float delay, float duration)
    {
        closeOneShowFor = duration;
        CancelDelay(DelayKind.CloseOne);
        AddDelay(DelayKind.CloseOne, delay);
    }

    private float closeOneShowFor = CloseOneDuration;

    private void PopCloseOne()
    {
        if (closeOneMessage == null || Crashed)
        {
            HideCloseOne();
            return;
        }
        RunServices.Screens.ShowCloseOne();
        checkCloseOneCrash ??= CheckCloseOneCrash;
        hideCloseOne ??= HideCloseOne;
        var label = closeOneMessage.transform;
        if (closeOneTween.IsActive) closeOneTween.Kill();
        label.LocalEulerAngles = new Vector3(0f, 0f, GameRandom.Range(-25f, 25f));
        var p = label.LocalPosition;
        label.LocalPosition = new Vector3((int)TargetLane, p.Y, p.Z);
        label.LocalScale = Vector3.Zero;
        closeOneMessage.SetActive(true);
        closeOneTween = Tween.Sequence()
            .Append(label.TweenScale(1f, CloseOneScaleSeconds))
            .AppendCallback(checkCloseOneCrash)
            .Append(label.TweenPunchScale(new Vector3(0.2f), CloseOneScaleSeconds, 10, 1f))
            .AppendInterval(closeOneShowFor)
            .Append(label.TweenScale(0f, CloseOneScaleSeconds))
            .AppendCallback(hideCloseOne)
            .SetUpdate(true);
    }

    private void CheckCloseOneCrash()
    {
        if (Crashed) HideCloseOne();
    }

    private void HideCloseOne()
    {
        if (closeOneTween.IsActive) closeOneTween.Kill();
        if (closeOneMessage != null) closeOneMessage.SetActive(false);
    }
}
