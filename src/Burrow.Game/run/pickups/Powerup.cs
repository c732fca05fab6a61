using System.Collections;
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Services;

namespace Burrow.Game.Run;

/// <summary>A power-up pickup on the track; collected, it starts the power it carries. The balloons and the
/// toy truck are then carried by the runner until the power ends, so they do not go back to the pool then.</summary>
public class Powerup : Collectable
{
    private static readonly int ResetTrigger = Animator.StringToHash("Reset");

    public CharacterPowerupManager.Powers characterPowerup;
    /// <summary>The balloons popping when the carried bunch is let go.</summary>
    public Poolable? balloonPowerupPopParticle;
    public TWAudioItem balloonPopSound = new();
    /// <summary>What plays round the pickup while it waits on the track.</summary>
    public GameObject? idleParticle;
    public Collider? collider;
    public bool poolObject = true;
    /// <summary>How it looks on the track, and how it looks carried (the balloons over the runner's head, the
    /// truck under it); the carried look shows only while the runner carries it.</summary>
    public GameObject? pickupLook, carriedLook;
    /// <summary>The pickup's own start and completion sounds.</summary>
    public TWAudioItem powerupStartSound = new(), powerupCompleteSound = new();

    private int forcedLod = -1;
    // The pitch wobble is for the ear only; it must not move the track's seeded draws.
    private readonly Random pitch = new();
    private WaitForEndOfFrame? endOfFrame;

    /// <summary>The level of detail forced on the pickup; -1 while automatic.</summary>
    public int ForcedLODIndex => forcedLod;

    protected override void Awake()
    {
        base.Awake();
        collider ??= GetComponent<Collider>();
    }

    public override void OnLoaded(Poolable template, Transform? parent, Vector3 localPos, Vector3 localScale, Quaternion localRotation)
    {
        ResetPosition();
        base.OnLoaded(template, parent, localPos, localScale, localRotation);
        SetIdle(true);
    }

    public override void OnPooled()
    {
        base.OnPooled();
        animator?.SetTrigger(ResetTrigger);
        SetIdle(true);
        ShowCarried(false);
        ResetPosition();
    }

    public override void Pool()
    {
        if (!poolObject) return;
        base.Pool();
        if (collider != null) collider.Enabled = true;
    }

    /// <summary>Only the runner collects a power-up; ghost opponents run through it.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<PlayerController>() == null && other.GetComponent<PlayerControllerMainCollider>() == null) return;
        OnCollect();
        other.Enabled = true;
    }

    /// <summary>Counted once, however many contacts or pulls arrive in the same moment.</summary>
    public override void OnCollect()
    {
        if (collected) return;
        collected = true;
        GameManager.Instance?.OnCollectableCollected(this);
        // Nothing in the routine waits before its end, so it runs here, in place.
        CollectSteps();
        SetIdle(false);
        PlayerController.Instance?.PowerupManager?.StartPowerup(characterPowerup, false);
    }

    public override IEnumerator OnCollectRoutine()
    {
        CollectSteps();
        endOfFrame ??= new WaitForEndOfFrame();
        yield return endOfFrame;
    }

    private void CollectSteps()
    {
        var start = powerupStartSound.HasAudio() ? powerupStartSound.Play() : null;
        if (start != null && pitchVariation > 0f) start.pitch = 1f + (float)(pitch.NextDouble() * 2.0 - 1.0) * pitchVariation;
        BeginCollect();
        if (CharacterPowerupManager.IsPowerupWithAttatchedPoolable(characterPowerup))
        {
            poolObject = false;
            ForceLODIndex(0);
            ShowCarried(true);
            PlayerController.Instance?.AttatchPowerupToPlayer(this);
            if (collider != null) collider.Enabled = false;
        }
        else poolObject = true;
        OnCollectComplete();
    }

    public override void OnCollectComplete()
    {
        if (!collected) return;
        if (collectParticlePoolable != null && QualityControl.CanShowParticles && particleSpawnPos != null)
            ObjectPool.LoadTemplate(collectParticlePoolable, particleSpawnPos.Position + particleOffset);
        if (powerupCompleteSound.HasAudio()) powerupCompleteSound.Play(false, 1f, 0.08f);
        if (poolObject) Pool();
    }

    /// <summary>Back to its spawn point's origin, its tweens stopped.</summary>
    public void ResetPosition()
    {
        Tween.Kill(transform);
        transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>Our pickups have one level of detail; the forced index is kept for the carried pickup.</summary>
    public void ForceLODIndex(int index) => forcedLod = index;

    /// <summary>The carried balloons burst as they are let go.</summary>
    public void TriggerPop()
    {
        if (characterPowerup != CharacterPowerupManager.Powers.Balloons || balloonPowerupPopParticle == null
            || !QualityControl.CanShowParticles || particleSpawnPos == null)
            return;
        ObjectPool.LoadTemplate(balloonPowerupPopParticle, particleSpawnPos.Position + particleOffset);
        if (balloonPopSound.HasAudio()) balloonPopSound.Play();
    }

    /// <summary>Lets the carried pickup go: into the pool, or only hidden while its power waits out a tunnel.</summary>
    public void ResetPowerupAndPool(bool overridePool)
    {
        TriggerPop();
        ForceLODIndex(-1);
        ResetPosition();
        if (overridePool)
        {
            gameObject.SetActive(false);
            return;
        }
        poolObject = true;
        Pool();
    }

    private void ShowCarried(bool carried)
    {
        if (carriedLook != null) carriedLook.SetActive(carried);
        if (pickupLook != null) pickupLook.SetActive(!carried);
    }

    private void SetIdle(bool on)
    {
        if (idleParticle != null && idleParticle.ActiveSelf != on) idleParticle.SetActive(on);
    }
}
