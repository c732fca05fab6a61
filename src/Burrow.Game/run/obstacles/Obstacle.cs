using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Run;

/// <summary>A track item that ends the run when hit; its crash state lives in its animators.</summary>
public class Obstacle : SyncedAnimators
{
    /// <summary>The obstacle animator's triggers: knocked over, and standing again.</summary>
    public const string CrashTriggerName = "Crash", ResetTriggerName = "Reset";

    private static readonly int CrashTrigger = Animator.StringToHash(CrashTriggerName);
    private static readonly int ResetTriggerId = Animator.StringToHash(ResetTriggerName);

    public ParticleSystem? particles;
    public TWAudioItem? crashSound;

    public virtual void Crash()
    {
        SetTrigger(CrashTrigger);
        // In the tutorial the obstacle stands again for the rewind.
        if (SegmentManager.Instance is { IsTutorial: true }) SetTrigger(ResetTriggerId);
        if (particles != null)
        {
            particles.gameObject.SetActive(true);
            particles.Play();
        }
        if (crashSound != null && crashSound.HasAudio()) crashSound.Play(false, 1f);
    }

    public void Reset() => SetTrigger(ResetTriggerId);

    /// <summary>The obstacle on the object or above it, else below it.</summary>
    public static Obstacle? FindOn(GameObject go) => go.GetComponentInParent<Obstacle>() ?? go.GetComponentInChildren<Obstacle>();
}
