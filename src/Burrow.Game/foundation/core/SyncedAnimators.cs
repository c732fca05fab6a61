/*
 * Forwards each parameter call to the animators in one shared array, testing every entry at the
 * moment of the call. Nothing is stored for a skipped entry, so an animator that becomes active
 * later does not receive the values it missed.
 */
using Burrow.Engine;

namespace Burrow.Game.Foundation;

/// <summary>A set of animators driven as one. Absent animators and those on inactive objects are skipped.</summary>
public class SyncedAnimators : Behaviour
{
    public Animator?[] animators = Array.Empty<Animator?>();

    /// <summary>
    /// Keeps the caller's array itself, so later writes to its elements show here; null becomes an
    /// empty array because the loops have no null check.
    /// </summary>
    public void SetAnimators(Animator?[] newAnimators) => animators = newAnimators ?? Array.Empty<Animator?>();

    public void AddAnimator(Animator animator)
    {
        // Two entries become three, the new one at index 2; the previous array stays unchanged.
        var next = new Animator?[animators.Length + 1];
        animators.CopyTo(next, 0);
        next[^1] = animator;
        animators = next;
    }

    /// <summary>Every animator on this object and its active descendants.</summary>
    public void AttachAnimators() => animators = GetComponentsInChildren<Animator>(false).ToArray();

    /// <summary>
    /// Null and destroyed entries must be ruled out before gameObject is read.
    /// </summary>
    private bool Usable(Animator? a) => a != null && !a.IsDestroyed && a.gameObject.ActiveInHierarchy;

    public void SetTrigger(int id) { foreach (var a in animators) if (Usable(a)) a!.SetTrigger(id); }
    public void ResetTrigger(int id) { foreach (var a in animators) if (Usable(a)) a!.ResetTrigger(id); }
    public void SetBool(int id, bool value) { foreach (var a in animators) if (Usable(a)) a!.SetBool(id, value); }
    public void SetInteger(int id, int value) { foreach (var a in animators) if (Usable(a)) a!.SetInteger(id, value); }
    public void SetFloat(int id, float value) { foreach (var a in animators) if (Usable(a)) a!.SetFloat(id, value); }
    public void SetLayerWeight(int layerIndex, float weight) { foreach (var a in animators) if (Usable(a)) a!.SetLayerWeight(layerIndex, weight); }

    /// <summary>
    /// Hashes the name once for the whole set, then leaves the filtering to the int overload.
    /// </summary>
    public void SetTrigger(string name) => SetTrigger(Animator.StringToHash(name));
    public void ResetTrigger(string name) => ResetTrigger(Animator.StringToHash(name));
    public void SetBool(string name, bool value) => SetBool(Animator.StringToHash(name), value);
    public void SetInteger(string name, int value) => SetInteger(Animator.StringToHash(name), value);
    public void SetFloat(string name, float value) => SetFloat(Animator.StringToHash(name), value);
}
