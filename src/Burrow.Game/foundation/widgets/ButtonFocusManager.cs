using Burrow.Engine;

namespace Burrow.Game.Foundation;

/// <summary>Keeps every pulsing hub button in step: their animators share one synchronised set, so a button
/// that starts pulsing joins the others' beat instead of starting its own.</summary>
public class ButtonFocusManager : Singleton<ButtonFocusManager>
{
    public enum FocusButtonTypes
    {
        None = 0,
        PVP = 1,
        CageUnlock = 2,
        Puzzle = 3,
        Achievement = 4,
        UpgradeButton = 5,
    }

    /// <summary>A pulsing button as the manager knows it: its animator and what kind of button it is.</summary>
    public readonly struct FocusButtonInfo : IEquatable<FocusButtonInfo>
    {
        public readonly Animator? animator;
        public readonly FocusButtonTypes buttonType;

        public FocusButtonInfo(Animator? animator, FocusButtonTypes buttonType)
        {
            this.animator = animator;
            this.buttonType = buttonType;
        }

        public bool Equals(FocusButtonInfo other) => ReferenceEquals(animator, other.animator) && buttonType == other.buttonType;
        public override bool Equals(object? obj) => obj is FocusButtonInfo other && Equals(other);
        public override int GetHashCode() => HashCode.Combine(animator, buttonType);
        public static bool operator ==(FocusButtonInfo a, FocusButtonInfo b) => a.Equals(b);
        public static bool operator !=(FocusButtonInfo a, FocusButtonInfo b) => !a.Equals(b);
    }

    private static readonly int PulseId = Animator.StringToHash("Pulse");

    public readonly List<FocusButtonInfo> currentlyPulsingButtons = new();
    public readonly List<Animator> animators = new();
    public SyncedAnimators? syncedAnimator;

    protected override void Awake()
    {
        base.Awake();
        syncedAnimator = GetComponent<SyncedAnimators>();
    }

    public void UpdatePulsingButton(FocusButtonInfo info, bool pulse)
    {
        if (pulse)
        {
            if (!currentlyPulsingButtons.Contains(info)) currentlyPulsingButtons.Add(info);
        }
        else currentlyPulsingButtons.Remove(info);
        UpdateAnimators(pulse, info);
        TriggerPulsingAnimation(pulse, info);
    }

    public void UpdateAnimators(bool add, FocusButtonInfo info)
    {
        var animator = info.animator;
        if (animator != null)
        {
            if (add) { if (!animators.Contains(animator)) animators.Add(animator); }
            else animators.Remove(animator);
        }
        syncedAnimator?.SetAnimators(animators.ToArray());
    }

    /// <summary>Starting sets "Pulse" on the whole set at once, so all pulsing buttons restart together;
    /// stopping clears it on that one button only.</summary>
    public void TriggerPulsingAnimation(bool pulse, FocusButtonInfo info)
    {
        if (pulse) syncedAnimator?.SetBool(PulseId, true);
        else info.animator?.SetBool(PulseId, false);
    }
}
