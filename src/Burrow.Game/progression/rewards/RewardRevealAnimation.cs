using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Progression;

/// <summary>What the reveal looks like, driven by the panel's timeline: each state it enters moves the gift, the
/// prize and the cage. The timeline's events, not these tweens, decide when a reward is complete.</summary>
public sealed class RewardRevealAnimation : Behaviour
{
    public static readonly int IdleState = Animator.StringToHash("Idle");
    public static readonly int ShowCageState = Animator.StringToHash("ShowCage");
    public static readonly int OpenState = Animator.StringToHash("Open");
    public static readonly int ClaimState = Animator.StringToHash("Claim");

    public Transform? gift;
    public Transform? prize;
    public Transform? cage;
    public float shakeSeconds = 0.8f;
    public float popSeconds = 0.3f;

    private Animator? animator;
    private Action<int, AnimatorState>? onStateEntered;
    private Vector3 cageRest;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        onStateEntered = OnStateEntered;
        if (cage != null) cageRest = cage.LocalPosition;
    }

    protected override void OnEnable()
    {
        if (animator != null) animator.StateEntered += onStateEntered;
        Rest();
    }

    protected override void OnDisable()
    {
        if (animator != null) animator.StateEntered -= onStateEntered;
    }

    private void OnStateEntered(int layer, AnimatorState state)
    {
        int id = state.NameHash;
        if (id == IdleState) Rest();
        else if (id == ShowCageState && cage != null)
        {
            cage.LocalPosition = cageRest + new Vector3(0f, 400f, 0f);
            cage.TweenLocalMove(cageRest, 1f).SetEase(Ease.OutBack);
        }
        else if (id == OpenState) Open();
        else if (id == ClaimState) gift?.TweenPunchScale(new Vector3(0.2f), 0.4f, 4, 1f);
    }

    private void Rest()
    {
        if (gift != null) { gift.LocalScale = Vector3.One; gift.LocalEulerAngles = Vector3.Zero; }
        if (prize != null) prize.LocalScale = Vector3.Zero;
        if (cage != null) cage.LocalPosition = cageRest;
    }

    // The gift rattles, shrinks away, and the prize pops out where it stood.
    private void Open()
    {
        Rest();
        gift?.TweenShakeRotation(shakeSeconds, new Vector3(0f, 0f, 18f), 12);
        gift?.TweenScale(0f, popSeconds).SetDelay(shakeSeconds).SetEase(Ease.InBack);
        prize?.TweenScale(1f, popSeconds).SetDelay(shakeSeconds).SetEase(Ease.OutBack);
    }
}
