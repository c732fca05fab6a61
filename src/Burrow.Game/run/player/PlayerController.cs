/*
 * Runs the runner as a state machine over currentMotion. Swipes reach OnSwipe, which starts a
 * jump, slam or slide at once, while a lane change goes through a short delay before TargetLane
 * moves. On the physics side GroundProbe sets groundHeight, then MovementStep works on targetPos,
 * lets the current motion change its height or hand over to Fall, Land or LookBack, and commits
 * the result through MoveBody. Slides, look-backs and lane switches are timed by named delays,
 * which are cancelled before they are restarted or when another move cuts them short.
 * CurrentProfile supplies speeds and heights and has to be set before any step runs;
 * ResetCharacter puts this shared state back for a new run.
 */
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Missions;

namespace Burrow.Game.Run;

/// <summary>Moves the runner: the track scrolls towards it, and it only changes lane, jumps, slides, slams,
/// falls and lands. Every physics step probes the ground, then integrates the motion.</summary>
public partial class PlayerController : Singleton<PlayerController>
{
    private static readonly int FallTrigger = Animator.StringToHash(RunnerAnimator.Fall);
    private static readonly int LandTrigger = Animator.StringToHash(RunnerAnimator.Land);
    private static readonly int JumpTrigger = Animator.StringToHash(RunnerAnimator.Jump);
    private static readonly int SlideTrigger = Animator.StringToHash(RunnerAnimator.Slide);
    private static readonly int LookBackTrigger = Animator.StringToHash(RunnerAnimator.LookBack);
    private static readonly int SwitchLeftTrigger = Animator.StringToHash(RunnerAnimator.SwitchLeft);
    private static readonly int SwitchRightTrigger = Animator.StringToHash(RunnerAnimator.SwitchRight);
    private static readonly int BumpLeftTrigger = Animator.StringToHash(RunnerAnimator.BumpLeft);
    private static readonly int BumpRightTrigger = Animator.StringToHash(RunnerAnimator.BumpRight);
    private static readonly int SpecialJumpBool = Animator.StringToHash(RunnerAnimator.SpecialJump);
    private static readonly int SlidingBool = Animator.StringToHash(RunnerAnimator.Sliding);
    private static readonly int CameraSlidingTrigger = Animator.StringToHash("Sliding");

    private static readonly int[] ResetTriggerIds = Hash(RunnerAnimator.Triggers);
    private static readonly int[] ResetBoolIds = Hash(RunnerAnimator.Bools);

    public const float LookBackSeconds = 2.6f;
    public const float SlideUnderGateExtension = 0.2f;
    /// <summary>
    /// A slam drops at this constant rate with no gravity added: a step of 0.02 s lowers the runner
    /// by 0.36.
    /// </summary>
    public const float SlamSpeed = 18f;

    // Designer-set fields.
    public float switchlaneDelay = 0.075f;
    public Transform? frontPos, rearPos;
    public float hardLandingTime = 0.9f;
    public float chanceForSpecialJump = 0.5f;
    public int percentageToShowCloseOneText = 100;
    public PlayerControllerMainCollider? mainPlayerCollider;
    public PlayerFrontTriggerCollider? frontPlayerCollider;
    public PlayerSideTriggerCollider? rightPlayerCollider, leftPlayerCollider;
    public PlayerAboveTriggerCollider? abovePlayerCollider;
    public PlayerBelowTriggerCollider? belowPlayerCollider;
    public bool isOnRamp;
    public Transform? playerParent;
    public bool useLeftoverRotationCode;
    /// <summary>Lane rate inside a hopper tunnel; the same as the default profile's so lanes still change there.</summary>
    public float hopperHoleSwitchLaneSpeedModifier = 13.75f;
    public GameObject? hopperTunnel;
    public TWAudioItem leftLaneSwitchSound = GameSounds.Gameplay(GameSounds.Whoosh), rightLaneSwitchSound = GameSounds.Gameplay(GameSounds.Whoosh);

