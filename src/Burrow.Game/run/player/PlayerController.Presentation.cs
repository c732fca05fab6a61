using System.Collections;
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Services;

namespace Burrow.Game.Run;

// What the runner sounds and looks like: the movement sounds and the running loop, the effects per zone, the
// close-one label, and the character model's set-up at the start of a run and its return at the hub.
public partial class PlayerController
{
    private const float RunningFadeRate = 4f;
    public const float CloseOneDelay = 0.2f, CloseOneDuration = 0.2f;

    public ParticlePerZone[] playerParticles = Array.Empty<ParticlePerZone>();
    /// <summary>The world-space close-one label; it turns to face the camera.</summary>
    public Transform? closeOneMessage;
    public TWAudioItem flyingBalloonsSound = new();
    public PlayerSoundInfo? runningSoundInfo, jumpSoundInfo, slidingSoundInfo, landingSoundInfo;

    public Player.RunningTypes runningType = Player.RunningTypes.Default;
    public AudioSource? runningAudioSource;
    public float runningVolume;

    // The label's tilt is for looks only; it must not move the track's seeded draws.
    private readonly Random looks = new();
    private Coroutine? closeOneRoutine;
    private Zone.ZoneType runningZone;
    private GameObject? modelOf;
    private PlayerCharacter? model;

    /// <summary>The character model the runner wears, when it is a <see cref="PlayerCharacter"/>.</summary>
    public PlayerCharacter? CurrentModel
    {
        get
        {
            if (!ReferenceEquals(modelOf, currentCharacter))
            {
                modelOf = currentCharacter;
                model = currentCharacter?.GetComponent<PlayerCharacter>();
            }
            return model;
        }
    }

    /// <summary>Writing it stops the running loop, so the next frame starts the loop of the new type.</summary>
    public Player.RunningTypes RunningType
    {
        get => runningType;
        set
        {
            runningType = value;
            ResetRunningAudioSource();
        }
    }

    private Player.SoundEffectTypes Surface(bool onPlatform)
    {
        if (onPlatform) return Player.SoundEffectTypes.Crate;
        return SegmentManager.Instance is { } track && track.IsMarketZone() ? Player.SoundEffectTypes.Market : Player.SoundEffectTypes.Garden;
    }

    private CharacterPowerupManager.Powers ActivePower => PowerupManager?.CurrentCharacterPowerUp ?? CharacterPowerupManager.Powers.None;

    /// <summary>The movement sound for the surface the runner is on, or none.</summary>
    public TWAudioItem? GetAudioFromSoundInfo(Player.MovementSoundTypes type, bool onPlatform)
    {
        var info = type switch
        {
            Player.MovementSoundTypes.Running => runningSoundInfo,
            Player.MovementSoundTypes.Sliding => slidingSoundInfo,
            Player.MovementSoundTypes.Jumping => jumpSoundInfo,
            _ => landingSoundInfo,
        };
        return info?.GetSound(Surface(onPlatform), ActivePower);
    }

    /// <summary>A jump, slide or landing sound, once at full volume.</summary>
    private void PlayMovementSound(Player.MovementSoundTypes type, bool onPlatform)
    {
        var sound = GetAudioFromSoundInfo(type, onPlatform);
        if (sound != null && sound.HasAudio()) sound.Play(false, 1f);
    }

    // ---- running loop ------------------------------------------------------------------------------------

    protected override void Update() => UpdateRunningSound();

    private void UpdateRunningSound()
    {
        // The high-tops' own loop comes from the sound asset's high-tops list, not from the type.
        var wanted = IsBalloonPowerupActive ? Player.RunningTypes.Flying
            : IsOnRaisedGround ? Player.RunningTypes.Platform : Player.RunningTypes.Default;
        if (wanted != runningType) RunningType = wanted;

        if (GameManager.Instance is not { IsGameRunning: true })
        {
            ResetRunningAudioSource();
            return;
        }

        var zone = SegmentManager.Instance?.GetBasicZoneType() ?? Zone.ZoneType.Garden;
        if (runningAudioSource != null && zone != runningZone) ResetRunningAudioSource();

        if (runningAudioSource == null)
        {
            var sound = runningType switch
            {
                Player.RunningTypes.Flying => flyingBalloonsSound,
                Player.RunningTypes.Platform or Player.RunningTypes.PlatformHighTops => GetAudioFromSoundInfo(Player.MovementSoundTypes.Running, true),
                _ => GetAudioFromSoundInfo(Player.MovementSoundTypes.Running, false),
            };
            if (sound == null || !sound.HasAudio()) return;
            runningAudioSource = sound.Play(true);
            runningVolume = runningAudioSource?.volume ?? 0f;
            runningZone = zone;
            if (runningAudioSource == null) return;
        }

        bool quiet = currentMotion is Player.Motions.Sliding or Player.Motions.Jumping or Player.Motions.Falling or Player.Motions.Slamming;
        runningAudioSource.volume = Mathf.Lerp(runningAudioSource.volume, quiet ? 0f : runningVolume, Time.deltaTime * RunningFadeRate);
    }

    /// <summary>Stops and forgets the running loop.</summary>
    public void ResetRunningAudioSource()
    {
        if (runningAudioSource == null) return;
        runningAudioSource.Stop();
        runningAudioSource = null;
    }

    // ---- particles -----------------------------------------------------------------------------------------

    private ParticleSystem? FindParticle(Player.PlayerParticles type)
    {
        var zone = SegmentManager.Instance?.GetBasicZoneType() ?? Zone.ZoneType.Garden;
        for (int i = 0; i < playerParticles.Length; i++)
        {
            var entry = playerParticles[i];
            if (entry.particleType == type && (entry.zone == zone || entry.zone == Zone.ZoneType.All)) return entry.particle;
        }
        return null;
    }

