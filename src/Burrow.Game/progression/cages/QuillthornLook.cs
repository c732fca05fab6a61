/*
 * Waddles the guide in code once its animator enters the walk state. Awake must record the feet's
 * rest positions before OnEnable runs, because Stand writes them back. The state event just raises
 * the flag and zeroes the clock, from which Update computes the whole pose. Later states do not
 * end the walk; disabling or enabling does, through Stand.
 */
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Progression;

/// <summary>The hedgehog guide's look: from its animator's "Walk" state on it waddles (the body rocks, the feet
/// step); a guide fresh from the pool stands still.</summary>
public sealed class QuillthornLook : Behaviour
{
    public static readonly int WalkState = Animator.StringToHash("Walk");

    public Transform? body;
    public Transform? leftFoot;
    public Transform? rightFoot;
    public float stepsPerSecond = 2.2f;
    public float rockDegrees = 9f;

    private Animator? animator;
    private Action<int, AnimatorState>? onStateEntered;
    private Vector3 leftRest, rightRest;
    private float walkTime;

    public bool IsWalking { get; private set; }

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        onStateEntered = OnStateEntered;
        if (leftFoot != null) leftRest = leftFoot.LocalPosition;
        if (rightFoot != null) rightRest = rightFoot.LocalPosition;
    }

    protected override void OnEnable()
    {
        if (animator != null) animator.StateEntered += onStateEntered;
        Stand();
    }

    protected override void OnDisable()
    {
        if (animator != null) animator.StateEntered -= onStateEntered;
        Stand();
    }

    private void OnStateEntered(int layer, AnimatorState state)
    {
        if (state.NameHash != WalkState) return;
        IsWalking = true;
        // Phase 0 has sine 0, so the waddle starts from the rest pose without a jump.
        walkTime = 0f;
    }

    protected override void Update()
    {
        if (!IsWalking) return;
        // Real time, like the scene's waits: the guide keeps its step in a paused hub.
        walkTime += Time.unscaledDeltaTime;
        // One full cycle lifts each foot once: at 2.2 it lasts about 0.45 s and holds two
        // footfalls.
        float phase = walkTime * stepsPerSecond * MathF.Tau;
        float s = MathF.Sin(phase);
        if (body != null) body.LocalEulerAngles = new Vector3(0f, 0f, s * rockDegrees);
        // Offsets add to the rest position, so they never accumulate. At s = 1 the left foot is
        // 0.12 up and 0.12 along z, the right 0.12 back and unlifted.
        if (leftFoot != null) leftFoot.LocalPosition = leftRest + new Vector3(0f, MathF.Max(0f, s) * 0.12f, s * 0.12f);
        if (rightFoot != null) rightFoot.LocalPosition = rightRest + new Vector3(0f, MathF.Max(0f, -s) * 0.12f, -s * 0.12f);
    }

    private void Stand()
    {
        IsWalking = false;
        // Unlike the feet, the body returns to zero rotation, not to a recorded pose.
        if (body != null) body.LocalEulerAngles = Vector3.Zero;
        if (leftFoot != null) leftFoot.LocalPosition = leftRest;
        if (rightFoot != null) rightFoot.LocalPosition = rightRest;
    }
}
