using System.Collections;
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Run;

// What the power-ups ask of the runner: the boost's movement profile, the carried balloons or truck, the
// power-up animations and the flash of the high-tops.
public partial class PlayerController
{
    private static readonly int StartPowerupTrigger = Animator.StringToHash(RunnerAnimator.StartPowerup);
    private static readonly int ExitPowerupTrigger = Animator.StringToHash(RunnerAnimator.ExitPowerup);
    private static readonly int PoweredUpBool = Animator.StringToHash(RunnerAnimator.PoweredUp);

    public const float BalloonCarryHeight = 0.275f;

    public CharacterPowerupManager? powerupManager;
    public Powerup? currentAttatchedPowerup;

    public CharacterPowerupManager? PowerupManager
        => powerupManager.Alive() ? powerupManager : powerupManager = GetComponentInChildren<CharacterPowerupManager>(true);

    /// <summary>The current profile is not the default one.</summary>
    public bool IsTransformed => !ReferenceEquals(CurrentProfile, DefaultProfile);

    /// <summary>Mirrors the active power in the runner's flags, which movement, camera and spawners read.</summary>
    public void SetPowerFlags(CharacterPowerupManager.Powers power)
    {
        IsPoweredUp = power != CharacterPowerupManager.Powers.None;
        IsHighTopsActive = power == CharacterPowerupManager.Powers.HighTops;
        IsJellyBeanActive = power == CharacterPowerupManager.Powers.JellyBean;
        IsBalloonPowerupActive = power == CharacterPowerupManager.Powers.Balloons;
        IsInToyTruck = power == CharacterPowerupManager.Powers.ToyTruck;
    }

    /// <summary>The animator's "PowerupType" of a power with its own animations.</summary>
    public static int PowerupAnimationType(CharacterPowerupManager.Powers power) => power switch
    {
        CharacterPowerupManager.Powers.HighTops => 2,
        CharacterPowerupManager.Powers.JellyBean => 3,
        CharacterPowerupManager.Powers.Balloons => 0,
        CharacterPowerupManager.Powers.ToyTruck => 1,
        _ => 0,
    };

    private static bool HasOwnAnimations(CharacterPowerupManager.Powers power)
        => power is CharacterPowerupManager.Powers.HighTops or CharacterPowerupManager.Powers.JellyBean
            or CharacterPowerupManager.Powers.Balloons or CharacterPowerupManager.Powers.ToyTruck;

    public const float PowerupEnterWait = 0.6f;
    public const float FallBeforeLanding = 0.633f;
    public const float ExitAnimationsReset = 0.4f;
    public const float JellyBeanRealWait = 0.8f;
    public const float ReleasedPowerupRise = 3f;
    public const float ReleasedPowerupRiseSeconds = 2f;

    private Coroutine? profileRoutine;
    private bool profileRoutinePausedTrack;

    /// <summary>Switches to a boost's movement profile, through the profile-change routine.</summary>
    // Changes never interleave: a newer change (or a crash) stops the older one first, so its late steps
    // (a fall, an animation reset, the jelly bean's track resume) cannot land in the middle of the new one.
    public void ChangeProfile(Profile profile, CharacterPowerupManager.Powers power, CharacterPowerupManager.Powers previous)
    {
        CancelProfileChange();
        var routine = ProfileChange(profile, power, previous);
        if (isActiveAndEnabled) profileRoutine = StartCoroutine(routine);
        else while (routine.MoveNext()) { }
    }

    /// <summary>Stops a profile change under way; a track it paused for the jelly bean runs again.</summary>
    public void CancelProfileChange()
    {
        if (profileRoutine != null) StopCoroutine(profileRoutine);
        profileRoutine = null;
        IsFalling = false;
        if (profileRoutinePausedTrack) SegmentManager.Instance?.PauseSegments(false);
        profileRoutinePausedTrack = false;
    }

    private IEnumerator ProfileChange(Profile profile, CharacterPowerupManager.Powers power, CharacterPowerupManager.Powers previous)
    {
        var old = CurrentProfile;
        CurrentProfile = profile;
        if (!Crashed && !IsMidAir && !IsInTransitionTunnel) currentMotion = Player.Motions.Running;
        bool exitWithAnimations = power == CharacterPowerupManager.Powers.None && previous != CharacterPowerupManager.Powers.None;
        if (exitWithAnimations) TriggerAnimsExitPowerup(previous);
        var track = SegmentManager.Instance;
        // A fresh stretch of road for the new profile, so a boost that has just taken a hit does not crash again.
        // Cleared now, before the run manager queues the boost's own stretch, which a later clear would drop.
        if (profile.clearObstaclesOnEnter && !IsInTransitionTunnel && track != null)
            track.ClearObstacles(profile.zone != null ? 2f * profile.zone.Speed : track.TargetSpeed * 4.5f);
        yield return null;

        TriggerAnimsEnterPowerup(power);
        if (HasOwnAnimations(power))
        {
            if (power == CharacterPowerupManager.Powers.JellyBean && track != null)
            {
                track.PauseSegments(true);
                profileRoutinePausedTrack = true;
            }
            if (!IsInToyTruck && power != CharacterPowerupManager.Powers.ToyTruck) yield return new WaitForSeconds(PowerupEnterWait);
        }

        if (old.flying && !profile.flying)
        {
            // Down from the balloons onto a clear road.
            if (old.clearObstaclesOnExit && !IsInTransitionTunnel) track?.ClearObstacles(track.TargetSpeed * 4.5f);
            ReleaseAttatchedPowerup();
            IsFalling = true;
            yield return new WaitForSeconds(FallBeforeLanding);
            Fall();
            while (currentMotion == Player.Motions.Falling) yield return null;
            IsFalling = false;
            if (!Crashed) ResetAnimation();
        }

        GameEventBroadcaster.BroadcastEvent(GameEventBroadcaster.GameEvents.Transform);

        PlayTransformVoiceLine(ReferenceEquals(profile, DefaultProfile) && !old.flying);

        if (exitWithAnimations && !Crashed)
        {
            yield return new WaitForSeconds(ExitAnimationsReset);
            if (!Crashed) ResetAnimation();
        }

        if (power == CharacterPowerupManager.Powers.JellyBean)
        {
            yield return new WaitForSecondsRealtime(JellyBeanRealWait);
            track?.PauseSegments(false);
            profileRoutinePausedTrack = false;
        }
        profileRoutine = null;
    }

