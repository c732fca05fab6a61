using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Run;

/// <summary>The boss figure's own animation, read from its animator: a gentle bob in its basket, an arm
/// swing for a throw, a shaken fist on the way out and a tilt into lane changes.</summary>
public sealed class BossFigurePose : Behaviour
{
    private static readonly int ThrowState = Animator.StringToHash(BossSequenceDirection.ThrowTrigger);
    private static readonly int FistShakeState = Animator.StringToHash(PlayerController.BossFistShakeTrigger);
    private static readonly int SwitchLeftState = Animator.StringToHash(RunnerAnimator.SwitchLeft);
    private static readonly int SwitchRightState = Animator.StringToHash(RunnerAnimator.SwitchRight);

    public Animator? animator;
    public Transform? body;
    public Transform? throwingArm;

    private float bob;

    protected override void LateUpdate()
    {
        if (animator == null || body == null) return;
        bob += Time.deltaTime * 2.2f;
        var state = animator.GetCurrentAnimatorStateInfo(0);
        float swing = MathF.Sin(MathF.PI * Math.Clamp(state.normalizedTime, 0f, 1f));
        int hash = state.shortNameHash;
        float tilt = hash == SwitchLeftState ? 15f * swing : hash == SwitchRightState ? -15f * swing : 0f;
        body.LocalPosition = new Vector3(0f, 0.15f * MathF.Sin(bob), 0f);
        body.LocalRotation = Mathf.Euler(0f, 0f, tilt + 4f * MathF.Sin(bob * 0.5f));
        if (throwingArm == null) return;
        float arm = hash == ThrowState ? -150f * swing
            : hash == FistShakeState ? -120f + 25f * MathF.Sin(state.normalizedTime * 40f) : 0f;
        throwingArm.LocalRotation = Mathf.Euler(arm, 0f, 0f);
    }
}