    // Run state.
    public bool Crashed { get; private set; }
    public bool IsFalling { get; set; }
    /// <summary>
    /// Null until Awake assigns the default profile, so IsFlying and the movement code must not run
    /// before that.
    /// </summary>
    public Profile CurrentProfile { get; set; } = null!;
    public Player.Motions currentMotion = Player.Motions.Idle;
    public Player.Lanes TargetLane { get; set; } = Player.Lanes.Middle;
    /// <summary>
    /// The lane the runner is counted as being in. It trails TargetLane, which jumps to the new
    /// lane at once, and catches up in StepLanes as the body crosses over.
    /// </summary>
    public Player.Lanes currentLane = Player.Lanes.Middle;
    /// <summary>
    /// Seconds spent in the air, rise and fall together. Jump and Land set it to zero and Fall
    /// leaves it alone, so a jump's landing is judged on the whole flight.
    /// </summary>
    public float airTime;
    public float yVelocity;
    public bool JumpInputBlocked { get; set; }
    /// <summary>
    /// A jump asked for while falling or slamming. Land carries it out on touchdown; a slam, slide
    /// or look-back started in the meantime drops it.
    /// </summary>
    public bool jumpQueued;
    public float targetJumpHeight;
    public float groundHeight;
    public float CurrentJumpHeightMultiplier { get; set; } = 1f;
    public bool IsInvincible { get; set; }
    public bool SetInvincibleFromDebug { get; set; }
    public bool IsEveryJumpSpecial { get; set; }
    public bool SetEveryJumpToSpecialFromDebug { get; set; }
    /// <summary>
    /// The working position of the current step. It is reloaded from the transform at the start of
    /// MovementStep, so a change made to it between steps is lost.
    /// </summary>
    public Vector3 targetPos;
    public float distanceToGround;
    public bool IsSpecialJump { get; private set; }

    // Set by the special moves and the power-ups.
    public bool IsInBossSequence { get; set; }
    public bool IsInBossTutorial { get; set; }
    public bool moveRightLocked, moveLeftLocked;
    public bool IsPoweredUp { get; set; }
    public bool IsInToyTruck { get; set; }
    public bool IsBalloonPowerupActive { get; set; }
    public bool IsHighTopsActive { get; set; }
    public bool IsJellyBeanActive { get; set; }

    public GameObject? currentCharacter;
    public IRunCharacter? CurrentCharacterInfo { get; private set; }
    public SyncedAnimators? animator;
    public Rigidbody? body;

    private Action<InputManager.SwipeDirections>? onSwipe;
    /// <summary>
    /// The input manager actually subscribed to, kept so that OnDisable detaches from that same
    /// object even if the singleton has changed by then.
    /// </summary>
    private InputManager? subscribedInput;

    public bool IsMidAir => currentMotion is Player.Motions.Jumping or Player.Motions.Falling or Player.Motions.Slamming;
    public bool IsSliding => currentMotion == Player.Motions.Sliding;
    public bool IsInTransitionTunnel => currentMotion == Player.Motions.InHopperTunnel;
    /// <summary>
    /// Needs the Running motion as well as the height, so a slide or a jump above a crate does not
    /// count. The running loop picks its platform sound from this.
    /// </summary>
    public bool IsOnRaisedGround => currentMotion == Player.Motions.Running && groundHeight > 1f;
    public bool IsFlying => CurrentProfile.flying;
    public bool IsOnCrates => mainPlayerCollider != null && mainPlayerCollider.IsOverObstacle(out _, 5f);
    public Profile DefaultProfile => RunServices.Data.DefaultProfile;
    /// <summary>
    /// Height tolerance shared by three tests in MovementStep: leaving the ground, ending a jump's
    /// rise and touching down. At 0.15 a runner 0.1 above the ground stays grounded, while at the
    /// powered-up 0.09 the same gap starts a fall.
    /// </summary>
    public float thresholdWithOffset => IsPoweredUp ? 0.09f : 0.15f;

    /// <summary>
    /// With no game manager the pattern does not match, so the answer is false and moves are not
    /// blocked.
    /// </summary>
    private static bool InHopperHole => GameManager.Instance is { IsInHopperHole: true };
    private static bool IsTrackRewinding => SegmentManager.Instance is { IsRewinding: true };
    private static bool IsTrackTutorial => SegmentManager.Instance is { IsTutorial: true };

    private static int[] Hash(string[] names)
    {
        var ids = new int[names.Length];
        for (int i = 0; i < names.Length; i++) ids[i] = Animator.StringToHash(names[i]);
        return ids;
    }

    protected override void Awake()
    {
        base.Awake();
        // References already assigned are kept; the search fills in only what is missing.
        animator ??= GetComponentInChildren<SyncedAnimators>(true);
        body ??= GetComponent<Rigidbody>();
        CurrentProfile = DefaultProfile;
        onSwipe = OnSwipe;
    }