    // Half the time, when the character has a line for it.
    private void PlayTransformVoiceLine(bool crash)
    {
        var line = CurrentCharacterInfo?.GetTransformVoiceLine(crash);
        if (line == null || !line.HasAudio() || GameRandom.Range(0, 2) != 0) return;
        line.Play();
    }

    // A carried pickup left behind by a flying boost floats off the runner and up into the sky.
    private void ReleaseAttatchedPowerup()
    {
        var carried = currentAttatchedPowerup;
        if (carried == null) return;
        currentAttatchedPowerup = null;
        var t = carried.transform;
        t.SetParent(null, true);
        t.TweenMoveY(t.Position.Y + ReleasedPowerupRise, ReleasedPowerupRiseSeconds).OnComplete(() => carried.ResetPowerupAndPool(false));
    }

    public void ChangeProfileToDefault(CharacterPowerupManager.Powers previous)
        => ChangeProfile(DefaultProfile, CharacterPowerupManager.Powers.None, previous);

    public void TriggerAnimsEnterPowerup(CharacterPowerupManager.Powers power)
    {
        if (!HasOwnAnimations(power) || animator == null) return;
        animator.SetBool(PoweredUpBool, true);
        animator.SetTrigger(StartPowerupTrigger);
        animator.SetInteger(PowerupTypeInt, PowerupAnimationType(power));
    }

    public void TriggerAnimsExitPowerup(CharacterPowerupManager.Powers power)
    {
        if (!HasOwnAnimations(power)) return;
        if (animator != null)
        {
            animator.SetTrigger(ExitPowerupTrigger);
            animator.SetBool(PoweredUpBool, false);
        }
        if (power == CharacterPowerupManager.Powers.Balloons && currentAttatchedPowerup != null)
        {
            currentAttatchedPowerup.ResetPowerupAndPool(false);
            currentAttatchedPowerup = null;
        }
    }

    /// <summary>The runner carries the collected balloons or truck until its power ends.</summary>
    public void AttatchPowerupToPlayer(Powerup powerup)
    {
        var holder = animator != null ? animator.transform : transform;
        var t = powerup.transform;
        t.SetParent(holder, true);
        if (animator != null)
        {
            // A model without clips of its own runs on the runner's: they stay in the set, or the runner's
            // poses (and the exit clip that pools this pickup) would stop for the rest of the run.
            var own = currentCharacter?.GetComponentInChildren<Animator>(true) ?? animator.GetComponent<Animator>();
            animator.SetAnimators(new Animator?[] { own, powerup.Animator });
            animator.SetTrigger(StartPowerupTrigger);
            animator.SetBool(PoweredUpBool, true);
        }
        currentAttatchedPowerup = powerup;
        // Into the runner's hands; the balloons ride a little higher, over its head. Sideways and up it is there
        // at once, along the track it glides in over a second (the world-z move has the last word on z).
        bool balloons = powerup.characterPowerup == CharacterPowerupManager.Powers.Balloons;
        t.TweenLocalMoveX(0f, 0.2f);
        t.TweenLocalMoveY(balloons ? BalloonCarryHeight : 0f, 0.2f);
        t.TweenMoveZ(0f, 1f);
        SegmentManager.Instance?.RemoveItemFromCurrentSegment(powerup);
    }

    /// <summary>Returns the carried object, or only hides it while the power waits out a tunnel.</summary>
    public void PoolAttatchedPowerup()
    {
        var carried = currentAttatchedPowerup;
        if (carried == null) return;
        carried.transform.LocalPosition = Vector3.Zero;
        bool paused = PowerupManager is { PowerupPaused: true };
        carried.ResetPowerupAndPool(paused);
        if (!paused) currentAttatchedPowerup = null;
    }

    /// <summary>Flashes the shoes while the high-tops run.</summary>
    public void FlashHighTops()
    {
        var manager = PowerupManager;
        if (!IsHighTopsActive || manager == null) return;
        CurrentModel?.FlashShoes(manager.TimeToFlashHighTops);
    }

    /// <summary>The jelly bean steers itself: straight to the lane, no delay, no whoosh.</summary>
    public void ChangeJellyBeanDirection(Player.Lanes lane) => TargetLane = lane;
}
