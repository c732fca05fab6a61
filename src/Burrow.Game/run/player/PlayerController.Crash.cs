/*
 * Handles the runner hitting something: a full crash, a hit absorbed by a boost, or a bump against
 * the side of a platform. Crash drops contacts that do not count, lets a boost profile take the
 * hit, and otherwise sets Crashed and drives motion, animator, sound, particles and camera. The
 * main collider remembers the obstacle that was hit, and the clean-up depends on it.
 * UndoCrashShadowAndObstacleCrash therefore has to run before ResetObstacleAfterRewind, which
 * reads that obstacle and then forgets it.
 */
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Services;

namespace Burrow.Game.Run;

// The crash, the wall bump and the clean-up after a continue or a tutorial rewind.
public partial class PlayerController
{
    /// <summary>
    /// Parameter names are hashed once, so a crash sets the animator by id instead of by string.
    /// </summary>
    private static readonly int CrashTrigger = Animator.StringToHash(RunnerAnimator.Crash);
    private static readonly int CrashedBool = Animator.StringToHash(RunnerAnimator.Crashed);
    private static readonly int IsMidAirBool = Animator.StringToHash(RunnerAnimator.IsMidAir);
    private static readonly int CrashTypeInt = Animator.StringToHash(RunnerAnimator.CrashType);
    private static readonly int PowerupTypeInt = Animator.StringToHash(RunnerAnimator.PowerupType);
    private static readonly int ObstacleResetTrigger = Animator.StringToHash(Obstacle.ResetTriggerName);

    public const float PushBackDistance = 0.5f;
    public const float PushBackSeconds = 0.7f;
    public const float PuddleSlideZ = 4.5f;
    public const float PuddleSlideSeconds = 2.5f;

    public const float CrashSoundGap = 1f;
    public const float WallBumpSoundGap = 0.25f;

    /// <summary>
    /// Set by small and large obstacles alike, despite the name; a Default or Puddle crash leaves
    /// it as it was.
    /// </summary>
    public bool crashedIntoLargeObstacle;

    // Designer-set sounds of the crash and the wall bump.
    public TWAudioItem? wallBumpSound = GameSounds.RunEffects(GameSounds.WallBump);
    public TWAudioItem? crashCratesSound = GameSounds.RunEffects(GameSounds.CrashCrates);
    public TWAudioItem? crashRakeSound = GameSounds.RunEffects(GameSounds.CrashRake);
    public TWAudioItem? crashWheelbarrowSound = GameSounds.RunEffects(GameSounds.CrashWheelbarrow);
    public TWAudioItem? crashPuddleSound = GameSounds.RunEffects(GameSounds.CrashPuddle);
    public TWAudioItem? seeingStarsCrashIdleLoopSound = GameSounds.RunEffects(GameSounds.SeeingStars);
    /// <summary>The after-crash loop while it plays.</summary>
    public AudioSource? seeingStarsLoopSource;

    /// <summary>
    /// Kept so that a running move can be killed before another starts. The push-back moves the
    /// runner's own transform and the puddle slide moves its parent, so the two do not compete for
    /// one position.
    /// </summary>
    private TweenHandle pushBack, puddleSlide;

