using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Run;

/// <summary>A crate that drops onto the track just ahead of the runner: its height on the fall axis follows
/// the obstacle's own world z, so it lands <see cref="offsetToFallInFront"/> units in front.</summary>
public sealed class FallingObstacle : ObstacleMover
{
    /// <summary>Below this height the crate has landed and the impact effect plays.</summary>
    public const float ImpactHeight = 0.6f;
    /// <summary>Once the crate has sunk this far it can no longer be hit.</summary>
    public const float ColliderOffHeight = -2f;
    /// <summary>Above this height a hidden crate stays out of sight.</summary>
    public const float ShowHeight = 10f;

    public bool turnOffTillFalling;
    public float offsetToFallInFront = 2.5f;
    public ParticleSystem? crateCrash;
    public bool pauseFallingOnCrash = true;
    public BoxCollider? collider;

    private ParticleSystem? itemParticles;

    protected override void OnEnable()
    {
        CreateItem();
        FindRepeater();
        collider = GetComponentInChildren<BoxCollider>(true);
        Update();
    }

    protected override void OnItemCreated() => itemParticles = created != null ? created.GetComponent<ParticleSystem>() : null;

    protected override void OnDisable() => StopAudio();

    protected override void OnDestroy()
    {
        StopCrashEffect();
        base.OnDestroy();
    }

    protected override void Update()
    {
        if (mover == null) return;
        var player = PlayerController.Instance;
        if (player != null && player.Crashed)
        {
            // The crate freezes where it is for the end of the run.
            StopCrashEffect();
            if (pauseFallingOnCrash && created != null && itemParticles != null) itemParticles.Pause();
            return;
        }

        float h = offset + Travel(transform.Position.Z - offsetToFallInFront);
        if (crateCrash != null && h < ImpactHeight && !crateCrash.isPlaying) PlayCrashEffect();
        if (collider != null) collider.Enabled = h > ColliderOffHeight;
        if (turnOffTillFalling && created != null)
        {
            if (h < ShowHeight)
            {
                if (!created.gameObject.ActiveSelf) created.gameObject.SetActive(true);
                if (audioSource == null && HasSound) audioSource = movingSound!.Play(false, 1f);
            }
            else if (created.gameObject.ActiveSelf) created.gameObject.SetActive(false);
        }
        SetMoverZ(h);
    }

    public void PlayCrashEffect()
    {
        if (crateCrash == null) return;
        crateCrash.gameObject.SetActive(true);
        crateCrash.Play();
    }

    public void StopCrashEffect()
    {
        if (crateCrash != null && crateCrash.Alive()) crateCrash.Stop();
    }

    protected override void OnGameEvent(GameEventBroadcaster.GameEvents trigger)
    {
        if (audioSource == null || !audioSource.Alive()) return;
        if (trigger == GameEventBroadcaster.GameEvents.PauseGame) audioSource.Pause();
        else if (trigger == GameEventBroadcaster.GameEvents.ResumeGame) audioSource.UnPause();
    }
}
