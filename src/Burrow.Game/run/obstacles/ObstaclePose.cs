using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Run;

/// <summary>An obstacle's own animation, read from its animator: it rolls while "Rolling" is set, tips over
/// after "Crash" until "Reset", and hops once the run is over.</summary>
public sealed class ObstaclePose : Behaviour
{
    private static readonly int RollingId = Animator.StringToHash("Rolling");
    private static readonly int CrashState = Animator.StringToHash(Obstacle.CrashTriggerName);
    private static readonly int GameOverState = Animator.StringToHash("GameOver");

    public Animator? animator;
    public Transform? model;
    /// <summary>Degrees per second while rolling.</summary>
    public float rollRate = 360f;

    private float roll, tip;

    protected override void LateUpdate()
    {
        if (animator == null || model == null) return;
        float dt = Time.deltaTime;
        var state = animator.GetCurrentAnimatorStateInfo(0);
        if (animator.GetBool(RollingId)) roll = (roll - rollRate * dt) % 360f;
        tip = Mathf.MoveTowards(tip, state.shortNameHash == CrashState ? 70f : 0f, 300f * dt);
        float hop = state.shortNameHash == GameOverState ? 0.4f * MathF.Abs(MathF.Sin(MathF.PI * 2f * state.normalizedTime)) : 0f;
        model.LocalPosition = new Vector3(0f, hop, 0f);
        model.LocalRotation = Mathf.Euler(roll - tip, 0f, 0f);
    }

    /// <summary>The states the pose reads: idle, crash (held until reset), and the end-of-run hop.</summary>
    public static AnimatorController Controller()
    {
        var controller = new AnimatorController("Obstacle");
        var layer = controller.AddLayer("Base");
        layer.AddState("Idle", 1f, loop: true);
        layer.DefaultState = "Idle";
        layer.AddState(Obstacle.CrashTriggerName, 0.5f);
        layer.AddState("GameOver", 0.5f, loop: true);
        layer.AddAnyStateTransition(Obstacle.CrashTriggerName).When(Obstacle.CrashTriggerName);
        layer.AddAnyStateTransition("Idle").When(Obstacle.ResetTriggerName);
        layer.AddAnyStateTransition("GameOver").When("GameOver");
        return controller;
    }
}
