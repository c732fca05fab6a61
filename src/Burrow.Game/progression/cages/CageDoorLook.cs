/*
 * Turns animator state changes into a door movement made in code. Awake finds the animator,
 * OnEnable subscribes, plays Idle and shuts the door, and OnDisable unsubscribes and stops the
 * swing. Only entering OpenDoor opens it; entering Idle later moves nothing, because shutting
 * happens in OnEnable alone.
 */
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Progression;

/// <summary>What the 3D cage's animator looks like: entering "OpenDoor" swings the door open on its hinge with
/// the opening fanfare; "Idle" (and a fresh cage from the pool) has it shut.</summary>
public sealed class CageDoorLook : Behaviour
{
    public static readonly int IdleState = Animator.StringToHash("Idle");
    public static readonly int OpenDoorState = Animator.StringToHash("OpenDoor");

    public Transform? hinge;
    public float openAngle = -115f;
    public float openSeconds = 0.45f;
    public TWAudioItem openSound = GameSounds.UI("CageOpen");

    private Animator? animator;
    /// <summary>
    /// Kept in a field so that subscribing and unsubscribing use the same delegate without creating
    /// one each time.
    /// </summary>
    private Action<int, AnimatorState>? onStateEntered;
    private TweenHandle swing;

    /// <summary>
    /// True from the start of the swing, not from its end.
    /// </summary>
    public bool IsOpen { get; private set; }

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        onStateEntered = OnStateEntered;
    }

    protected override void OnEnable()
    {
        if (animator != null)
        {
            animator.StateEntered += onStateEntered;
            animator.Play(IdleState);
        }
        Shut();
    }

    protected override void OnDisable()
    {
        if (animator != null) animator.StateEntered -= onStateEntered;
        swing.Kill();
    }

    private void OnStateEntered(int layer, AnimatorState state)
    {
        if (state.NameHash == OpenDoorState) Open();
    }

    private void Open()
    {
        IsOpen = true;
        openSound.Play();
        swing.Kill();
        if (hinge != null) swing = hinge.TweenLocalRotate(new Vector3(0f, openAngle, 0f), openSeconds).SetEase(Ease.OutBack);
    }

    private void Shut()
    {
        IsOpen = false;
        // A swing still running would turn the hinge again after the reset below, so it's stopped
        // first.
        swing.Kill();
        if (hinge != null) hinge.LocalEulerAngles = Vector3.Zero;
    }
}
