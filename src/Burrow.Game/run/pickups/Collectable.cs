using System.Collections;
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;
using Burrow.Game.Services;

namespace Burrow.Game.Run;

/// <summary>A pickup on the track. Touched by the runner it reports itself to the run, plays its collect
/// animation and goes back to the pool; the collect routine runs on the wallet's persistent object so that
/// it outlives the collectable's segment.</summary>
public class Collectable : Poolable
{
    public enum CollectableTypes
    {
        Tomato = 0,
        DriedPineapple = 1,
        BronzeCage = 2,
        SilverCage = 3,
        GoldCage = 4,
        JigsawPiece = 5,
        Powerup = 6,
        BossSequenceCrate = 7,
        AnyCage = 8,
        None = 9,
    }

    public const int CollectableLayer = 15;
    public const int TutorialLayer = 21;
    private const float ArrivalDistance = 0.1f;
    private const float FollowRate = 10f;
    private const float CollectSoundGap = 0.08f;

    public CollectableTypes collectableType;
    public int pointsValue;
    public float collectAnimationLength;
    public Poolable? hitParticlePoolable;
    public Poolable? collectParticlePoolable;
    public Transform? particleSpawnPos;
    public Vector3 particleOffset;
    public Animator? animator;
    public TWAudioItem? collectStartSound, collectCompleteSound;
    public float pitchVariation;
    public bool parentOnCollect;
    protected bool collected;
    protected Transform? parentTarget;
    protected bool magnetized;
    protected Transform? magnetTarget;
    public CollectableSpawner? spawner;

    // Made once per collectable, so collecting allocates no routine state beyond the engine's own.
    private WaitForSeconds? animationWait;
    private WaitUntil? arrivalWait;

    public Animator? Animator => animator;
    public bool HasBeenCollected => collected;
    public bool IsMagnetized => magnetized;

    public override void OnLoaded(Poolable template, Transform? parent, Vector3 localPos, Vector3 localScale, Quaternion localRotation)
    {
        base.OnLoaded(template, parent, localPos, localScale, localRotation);
        collected = false;
    }

    public override void OnPooled()
    {
        collected = false;
        magnetized = false;
        magnetTarget = null;
        parentTarget = null;
        if (spawner != null) spawner.Forget(this);
        spawner = null;
        base.OnPooled();
    }

    /// <summary>Only the runner collects; other colliders pass through. The runner's body collider sits on a
    /// child of the runner, and its sensors (which reach into the next lanes) must not collect.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<PlayerController>() != null || other.GetComponent<PlayerControllerMainCollider>() != null) OnCollect();
        else if (other.GetComponentInParent<IRaceGhost>() is { } ghost) OnOpponentCollect(ghost);
    }

    /// <summary>A ghost ran through it: a tomato counts for the ghost and stays on the track for the runner.</summary>
    public virtual void OnOpponentCollect(IRaceGhost opponent)
    {
        if (collectableType == CollectableTypes.Tomato) opponent.CountTomato();
    }

    /// <summary>The runner touched it: counted once, however many contacts or pulls arrive.</summary>
    public virtual void OnCollect()
    {
        if (collected) return;
        collected = true;
        GameManager.Instance?.OnCollectableCollected(this);
        if (this is BossSequenceCollectable && QualityControl.CanShowParticles)
            PlayerController.Instance?.PlayParticleEffect(Player.PlayerParticles.BossCrateCollect);
        if (HasCollectAnimation)
        {
            var host = (Behaviour?)PersistentManager.Instance ?? CoroutineHelper.Instance;
            host.StartCoroutine(OnCollectRoutine());
            return;
        }
        // Without an animation the routine would finish in this frame anyway; run it in place, allocation-free.
        BeginCollect();
        OnCollectComplete();
    }

    private bool HasCollectAnimation => collectAnimationLength > 0f && animator != null;

    public virtual IEnumerator OnCollectRoutine()
    {
        BeginCollect();
        if (HasCollectAnimation)
        {
            transform.SetParent(null, true);
            transform.Rotation = Mathf.Euler(0f, GameRandom.Range(-10f, 10f), 0f);
            animator!.SetTrigger("Collect");
            animationWait ??= new WaitForSeconds(0f);
            animationWait.Seconds = collectAnimationLength;
            yield return animationWait;
        }
        OnCollectComplete();
    }

    /// <summary>The part of collecting before the animation: following the runner and the hit effect.</summary>
    protected void BeginCollect()
    {
        if (collectStartSound != null && collectStartSound.HasAudio())
        {
            var source = collectStartSound.Play(false, 1f, CollectSoundGap);
            // A row of tomatoes sounds like a row, not one note again and again.
            if (source != null) source.pitch = 1f + GameRandom.Range(-pitchVariation, pitchVariation);
        }
        if (parentOnCollect)
        {
            parentTarget = RunnerTransform();
            spawner?.OnCollectableCollected();
        }
        if (hitParticlePoolable != null && QualityControl.CanShowParticles && particleSpawnPos != null)
            ObjectPool.LoadTemplate(hitParticlePoolable, particleSpawnPos.Position + particleOffset);
    }

    public virtual void OnCollectComplete()
    {
        if (!collected) return;
        if (collectParticlePoolable != null && QualityControl.CanShowParticles && particleSpawnPos != null)
            ObjectPool.LoadTemplate(collectParticlePoolable, particleSpawnPos.Position + particleOffset);
        if (collectCompleteSound != null && collectCompleteSound.HasAudio()) collectCompleteSound.Play(false, 1f, CollectSoundGap);
        Pool();
    }

    /// <summary>Starts the pull towards <paramref name="targetTransform"/>; it is collected on arrival.</summary>
    public void OnMagnetCollect(Transform targetTransform)
    {
        magnetized = true;
        transform.SetParent(null, true);
        magnetTarget = targetTransform;
        StartCoroutine(MagnetCollectDone());
    }

    public IEnumerator MagnetCollectDone()
    {
        arrivalWait ??= new WaitUntil(TargetTransformReached);
        yield return arrivalWait;
        OnCollect();
    }

    /// <summary>Within 0.1 of the target on every axis, from either side.</summary>
    public bool TargetTransformReached()
    {
        if (magnetTarget == null) return false;
        var d = Vector3.Abs(transform.Position - magnetTarget.Position);
        return d.X <= ArrivalDistance && d.Y <= ArrivalDistance && d.Z <= ArrivalDistance;
    }

    protected override void Update()
    {
        float t = Time.deltaTime * FollowRate;
        if (collected)
        {
            if (parentOnCollect && parentTarget != null)
            {
                var p = transform.Position;
                p.X = Mathf.Lerp(p.X, parentTarget.Position.X, t);
                transform.Position = p;
            }
            return;
        }
        if (magnetized && magnetTarget != null)
            transform.Position = Vector3.Lerp(transform.Position, magnetTarget.Position, Math.Clamp(t, 0f, 1f));
    }

    /// <summary>The runner's transform, which a collectable that follows the runner's lane tracks.</summary>
    private static Transform? RunnerTransform() => PlayerController.Instance?.transform;
}