    /// <summary>Stops the runner, or, while a boost profile is on, only ends the boost.</summary>
    public void Crash(Player.CrashTypes crashType, ObstacleType.ObstacleTypes kind)
    {
        // An ignored contact still empties the sensors and the last obstacle, so nothing of it is
        // left for later checks. The Crashed test also makes a second contact during a crash
        // harmless to the first one's state.
        if ((mainPlayerCollider != null && mainPlayerCollider.IsAboveRamp(5f)) || Crashed || IsTrackRewinding || IsInvincible)
        {
            ClearColliders();
            return;
        }

        // A profile change still under way stops here: its later steps must not act on a crashed runner.
        CancelProfileChange();
        DeviceVibration.Instance?.VibrateForDuration(DeviceVibration.Instance.CrashDuration);
        var run = GameManager.Instance;
        if (run != null) run.GameEnd = GameManager.GameEndType.Crashed;

        if (!ReferenceEquals(CurrentProfile, DefaultProfile))
        {
            // A boost takes the hit: its power-up ends, which returns the default profile.
            CrashSoundFor(kind)?.Play(false, 1f, CrashSoundGap);
            // Ending the power-up is left to its manager when one is running. A boost profile
            // without one is replaced directly, so the next hit finds the default profile and is a
            // full crash.
            if (PowerupManager is { CurrentCharacterPowerUp: not CharacterPowerupManager.Powers.None } powerups) powerups.EndPowerUp();
            else CurrentProfile = DefaultProfile;
            ClearColliders();
            return;
        }

        // Set before the steps below, so that any further call to Crash leaves at the guard and a
        // pending close-one label hides instead of popping up.
        Crashed = true;
        GroundProbe();
        MovementStep();

        SegmentManager.Instance?.ExitJellyBeanSequence();
        if (!IsTrackTutorial) ClearObstacleBehindPlayer(10f);

        if (crashType is Player.CrashTypes.SmallObstacle or Player.CrashTypes.LargeObstacles)
        {
            crashedIntoLargeObstacle = true;
            StopPushBack();
            // The target is relative to where the runner stands: from local z 0 it ends at -0.5
            // after 0.7 s. Any earlier push-back is killed first, or two tweens would pull at the
            // same z.
            pushBack = transform.TweenLocalMoveZ(transform.LocalPosition.Z - PushBackDistance, PushBackSeconds);
        }

        // Read once, so the animator and the choice of motion below agree even if ending the slide
        // changes the state.
        bool midAir = IsMidAir;
        if (animator != null)
        {
            animator.SetBool(IsMidAirBool, midAir);
            animator.SetTrigger(CrashTrigger);
            animator.SetBool(CrashedBool, true);
            animator.SetInteger(CrashTypeInt, (int)crashType);
        }

        if (!midAir)
        {
            SlideComplete();
            currentMotion = Player.Motions.Crashed;
        }
        else
        {
            // Drops at slam speed and lands crashed.
            currentMotion = Player.Motions.Slamming;
            jumpQueued = false;
        }

        CurrentModel?.ShowShadow(true, true);

        // Crash type and obstacle kind are separate arguments. A Puddle crash is silent here,
        // while the boost branch above plays the kind's sound whatever the type.
        if (crashType != Player.CrashTypes.Puddle)
        {
            var sound = CrashSoundFor(kind);
            if (sound == null || !sound.HasAudio()) TWLog.Log("CRASH SOUND NULL", "red");
            else sound.Play(false, 1f, CrashSoundGap);
        }

        // The old loop is stopped before its reference is overwritten; otherwise nothing here
        // could stop it any more.
        StopCrashSfx();
        if (seeingStarsCrashIdleLoopSound != null && seeingStarsCrashIdleLoopSound.HasAudio())
            seeingStarsLoopSource = seeingStarsCrashIdleLoopSound.Play(true);

        if (QualityControl.CanShowParticles)
        {
            StopAllParticleEffects();
            PlayParticleEffect(Player.PlayerParticles.Crash);
        }

        // Only the sensor lists are emptied, not the last crashed obstacle as ClearColliders
        // would, because the clean-up after a continue or rewind still needs it.
        ClearTriggerCollidersLists();
        run?.OnCrash();

        if (crashType == Player.CrashTypes.Puddle && playerParent != null)
        {
            StopPuddleSlide();
            // Unlike the push-back, this target is absolute: the parent ends at local z 4.5
            // wherever it started.
            puddleSlide = playerParent.TweenLocalMoveZ(PuddleSlideZ, PuddleSlideSeconds);
        }

        if (!IsTrackTutorial) GameCamera.Instance?.CrashCameraAnimation();
    }

    /// <summary>A side contact with a platform: the lane change is undone and the runner slides back.</summary>
    public void CollideWithWall(float wallX, bool stay)
    {
        var run = GameManager.Instance;
        if (run == null || !run.IsGameRunning || Crashed || IsTrackRewinding) return;

        // The limits are half of the 2.5 lane width, so a wall centred at x = 2.5 is Right, 0 is
        // Middle and -2.5 is Left; exactly 1.25 still counts as Middle.
        var wallSide = wallX > 1.25f ? Player.Lanes.Right : wallX < -1.25f ? Player.Lanes.Left : Player.Lanes.Middle;

        // The runner is settled in the very lane the platform fills, so there is no lane change to
        // undo. Its height is taken from a ray cast down from 4 units above the front point, which
        // lifts it onto the platform.
        if (stay && TargetLane == currentLane && wallSide == currentLane && frontPos != null)
        {
            float y = RunPhysics.GroundRay(frontPos.Position + new Vector3(0f, 4f, 0f), 5f, RunPhysics.PlatformMask);
            var p = transform.Position;
            transform.Position = new Vector3(p.X, y, p.Z);
        }

        // A runner in Middle swiping towards a platform at x = 2.5 gets wallSide Right, which
        // differs from Middle, so the target returns to Middle. A wall in the runner's own lane
        // leaves the target alone, so it can still move out.
        if (wallSide != currentLane) TargetLane = currentLane;
        if (!stay) PlayParticleIfAllowed(transform.Position.X < wallX ? Player.PlayerParticles.RightHit : Player.PlayerParticles.LeftHit);

        jumpQueued = false;
        if (IsMidAir) Fall();

        // A lasting contact reports again and again; only the first one, with stay false, goes on
        // to the bump sound.
        if (stay) return;
        wallBumpSound?.Play(false, 1f, WallBumpSoundGap);
        if (QualityControl.CanShowParticles)
            PlayParticleEffect(transform.Position.X < wallX ? Player.PlayerParticles.RightHit : Player.PlayerParticles.LeftHit);
    }