    protected override void OnEnable()
    {
        subscribedInput = InputManager.Instance;
        if (subscribedInput != null) subscribedInput.swipeCompleteListeners += onSwipe;
        StartDelays();
    }

    protected override void OnDisable()
    {
        if (subscribedInput != null) subscribedInput.swipeCompleteListeners -= onSwipe;
        subscribedInput = null;
        ClearDelays();
    }

    /// <summary>
    /// The probe has to come first, because MovementStep measures distanceToGround against the
    /// groundHeight it stores.
    /// </summary>
    protected override void FixedUpdate()
    {
        GroundProbe();
        MovementStep();
    }

    // ---- ground probe and movement ----------------------------------------------------------------------

    private void GroundProbe()
    {
        var p = transform.Position;
        int platform = RunPhysics.PlatformMask;
        float centre;
        // A running character is probed with a box set 0.375 ahead of its centre, which has width
        // and length where a ray has none. If the box hits nothing, the ground counts as height 0,
        // the base level of the track.
        if (Crashed) centre = RunPhysics.GroundRay(p + new Vector3(0f, 1f, 0f), 5f, platform);
        else
            centre = RunPhysics.Box(p + new Vector3(0f, 1.5f, 0.375f), new Vector3(0.2f, 0.5f, 0.625f), RunPhysics.Down, 5f, platform, out _, out var hitPoint)
                ? hitPoint.Y : 0f;
        float front = frontPos != null ? RunPhysics.GroundRay(frontPos.Position + Vector3.UnitY, 5f, platform) : 0f;
        float rear = rearPos != null ? RunPhysics.GroundRay(rearPos.Position + Vector3.UnitY, 5f, platform) : 0f;

        // After a crash the lower of the centre and rear readings wins: with 1.2 under the centre
        // and 0 under the rear, the body settles at 0 and does not stay propped on the edge.
        groundHeight = Crashed ? MathF.Min(centre, rear) : centre;

        if (useLeftoverRotationCode) RampTilt(centre, front, rear);
    }

