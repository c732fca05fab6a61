/*
 * Poses the runner's model in code each frame, after the ordinary updates. LateUpdate picks a
 * target squash, lean and turn from the animator's Sliding bool and current state, then moves the
 * stored values towards them at fixed speeds, so a sudden state change doesn't snap the pose.
 */
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Run;

/// <summary>The runner's own animation: squash in a slide, stretch in the air, a lean into lane changes and a
/// tumble after a crash, all read from the animator's parameters and current state.</summary>
public sealed class RunnerPose : Behaviour
{
    private static readonly int SlidingBool = Animator.StringToHash(RunnerAnimator.Sliding);
    private static readonly int CrashedBool = Animator.StringToHash(RunnerAnimator.Crashed);
    private static readonly int SwitchLeftState = Animator.StringToHash(RunnerAnimator.SwitchLeft);
    private static readonly int SwitchRightState = Animator.StringToHash(RunnerAnimator.SwitchRight);
    private static readonly int BumpLeftState = Animator.StringToHash(RunnerAnimator.BumpLeft);
    private static readonly int BumpRightState = Animator.StringToHash(RunnerAnimator.BumpRight);
    private static readonly int JumpState = Animator.StringToHash(RunnerAnimator.Jump);
    private static readonly int LandState = Animator.StringToHash(RunnerAnimator.Land);
    private static readonly int LookBackState = Animator.StringToHash(RunnerAnimator.LookBack);

    public Animator? animator;
    public Transform? model;

    /// <summary>
    /// Current pose, carried from frame to frame: squash is a height factor, the others are
    /// degrees.
    /// </summary>
    private float squash = 1f, lean, tumble, turn;

    protected override void LateUpdate()
    {
        if (animator == null || model == null) return;
        float dt = Time.deltaTime;
        var state = animator.GetCurrentAnimatorStateInfo(0);
        float t = state.normalizedTime;
        int hash = state.shortNameHash;

        // Sliding wins over the states. Landing dips from 1 to 0.8 halfway through and returns to
        // 1.
        float wantSquash = animator.GetBool(SlidingBool) ? 0.55f
            : hash == JumpState ? 1.15f
            : hash == LandState ? 1f - 0.2f * MathF.Sin(MathF.PI * Math.Clamp(t, 0f, 1f)) : 1f;
        // Rises from 0 to 1 at mid-state and falls back; the clamp holds it at about 0 once the
        // state has run past its end.
        float swing = MathF.Sin(MathF.PI * Math.Clamp(t, 0f, 1f));
        float wantLean = hash == SwitchLeftState ? 20f * swing : hash == SwitchRightState ? -20f * swing
            : hash == BumpLeftState ? 12f * swing : hash == BumpRightState ? -12f * swing : 0f;
        float wantTurn = hash == LookBackState ? 150f * swing : 0f;

        squash = Mathf.MoveTowards(squash, wantSquash, 4f * dt);
        lean = Mathf.MoveTowards(lean, wantLean, 200f * dt);
        turn = Mathf.MoveTowards(turn, wantTurn, 400f * dt);
        // Falls over in a quarter second (90 at 360 a second), but stands up at once when Crashed
        // clears.
        tumble = animator.GetBool(CrashedBool) ? Mathf.MoveTowards(tumble, 90f, 360f * dt) : 0f;

        // Keeps the volume constant: at squash 0.55 the width is about 1.35, and 1.35 x 1.35 x
        // 0.55 is about 1.
        float wide = 1f / MathF.Sqrt(squash);
        model.LocalScale = new Vector3(wide, squash, wide);
        model.LocalRotation = Mathf.Euler(-tumble, turn, lean);
    }
}