    /// <summary>The sound of running into an obstacle of that kind.</summary>
    public TWAudioItem? CrashSoundFor(ObstacleType.ObstacleTypes kind) => kind switch
    {
        ObstacleType.ObstacleTypes.GARDEN_Rake => crashRakeSound,
        ObstacleType.ObstacleTypes.GARDEN_Puddle => crashPuddleSound,
        ObstacleType.ObstacleTypes.GARDEN_Wheelbarrow => crashWheelbarrowSound,
        _ => crashCratesSound,
    };

    /// <summary>Returns to the pool whatever platform or obstacle lies just behind the runner.</summary>
    public void ClearObstacleBehindPlayer(float distance)
    {
        if (rearPos == null) return;
        if (!RunPhysics.Ray(rearPos.Position, RunPhysics.Back, distance, RunPhysics.PlatformMask | RunPhysics.ObstacleMask, out var hit) || hit == null)
            return;
        // The collider hit may sit on a child, so the search goes up through its parents and the
        // whole pooled piece is returned, not just the part that was hit.
        ObjectPool.PoolItem(hit.gameObject.GetComponentInParent<Poolable>());
    }

    /// <summary>
    /// Brings back the run shadow, stops the effects and triggers the hit obstacle's reset
    /// animation. Crashed and the current motion are not touched here, and the last obstacle stays
    /// remembered.
    /// </summary>
    public void UndoCrashShadowAndObstacleCrash()
    {
        CurrentModel?.ShowShadow(true, false);
        StopParticleEffect(Player.PlayerParticles.Crash, true);
        StopAllParticleEffects();
        var last = mainPlayerCollider?.LastCrashedObstacle;
        last?.SetTrigger(ObstacleResetTrigger);
    }

    /// <summary>
    /// Only a puddle needs restoring; for other obstacles this just forgets the hit and empties the
    /// sensors.
    /// </summary>
    public void ResetObstacleAfterRewind()
    {
        var last = mainPlayerCollider?.LastCrashedObstacle;
        if (last is PuddleObstacle puddle)
        {
            // The pooled puddle takes back its collider and its place for the current zone.
            var pooled = puddle.GetComponentInParent<Poolable>();
            if (pooled != null) pooled.ResetUniqueObstaclesForFutureUse();
            else puddle.UpdateObstacleCollider(true);
        }
        mainPlayerCollider?.ClearLastCrashedObstacle();
        ClearTriggerCollidersLists();
    }

    /// <summary>Forgets the last crashed obstacle and empties the sensor lists.</summary>
    public void ClearColliders()
    {
        mainPlayerCollider?.ClearLastCrashedObstacle();
        ClearTriggerCollidersLists();
    }

    /// <summary>
    /// Empties the five surrounding sensors but leaves the main collider's last crashed obstacle in
    /// place.
    /// </summary>
    public void ClearTriggerCollidersLists()
    {
        frontPlayerCollider?.ClearOverlappingColliders();
        rightPlayerCollider?.ClearOverlappingColliders();
        leftPlayerCollider?.ClearOverlappingColliders();
        abovePlayerCollider?.ClearOverlappingColliders();
        belowPlayerCollider?.ClearOverlappingColliders();
    }

    /// <summary>Switches the front and side sensors.</summary>
    public void EnableTriggerColliders(bool on)
    {
        frontPlayerCollider?.EnableCollider(on);
        rightPlayerCollider?.EnableCollider(on);
        leftPlayerCollider?.EnableCollider(on);
    }

    /// <summary>Stops and forgets the after-crash loop (when the end-of-run panel shows, and at every reset).</summary>
    public void StopCrashSfx()
    {
        if (seeingStarsLoopSource.Alive()) seeingStarsLoopSource!.Stop();
        seeingStarsLoopSource = null;
    }

    private void StopPushBack()
    {
        if (pushBack.IsActive) pushBack.Kill();
    }

    private void StopPuddleSlide()
    {
        if (puddleSlide.IsActive) puddleSlide.Kill();
    }
}