    /// <summary>
    /// Pitches the visible model to the slope between the front and rear probes, leaving the
    /// physics body alone. In the air the goal is level and isOnRamp is cleared.
    /// </summary>
    private void RampTilt(float centre, float front, float rear)
    {
        if (animator == null) return;
        float angle, rate;
        if (IsMidAir)
        {
            angle = 0f;
            rate = 60f;
            isOnRamp = false;
        }
        else
        {
            float dz = frontPos != null && rearPos != null ? frontPos.Position.Z - rearPos.Position.Z : 0f;
            // With the front reading 1 higher than the rear over a distance of 1 this gives 45
            // degrees, which is negated below to make the pitch. With both probes missing all
            // inputs are 0 and the angle is 0.
            angle = MathF.Atan2(front - rear, dz) * Mathf.Rad2Deg;
            isOnRamp = MathF.Max(centre, rear) < front || (frontPos != null && rearPos != null && frontPos.Position.Y > rearPos.Position.Y);
            rate = isOnRamp ? 120f : 60f;
        }
        var t = animator.transform;
        var goal = Mathf.Euler(-angle, 0f, 0f);
        float between = AngleBetween(t.Rotation, goal);
        float step = rate * Time.deltaTime;
        // Slerp takes a fraction, so the degrees allowed this step are divided by the degrees
        // left: 2.4 of 30 gives 0.08. Snapping once the rest fits in one step prevents overshoot
        // and a division by zero.
        t.Rotation = between <= step || between <= 0f ? goal : Quaternion.Slerp(t.Rotation, goal, step / between);
    }

    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value. The cap
        // at 1 guards against rounding, since Acos of anything above 1 is NaN.
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return 2f * MathF.Acos(dot) * Mathf.Rad2Deg;
    }

    /// <summary>
    /// Advances one step. Motions with no case in the switch, such as Idle and InHopperTunnel, keep
    /// their height but still get their sideways movement. The early returns call MoveBody
    /// themselves, because without it the step's lane movement would be lost.
    /// </summary>
    private void MovementStep()
    {
        var run = GameManager.Instance;
        if (run != null && run.IsGamePaused) return;
        float step = Time.deltaTime;
        float threshold = thresholdWithOffset;

        targetPos = transform.Position;
        distanceToGround = targetPos.Y - groundHeight;

        if (!Crashed) StepLanes(step);

        switch (currentMotion)
        {
            case Player.Motions.Running:
            case Player.Motions.Sliding:
            case Player.Motions.LookBack:
                // A flying profile does not fall from here; it eases towards its flying height
                // instead. A grounded runner within the threshold is set exactly on the ground,
                // which is how it follows small steps and slopes.
                if (!IsFlying && distanceToGround > threshold) Fall();
                else if (IsFlying)
                {
                    float height = CurrentProfile.FlyingHeight;
                    targetPos.Y = Mathf.Lerp(targetPos.Y, height, step * 2.5f);
                    // Invincibility ends once the climb is within 1 unit of the flying height,
                    // unless the debug switch holds it on.
                    if (targetPos.Y >= height - 1f && !SetInvincibleFromDebug) IsInvincible = false;
                }
                else targetPos.Y = groundHeight;

                if (SegmentManager.Instance is { } track && track.IsHopperHoleInCurrentSegment())
                {
                    if (currentMotion == Player.Motions.LookBack)
                    {
                        MoveBody();
                        return;
                    }
                    LookBack();
                }
                break;
            case Player.Motions.Jumping:
                // Easing starts from the current height, so each step covers a share of what is
                // left and the rise slows near the top. It may not reach the target exactly, so
                // the fall begins within the threshold of it.
                targetPos.Y = Mathfx.Sinerp(targetPos.Y, targetJumpHeight, step * CurrentProfile.jumpSpeed);
                if (targetPos.Y >= targetJumpHeight - threshold) Fall();
                break;
            case Player.Motions.Falling:
                if (distanceToGround < threshold) Land(true);
                else
                {
                    // yVelocity is subtracted from the height, so it counts downward speed as
                    // positive. The profile's gravity therefore has to be negative for the runner
                    // to drop faster and faster.
                    yVelocity -= CurrentProfile.gravity * step;
                    targetPos.Y -= yVelocity * step;
                }
                break;
            case Player.Motions.Slamming:
                if (distanceToGround < threshold) Land(true);
                else targetPos.Y -= SlamSpeed * step;
                break;
            case Player.Motions.Crashed:
                targetPos.Y = groundHeight;
                MoveBody();
                return;
        }

        if (IsMidAir) airTime += step;
        MoveBody();
    }

    private void StepLanes(float step)
    {
        float rate = IsInTransitionTunnel ? hopperHoleSwitchLaneSpeedModifier : CurrentProfile.laneSwitchSpeed;
        float targetX = (int)TargetLane * Player.LaneWidth;
        // Moves a share of the remaining gap, so the switch starts fast and ends softly. At rate
        // 13.75 and a 0.02 s step the share is 0.275, leaving 0.725 of the gap.
        targetPos.X = Mathf.Lerp(targetPos.X, targetX, rate * step);

        // Going from Left straight to Right, the middle lane is counted once X passes -0.09, and
        // Right once X is within 0.09 of its centre. The old value is kept so that the boss
        // tutorial is told only when the counted lane changes.
        var counted = currentLane;
        if (TargetLane == Player.Lanes.Right && currentLane == Player.Lanes.Left && targetPos.X > -0.09f) currentLane = Player.Lanes.Middle;
        if (TargetLane == Player.Lanes.Left && currentLane == Player.Lanes.Right && targetPos.X < 0.09f) currentLane = Player.Lanes.Middle;
        if (TargetLane != currentLane && MathF.Abs(targetPos.X - targetX) < 0.09f) currentLane = TargetLane;
        if (currentLane != counted) OnBossTutorialLaneCounted();
    }

    private void MoveBody()
    {
        if (body != null) body.MovePosition(targetPos);
        else transform.Position = targetPos;
    }

    // ---- swipes ------------------------------------------------------------------------------------------

    private bool SwipesAvailable
    {
        get
        {
            var run = GameManager.Instance;
            return !Crashed && run != null && run.IsGameRunning && !IsTrackRewinding
                && !IsInTransitionTunnel && !run.IsInHopperHole;
        }
    }

    /// <summary>
    /// When swipes are not accepted, any swipe still tries to end a slide. JumpInputBlocked is
    /// checked here and not in Jump, so it does not hold back a jump that Land takes from the
    /// queue.
    /// </summary>
    public void OnSwipe(InputManager.SwipeDirections direction)
    {
        if (!SwipesAvailable)
        {
            SlideComplete();
            return;
        }

        switch (direction)
        {
            case InputManager.SwipeDirections.Up:
                if (!JumpInputBlocked) Jump(-1f);
                break;
            case InputManager.SwipeDirections.Down:
                if (IsMidAir) Slam();
                else Slide();
                break;
            case InputManager.SwipeDirections.Left:
                MoveLeft();
                break;
            case InputManager.SwipeDirections.Right:
                MoveRight();
                break;
        }

        if (IsInBossTutorial) return;
        var cam = GameCamera.Instance;
        if (cam == null) return;
        // A downward swipe lowers the camera for a slam as well as a slide. Any other swipe brings
        // a lowered camera back up and clears its pending trigger, so the slide view does not
        // start again afterwards.
        if (direction == InputManager.SwipeDirections.Down && !IsBalloonPowerupActive) cam.SlidingCameraAnimation();
        else if (cam.IsSliding)
        {
            cam.RunningCameraAnimation();
            cam.ResetTrigger(CameraSlidingTrigger);
        }
    }

    // ---- jump, slam, slide ----------------------------------------------------------------------------------

    public void Jump(float jumpHeight)
    {
        CancelLookBack();
        if (IsBalloonPowerupActive || IsInBossTutorial || IsInTransitionTunnel || InHopperHole)
        {
            jumpQueued = false;
            return;
        }
        if (currentMotion == Player.Motions.Jumping) return;
        if (currentMotion is Player.Motions.Falling or Player.Motions.Slamming)
        {
            jumpQueued = true;
            return;
        }

        SlideComplete();
        if (jumpHeight <= 0f) jumpHeight = CurrentProfile.jumpHeight * CurrentJumpHeightMultiplier;
        airTime = 0f;
        jumpQueued = false;
        currentMotion = Player.Motions.Jumping;
        // Measured from the ground below, so a jump of 2 from a crate at 1.2 peaks at 3.2.
        targetJumpHeight = jumpHeight + groundHeight;

        IsSpecialJump = SetEveryJumpToSpecialFromDebug && IsEveryJumpSpecial
            || (belowPlayerCollider != null && belowPlayerCollider.IsOverJumpableObstacle()
                && chanceForSpecialJump * 100f >= GameRandom.Range(0, 101));

        if (animator != null)
        {
            // Triggers left over from the last fall or landing would otherwise still be pending
            // and could cut into the jump animation.
            animator.ResetTrigger(FallTrigger);
            animator.ResetTrigger(LandTrigger);
            animator.SetBool(SpecialJumpBool, IsSpecialJump);
            animator.SetTrigger(JumpTrigger);
        }
        PlayMovementSound(Player.MovementSoundTypes.Jumping, IsOnCrates);

        MissionServices.QuestsManager.RecordAction(Quests.ActionTypes.Jump, 1);
        if (IsSpecialJump) MissionServices.ObjectivesManager.IncrementProgress(Objective.ObjectiveTypes.SpecialJump, 1);
    }

    public void Slam()
    {
        if (!CurrentProfile.canSlide || IsInTransitionTunnel || InHopperHole) return;
        currentMotion = Player.Motions.Slamming;
        jumpQueued = false;
    }

    public void Slide()
    {
        CancelLookBack();
        if (IsBalloonPowerupActive || IsInBossTutorial || IsInTransitionTunnel || InHopperHole) return;

        PlayMovementSound(Player.MovementSoundTypes.Sliding, IsOnCrates);
        currentMotion = Player.Motions.Sliding;
        jumpQueued = false;
        if (animator != null)
        {
            animator.SetTrigger(SlideTrigger);
            animator.SetBool(SlidingBool, true);
        }
        // Drops the delay of an earlier slide, so a second swipe gets the full slide time and is
        // not ended by the first one's timer.
        StopSlideRoutine();
        mainPlayerCollider?.SetSliding(true);
        AddDelay(DelayKind.Slide, CurrentProfile.slideTime);
        PlayParticleIfAllowed(Player.PlayerParticles.Sliding);
    }

    /// <summary>
    /// Ends a slide and is also called when there may be none, by jumps, lane switches and resets.
    /// For that reason the motion changes only if it is still Sliding, while the collider,
    /// particles and animator are put back regardless.
    /// </summary>
    public void SlideComplete()
    {
        // Still under a gate: keep low a little longer.
        if (mainPlayerCollider != null && mainPlayerCollider.IsUnderGate())
        {
            // Standing up here would push the full-height collider into the gate. The slide delay
            // is replaced by one of 0.2 s and nothing else changes, so the low collider stays on.
            StopSlideRoutine();
            if (isActiveAndEnabled) AddDelay(DelayKind.Slide, SlideUnderGateExtension);
            return;
        }

        if (!IsInTransitionTunnel && currentMotion == Player.Motions.Sliding)
        {
            currentMotion = Player.Motions.Running;
            GameCamera.Instance?.RunningCameraAnimation();
        }
        StopParticleEffect(Player.PlayerParticles.Sliding, false);
        mainPlayerCollider?.SetSliding(false);
        if (animator != null)
        {
            animator.ResetTrigger(SlideTrigger);
            animator.SetBool(SlidingBool, false);
        }
        StopSlideRoutine();
    }

    public void StopSlideRoutine()
    {
        CancelDelay(DelayKind.Slide);
    }

    // ---- lanes ---------------------------------------------------------------------------------------------

    public void MoveLeft() => ChangeLane(-1);

    public void MoveRight() => ChangeLane(1);

    /// <summary>
    /// Checks the swipe and plays the animation, then leaves the move itself to the delay. A bump
    /// chooses a different animation but does not cancel the lane switch.
    /// </summary>
    private void ChangeLane(int direction)
    {
        bool locked = direction < 0 ? moveLeftLocked : moveRightLocked;
        var outermost = direction < 0 ? Player.Lanes.Left : Player.Lanes.Right;
        if (locked || TargetLane == outermost || IsInTransitionTunnel || InHopperHole) return;

        var side = direction < 0 ? leftPlayerCollider : rightPlayerCollider;
        bool bump = !IsFlying && !IsInBossSequence && side != null && side.SideCollisionCheck();
        if (animator != null)
        {
            if (direction < 0) animator.SetTrigger(bump ? BumpLeftTrigger : SwitchLeftTrigger);
            else animator.SetTrigger(bump ? BumpRightTrigger : SwitchRightTrigger);
        }
        AddDelay(DelayKind.LaneSwitch, switchlaneDelay, direction);
    }

    /// <summary>The lane switch itself, once <see cref="switchlaneDelay"/> has passed since the swipe.</summary>
    private void SwitchLaneNow(int direction)
    {
        if (IsInTransitionTunnel && InHopperHole) return;
        int next = (int)TargetLane + direction;
        // Checked again because TargetLane may have moved during the delay; without this a second
        // swipe could carry the runner past the outer lane.
        if (next < (int)Player.Lanes.Left || next > (int)Player.Lanes.Right) return;
        TargetLane = (Player.Lanes)next;
        // Crossed on purpose: each whoosh is named for the side it rushes past from, so a move to the right
        // plays the left one. Designers set the pair that way; keep it.
        if ((direction > 0 ? leftLaneSwitchSound : rightLaneSwitchSound) is { } sound && sound.HasAudio()) sound.Play();
        OnLaneSwitched();
    }

    private void OnLaneSwitched()
    {
        SlideComplete();
        NotifyBossLaneSwitched();
        // The sensor has drawn the chance already: a second draw here would square it.
        if (frontPlayerCollider != null && frontPlayerCollider.IsObstacleInFront(PlayerFrontTriggerCollider.FrontTriggerCheckType.CloseOne))
        {
            RunServices.Screens.ShowCloseOne();
            ShowCloseOneMessage(CloseOneDelay, CloseOneDuration);
        }
    }

    // ---- falling and landing -----------------------------------------------------------------------------

    public void Fall()
    {
        if (currentMotion == Player.Motions.Falling || IsInTransitionTunnel || InHopperHole) return;
        yVelocity = 0f;
        currentMotion = Player.Motions.Falling;
        if (!IsHighTopsActive) animator?.SetTrigger(FallTrigger);
    }

    /// <summary>
    /// Ends a fall or slam. A crashed runner stays down in the Crashed motion; otherwise a queued
    /// jump comes first, then a slam turns into a slide, and a plain landing goes back to running.
    /// </summary>
    public void Land(bool snap)
    {
        animator?.ResetTrigger(FallTrigger);
        if (snap)
        {
            float bodyY = body != null ? targetPos.Y : transform.Position.Y;
            // Takes the lower of body and ground but not less than 0: a body at 1.3 over ground at
            // 1.2 lands at 1.2.
            targetPos.Y = MathF.Max(0f, MathF.Min(bodyY, groundHeight));
        }

        if (Crashed)
        {
            PlayParticleIfAllowed(Player.PlayerParticles.Slam);
            currentMotion = Player.Motions.Crashed;
            jumpQueued = false;
            airTime = 0f;
            return;
        }

        bool wasSlamming = currentMotion == Player.Motions.Slamming;
        if (!wasSlamming)
        {
            currentMotion = Player.Motions.Running;
            LastLandingWasHard = airTime > hardLandingTime;
            PlayMovementSound(Player.MovementSoundTypes.Landing, IsOnCrates);
            animator?.SetTrigger(LandTrigger);
            PlayParticleIfAllowed(LastLandingWasHard ? Player.PlayerParticles.HardLanding : Player.PlayerParticles.SoftLanding);
        }
        else PlayParticleIfAllowed(Player.PlayerParticles.Slam);

        if (jumpQueued)
        {
            // Jump would only queue itself again while the motion is Falling or Slamming, so the
            // motion is set to Running first.
            currentMotion = Player.Motions.Running;
            Jump(-1f);
        }
        else if (wasSlamming) Slide();

        jumpQueued = false;
        airTime = 0f;
    }

    /// <summary>Whether the last landing came after more than <see cref="hardLandingTime"/> in the air.</summary>
    public bool LastLandingWasHard { get; private set; }

    // ---- look-back and reset ---------------------------------------------------------------------------

    public void LookBack()
    {
        var run = GameManager.Instance;
        if (run == null || !run.IsGameRunning || run.IsPVPMode || IsInTransitionTunnel || run.IsInHopperHole
            || (hopperTunnel != null && hopperTunnel.ActiveSelf) || currentMotion == Player.Motions.LookBack)
            return;
        currentMotion = Player.Motions.LookBack;
        animator?.SetTrigger(LookBackTrigger);
        jumpQueued = false;
        CancelLookBack();
        AddDelay(DelayKind.LookBack, LookBackSeconds);
    }

    private void CancelLookBack() => CancelDelay(DelayKind.LookBack);

    /// <summary>
    /// Puts the runner back to a plain run in the middle lane. The profile and motion are set
    /// first, so the SlideComplete further down tidies up without seeing a slide in progress.
    /// </summary>
    public void ResetCharacter()
    {
        CurrentProfile = DefaultProfile;
        currentMotion = Player.Motions.Running;
        TargetLane = Player.Lanes.Middle;
        RunningType = Player.RunningTypes.Default;
        if (crashedIntoLargeObstacle)
        {
            // The push-back is stopped before Z is set back to 0, so that it cannot go on moving
            // the runner afterwards.
            StopPushBack();
            var lp = transform.LocalPosition;
            transform.LocalPosition = new Vector3(lp.X, lp.Y, 0f);
            crashedIntoLargeObstacle = false;
        }
        if (playerParent != null)
        {
            StopPuddleSlide();
            playerParent.LocalPosition = Vector3.Zero;
            GameCamera.Instance?.SetFollowTarget(playerParent, false);
        }
        Crashed = false;
        transform.Rotation = Quaternion.Identity;
        if (animator != null) animator.transform.Rotation = Quaternion.Identity;
        airTime = 0f;
        JumpInputBlocked = false;
        StopAllParticleEffects();
        // Stopping all effects comes first; this second call also clears the crash particles
        // already on screen.
        StopParticleEffect(Player.PlayerParticles.Crash, true);
        SlideComplete();
        StopCrashSfx();
        ResetAnimation();
    }

    /// <summary>
    /// Clears pending triggers as well as flags, since a trigger set before the reset could
    /// otherwise fire in the new run.
    /// </summary>
    public void ResetAnimation()
    {
        if (animator == null) return;
        foreach (var id in ResetTriggerIds) animator.ResetTrigger(id);
        foreach (var id in ResetBoolIds) animator.SetBool(id, false);
        animator.SetInteger(CrashTypeInt, 0);
        animator.SetInteger(PowerupTypeInt, 0);
    }
}