    public void PlayParticleEffect(Player.PlayerParticles type) => FindParticle(type)?.Play();

    public void StopParticleEffect(Player.PlayerParticles type, bool clear)
    {
        var particle = FindParticle(type);
        if (particle == null) return;
        particle.Stop(true, clear ? ParticleSystemStopBehavior.StopEmittingAndClear : ParticleSystemStopBehavior.StopEmitting);
    }

    public void StopAllParticleEffects()
    {
        for (int i = 0; i < playerParticles.Length; i++) playerParticles[i].particle?.Stop();
    }

    public bool IsParticleStillPlaying(Player.PlayerParticles type) => FindParticle(type) is { isPlaying: true };

    /// <summary>A runner effect, when the quality setting allows effects.</summary>
    private void PlayParticleIfAllowed(Player.PlayerParticles type)
    {
        if (QualityControl.CanShowParticles) PlayParticleEffect(type);
    }

    public void SetAnimationTrigger(string trigger) => animator?.SetTrigger(trigger);

    // ---- close one -----------------------------------------------------------------------------------------

    /// <summary>After <paramref name="delay"/> the label pops up over the lane just taken, wobbles, and after
    /// <paramref name="duration"/> shrinks away; a crash hides it. Real time throughout.</summary>
    public void ShowCloseOneMessage(float delay, float duration)
    {
        if (!isActiveAndEnabled) return;
        if (closeOneRoutine != null) StopCoroutine(closeOneRoutine);
        closeOneRoutine = StartCoroutine(CloseOneRoutine(delay, duration));
    }

    private IEnumerator CloseOneRoutine(float delay, float duration)
    {
        yield return new WaitForSecondsRealtime(delay);
        var label = closeOneMessage;
        if (label == null || Crashed)
        {
            label?.gameObject.SetActive(false);
            yield break;
        }
        label.gameObject.SetActive(true);
        var look = label.GetComponent<LookAtCamera>();
        if (look != null) look.zAngle = (float)(looks.NextDouble() * 50.0 - 25.0);
        var p = label.LocalPosition;
        label.LocalPosition = new Vector3((int)TargetLane, p.Y, p.Z);
        Tween.Kill(label);
        label.LocalScale = Vector3.Zero;
        label.TweenScale(1f, 0.5f).SetUpdate(true);
        yield return new WaitForSecondsRealtime(0.5f);
        if (Crashed)
        {
            label.gameObject.SetActive(false);
            yield break;
        }
        label.TweenPunchScale(new Vector3(0.2f, 0.2f, 0.2f), 0.5f, 10, 1f).SetUpdate(true);
        yield return new WaitForSecondsRealtime(duration);
        label.TweenScale(0f, 0.5f).SetUpdate(true);
        yield return new WaitForSecondsRealtime(0.5f);
        label.gameObject.SetActive(false);
        closeOneRoutine = null;
    }

    // ---- character set-up ----------------------------------------------------------------------------------

    /// <summary>Takes the character chosen on the hub and its model for this run; with no model given, the
    /// character's own model comes from the pool.</summary>
    public void SetCharacter(IRunCharacter info, GameObject? characterModel)
    {
        PoolItems();
        if (characterModel == null && PlayerCharacterTemplates.Instance is { } templates)
            characterModel = templates.LoadModel(info.CharacterId)?.gameObject;
        if (characterModel != null && animator != null)
        {
            characterModel.transform.SetParent(animator.transform, false);
            characterModel.transform.LocalPosition = Vector3.Zero;
            characterModel.transform.LocalRotation = Quaternion.Identity;
        }
        currentCharacter = characterModel;
        CurrentCharacterInfo = info;
        var character = CurrentModel;
        if (character != null)
        {
            character.UpdateMaterial(false);
            character.SetCharacterSpawnType(PlayerCharacter.PlaceSpawned.InGame);
        }
        if (playerParent != null) playerParent.LocalPosition = Vector3.Zero;
        if (hopperTunnel != null) hopperTunnel.SetActive(false);
        character?.ShowShadow(true, false);
        ResetCharacter();
        var pose = animator?.GetComponent<RunnerPose>();
        if (pose != null && characterModel != null) pose.model = characterModel.transform;
        var modelAnimator = character?.Animator ?? characterModel?.GetComponentInChildren<Animator>(true);
        if (animator != null && modelAnimator != null) animator.SetAnimators(new Animator?[] { modelAnimator });
        if (GameManager.Instance is { IsPVPMode: true })
        {
            SetAnimationTrigger(RunnerAnimator.Menu);
            SetAnimationTrigger(RunnerAnimator.Idle);
        }
    }

    /// <summary>Back at the hub: effects and power-ups off, the carried pickup and the model back in the pool.</summary>
    public void PoolItems()
    {
        StopParticleEffect(Player.PlayerParticles.Crash, false);
        StopCrashSfx();
        PowerupManager?.EndPowerUp(true);
        if (animator != null)
        {
            animator.SetTrigger(ExitPowerupTrigger);
            animator.SetBool(PoweredUpBool, false);
        }
        PoolAttatchedPowerup();
        var character = CurrentModel;
        if (character == null) return;
        character.ActivateMagnetEffect(false);
        // A model placed in the scene by hand has no pool to go back to.
        if (character.TemplateRef == null) return;
        ObjectPool.PoolItem(character);
        if (ReferenceEquals(currentCharacter, character.gameObject)) currentCharacter = null;
    }
}
