using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Services;

namespace Burrow.Game.Run;

// The crash, the wall bump and the clean-up after a continue or a tutorial rewind.
public partial class PlayerController
{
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

    public bool crashedIntoLargeObstacle;

    private TweenHandle pushBack, puddleSlide;

    /// <summary>Stops the runner, or, while a boost profile is on, only ends the boost.</summary>
    public void Crash(Player.CrashTypes crashType, ObstacleType.ObstacleTypes kind)
    {
        if ((mainPlayerCollider != null && mainPlayerCollider.IsAboveRamp(5f)) || Crashed || IsTrackRewinding || IsInvincible)
        {
            ClearColliders();
            return;
        }

        var run = GameManager.Instance;
        if (run != null) run.GameEnd = GameManager.GameEndType.Crashed;

        if (!ReferenceEquals(CurrentProfile, DefaultProfile))
        {
            // A boost takes the hit: its power-up ends, which returns the default profile.
            if (PowerupManager is { CurrentCharacterPowerUp: not CharacterPowerupManager.Powers.None } powerups) powerups.EndPowerUp();
            else CurrentProfile = DefaultProfile;
            ClearColliders();
            return;
        }

        Crashed = true;
        GroundProbe();
        MovementStep();

        // The jelly-bean sequence's speed effects end here once the track has its sequences.
        if (!IsTrackTutorial) ClearObstacleBehindPlayer(10f);

        if (crashType is Player.CrashTypes.SmallObstacle or Player.CrashTypes.LargeObstacles)
        {
            crashedIntoLargeObstacle = true;
            StopPushBack();
            pushBack = transform.TweenLocalMoveZ(transform.LocalPosition.Z - PushBackDistance, PushBackSeconds);
        }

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

        ClearTriggerCollidersLists();
        if (QualityControl.CanShowParticles)
        {
            StopAllParticleEffects();
            PlayParticleEffect(Player.PlayerParticles.Crash);
        }
        CurrentModel?.ShowShadow(true, true);
        run?.OnCrash();

        if (crashType == Player.CrashTypes.Puddle && playerParent != null)
        {
            StopPuddleSlide();
            puddleSlide = playerParent.TweenLocalMoveZ(PuddleSlideZ, PuddleSlideSeconds);
        }

        if (!IsTrackTutorial) GameCamera.Instance?.CrashCameraAnimation();
    }

    /// <summary>A side contact with a platform: the lane change is undone and the runner slides back.</summary>
    public void CollideWithWall(float wallX, bool stay)
    {
        var run = GameManager.Instance;
        if (run == null || !run.IsGameRunning || Crashed || IsTrackRewinding) return;

        var wallSide = wallX > 1.25f ? Player.Lanes.Right : wallX < -1.25f ? Player.Lanes.Left : Player.Lanes.Middle;

        if (stay && TargetLane == currentLane && wallSide == currentLane && frontPos != null)
        {
            float y = RunPhysics.GroundRay(frontPos.Position + new Vector3(0f, 4f, 0f), 5f, RunPhysics.PlatformMask);
            var p = transform.Position;
            transform.Position = new Vector3(p.X, y, p.Z);
        }

        if (wallSide != currentLane) TargetLane = currentLane;
        if (!stay) PlayParticleIfAllowed(transform.Position.X < wallX ? Player.PlayerParticles.RightHit : Player.PlayerParticles.LeftHit);

        jumpQueued = false;
        if (IsMidAir) Fall();
    }

    /// <summary>Returns to the pool whatever platform or obstacle lies just behind the runner.</summary>
    public void ClearObstacleBehindPlayer(float distance)
    {
        if (rearPos == null) return;
        if (!RunPhysics.Ray(rearPos.Position, RunPhysics.Back, distance, RunPhysics.PlatformMask | RunPhysics.ObstacleMask, out var hit) || hit == null)
            return;
        ObjectPool.PoolItem(hit.gameObject.GetComponentInParent<Poolable>());
    }

    public void UndoCrashShadowAndObstacleCrash()
    {
        CurrentModel?.ShowShadow(true, false);
        StopParticleEffect(Player.PlayerParticles.Crash, true);
        StopAllParticleEffects();
        var last = mainPlayerCollider?.LastCrashedObstacle;
        last?.SetTrigger(ObstacleResetTrigger);
    }

    public void ResetObstacleAfterRewind()
    {
        var last = mainPlayerCollider?.LastCrashedObstacle;
        if (last is PuddleObstacle puddle) puddle.UpdateObstacleCollider(true);
        mainPlayerCollider?.ClearLastCrashedObstacle();
        ClearTriggerCollidersLists();
    }

    /// <summary>Forgets the last crashed obstacle and empties the sensor lists.</summary>
    public void ClearColliders()
    {
        mainPlayerCollider?.ClearLastCrashedObstacle();
        ClearTriggerCollidersLists();
    }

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

    /// <summary>Stops the after-crash loop; no sound plays yet, so there is nothing to stop.</summary>
    public void StopCrashSfx() { }

    private void StopPushBack()
    {
        if (pushBack.IsActive) pushBack.Kill();
    }

    private void StopPuddleSlide()
    {
        if (puddleSlide.IsActive) puddleSlide.Kill();
    }
}
