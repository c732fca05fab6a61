/*
 * Moves a race ghost by feeding recorded swipes through the movement rules coded here.
 * ProcessInput takes the round clock and passes due swipes through swipeOpponentListeners to
 * OnSwipe, which only changes the motion state, the target lane or the queued jump. FixedUpdate
 * then measures the ground and lets UpdateMovement turn that state into a new position, calling
 * Fall and Land at the transitions. Awake has to run first, since it sets CurrentProfile and the
 * swipe handler. Once Crash sets Crashed, swipes and physics steps are ignored.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;

namespace Burrow.Game.Missions;

/// <summary>A ghost opponent: replays a recorded run's swipes against the round clock with its own lane, jump,
/// slide and slam movement, counts the tomatoes it touches, and stops for good on an obstacle.</summary>
public partial class OpponentController : Behaviour, IRaceGhost
{
    private static readonly int FallTrigger = Animator.StringToHash(RunnerAnimator.Fall);
    private static readonly int LandTrigger = Animator.StringToHash(RunnerAnimator.Land);
    private static readonly int JumpTrigger = Animator.StringToHash(RunnerAnimator.Jump);
    private static readonly int SlideTrigger = Animator.StringToHash(RunnerAnimator.Slide);
    private static readonly int SwitchLeftTrigger = Animator.StringToHash(RunnerAnimator.SwitchLeft);
    private static readonly int SwitchRightTrigger = Animator.StringToHash(RunnerAnimator.SwitchRight);
    private static readonly int CrashTrigger = Animator.StringToHash(RunnerAnimator.Crash);
    private static readonly int SlidingBool = Animator.StringToHash(RunnerAnimator.Sliding);
    private static readonly int IsMidAirBool = Animator.StringToHash("IsMidAir");
    private static readonly int CrashedBool = Animator.StringToHash("Crashed");
    private static readonly int CrashTypeInt = Animator.StringToHash("CrashType");

    /// <summary>
    /// Ground rays start this far above the front and rear points, so that a point resting on or
    /// slightly in the surface still has the ground below its ray.
    /// </summary>
    public static readonly Vector3 HeightOffset = new(0f, 1f, 0f);
    public const float LaneTolerance = 0.09f;
    /// <summary>
    /// Doubles as the landing distance and as the gap below the jump target at which the rise ends.
    /// </summary>
    public const float GroundTolerance = 0.09f;
    public const float StartDepth = 6.5f;
    public const float ReturnToLaneDelay = 0.75f;
    public const float SlamSpeed = 18f;
    public const float HardLandingAirTime = 0.9f;

    public bool Crashed { get; private set; }
    public bool IsTransforming => false;
    public Profile CurrentProfile { get; set; } = null!;
    public string CurrentCharacterID { get; private set; } = "";
    public SyncedAnimators? animator;
    public Rigidbody? body;
    public Player.Motions currentMotion = Player.Motions.Idle;
    /// <summary>
    /// targetLane changes at once on a swipe, while currentLane follows in StepLanes as the ghost's
    /// X gets there, so the two differ during a switch.
    /// </summary>
    public Player.Lanes targetLane = Player.Lanes.Middle;
    public Player.Lanes currentLane = Player.Lanes.Middle;
    /// <summary>
    /// Seconds in the air. Jump and Land reset it but Fall does not, so a fall after a jump counts
    /// the whole flight and a drop off an edge counts from zero.
    /// </summary>
    public float airTime;
    public float yVelocity;
    public bool JumpInputBlocked { get; set; }
    /// <summary>
    /// Remembers an Up swipe made while falling or slamming; Land turns it into a jump. A later
    /// Down swipe in the air cancels it if the profile can slide.
    /// </summary>
    public bool jumpQueued;
    public float targetJumpHeight;
    public float groundHeight;
    public float CurrentJumpHeightMultiplier { get; set; } = 1f;
    public bool isOnRamp;
    public Transform? frontPos, rearPos;
    public OpponentControllerCollider? playerCollider;
    public Transform? characterParent;
    public Transform? particlesParent;
    public bool canShowName;
    public int currentInputIndex;
    public Action<InputManager.SwipeDirections>? swipeOpponentListeners;
    public Player.Lanes originalStartingTargetLane = Player.Lanes.Middle;
    /// <summary>
    /// Swipes replay this many seconds before their recorded time: one recorded at 3.0 is due once
    /// the round clock reaches 2.6.
    /// </summary>
    public float opponentTimeOffset = 0.4f;
    /// <summary>
    /// Working position of the current step. UpdateMovement reloads it from the transform each
    /// time, so Land's change to it only reaches the ghost when Land runs inside a step.
    /// </summary>
    public Vector3 targetPos;
    public float distanceToGround;

    private RaceRun? run;
    private string opponentName = "";
    private InputManager.PlayerInput? cachedPlayerInput;
    private Coroutine? slideRoutine;
    private Action<InputManager.SwipeDirections>? onSwipe;

    /// <summary>
    /// A new run drops the cached swipe, which belongs to the old one, but keeps currentInputIndex;
    /// PrepareInput is what goes back to the first swipe.
    /// </summary>
    public RaceRun? Run { get => run; set { run = value; cachedPlayerInput = null; } }
    public int TomatoesCollected { get; set; }
    public string OpponentId { get; set; } = "";
    public string OpponentName
    {
        get => opponentName;
        set
        {
            opponentName = value ?? "";
            if (displayName != null) displayName.Text = opponentName;
        }
    }
    public GameObject? CharacterModel { get; private set; }

    /// <summary>
    /// Judged by motion alone, not by height: a ghost that just stepped off an edge counts as
    /// grounded until UpdateMovement calls Fall.
    /// </summary>
    public bool IsMidAir => currentMotion is Player.Motions.Jumping or Player.Motions.Falling or Player.Motions.Slamming;
    public bool IsSliding => currentMotion == Player.Motions.Sliding;
    public bool IsFlying => CurrentProfile.flying;
    public bool IsOnRaisedGround => currentMotion == Player.Motions.Running && groundHeight > 1f;
    public Profile DefaultProfile => RunServices.Data.DefaultProfile;
    /// <summary>
    /// Compares references, so a separate profile object with the same values as the default still
    /// counts as transformed.
    /// </summary>
    public bool IsTransformed => !ReferenceEquals(CurrentProfile, DefaultProfile);
    public bool IsOnRamp => isOnRamp;

    /// <summary>The tomatoes the recorded runner had at its last swipe.</summary>
    public int MaxTomatoesCollected => run?.input is { Count: > 0 } input ? input[^1].tomatoes : 0;

    private static bool IsRunning => GameManager.Instance is { IsGameRunning: true };
    private static bool IsTrackRewinding => SegmentManager.Instance is { IsRewinding: true };

    protected override void Awake()
    {
        animator ??= GetComponentInChildren<SyncedAnimators>(true);
        body ??= GetComponent<Rigidbody>();
        CurrentProfile = DefaultProfile;
        // Has to be assigned before OnEnable subscribes it: adding a null delegate adds nothing,
        // and the ghost would ignore its swipes.
        onSwipe = OnSwipe;
    }

    protected override void OnEnable() => swipeOpponentListeners += onSwipe;

    protected override void OnDisable() => swipeOpponentListeners -= onSwipe;

    protected override void OnDestroy()
    {
        if (CharacterModel != null) Destroy(CharacterModel);
        CharacterModel = null;
        // The plate under the label goes too, or it stays standing empty on the hub's screen.
        if (DisplayNameRoot != null) Destroy(DisplayNameRoot);
        else if (displayName != null) Destroy(displayName.gameObject);
        // Clearing the reference keeps a later change of OpponentName from writing to the
        // destroyed label.
        displayName = null;
    }

    /// <summary>Empties the player's recorded swipes and starts the replay from the first swipe.</summary>
    public void PrepareInput()
    {
        InputManager.Instance?.PlayerInputs.Clear();
        currentInputIndex = 0;
        cachedPlayerInput = null;
    }

    /// <summary>The next recorded swipe; a default one when there is no run.</summary>
    public InputManager.PlayerInput CachedPlayerInput
    {
        get
        {
            if (cachedPlayerInput is { } cached) return cached;
            // The default is also returned once all swipes are used up. Its time of 0 would make
            // it look due, so ProcessInput checks the index before reading.
            if (run?.input is not { } input || currentInputIndex >= input.Count) return new InputManager.PlayerInput(InputManager.SwipeDirections.Up, 0f, 0f, 0);
            cachedPlayerInput = input[currentInputIndex];
            return cachedPlayerInput.Value;
        }
    }

    /// <summary>Replays every recorded swipe that is due at <paramref name="roundClock"/>, oldest first, so a
    /// replay does not depend on how many frames the clock took to get there.</summary>
    public void ProcessInput(float roundClock)
    {
        if (run?.input is not { Count: > 0 } input) return;
        while (currentInputIndex < input.Count)
        {
            var next = CachedPlayerInput;
            if (roundClock < next.time - opponentTimeOffset) return;
            // The swipe is used up before it is handed on, so one that OnSwipe ignores, such as
            // during a rewind, is lost and not tried again.
            cachedPlayerInput = null;
            currentInputIndex++;
            ProcessOpponentSwipe(next.swipe);
        }
    }

    public void ProcessOpponentSwipe(InputManager.SwipeDirections swipeDirection) => swipeOpponentListeners?.Invoke(swipeDirection);

    public void OnSwipe(InputManager.SwipeDirections dir)
    {
        if (Crashed || !IsRunning || IsTrackRewinding) return;
        switch (dir)
        {
            case InputManager.SwipeDirections.Up:
                // A height of zero or less tells Jump to use the profile's own jump height.
                if (!JumpInputBlocked) Jump(-1f);
                break;
            case InputManager.SwipeDirections.Down:
                // Down slides on the ground and slams in the air. Only the slam depends on the
                // profile's canSlide.
                if (!IsMidAir) Slide();
                else if (CurrentProfile.canSlide)
                {
                    currentMotion = Player.Motions.Slamming;
                    jumpQueued = false;
                }
                break;
            case InputManager.SwipeDirections.Left: MoveLeft(); break;
            case InputManager.SwipeDirections.Right: MoveRight(); break;
        }
    }

    // ---- character and showing -------------------------------------------------------------------------

    /// <summary>Puts the character's model under the ghost, hidden, and steps it to its start lane.</summary>
    public void SetCharacter(GameObject? model, string characterID, bool startOnLeft)
    {
        CurrentCharacterID = characterID ?? "";
        ShowOpponent(false);
        if (CharacterModel != null) Destroy(CharacterModel);
        CharacterModel = model;
        if (model != null && characterParent != null) model.transform.SetParent(characterParent, false);
        // Must be saved before the step aside, or the ghost would have no middle lane to return
        // to. From Middle with startOnLeft, this keeps Middle while targetLane becomes Left.
        originalStartingTargetLane = targetLane;
        if (startOnLeft) MoveLeft();
        else MoveRight();
    }

    public void ShowOpponent(bool show)
    {
        characterParent?.gameObject.SetActive(show);
        particlesParent?.gameObject.SetActive(show);
        ShowDisplayName(show);
        // Each call with true starts another delayed return, which does nothing if the ghost is in
        // the middle lane by then.
        if (show) StartCoroutine(MovementBackToOriginalLane(ReturnToLaneDelay));
    }

    /// <summary>After the start, both ghosts settle into the lane they had before they were set apart.</summary>
    public IEnumerator MovementBackToOriginalLane(float delay)
    {
        yield return new WaitForSeconds(delay);
        // Only a ghost that began in the middle goes back. The side is read from currentLane, the
        // lane reached, and not from the lane it is heading for.
        if (originalStartingTargetLane != Player.Lanes.Middle) yield break;
        if (currentLane == Player.Lanes.Right) MoveLeft();
        else if (currentLane == Player.Lanes.Left) MoveRight();
    }


    // ---- movement ----------------------------------------------------------------------------------------

    public void MoveLeft()
    {
        if (targetLane == Player.Lanes.Left) return;
        targetLane--;
        animator?.SetTrigger(SwitchLeftTrigger);
        // A lane change ends a running slide, which restores the collider and stops the slide
        // timer. A jump or fall goes on, as SlideComplete changes only the Sliding motion.
        SlideComplete();
    }

    public void MoveRight()
    {
        if (targetLane == Player.Lanes.Right) return;
        targetLane++;
        animator?.SetTrigger(SwitchRightTrigger);
        SlideComplete();
    }

    public void OnLaneSwitched() => SlideComplete();

    public void Jump(float jumpHeight)
    {
        if (currentMotion == Player.Motions.Jumping) return;
        if (currentMotion is Player.Motions.Falling or Player.Motions.Slamming)
        {
            // No jump can start on the way down, so it waits for Land. While still rising, the
            // swipe is dropped above without being queued.
            jumpQueued = true;
            return;
        }
        SlideComplete();
        float height = jumpHeight <= 0f ? CurrentProfile.jumpHeight * CurrentJumpHeightMultiplier : jumpHeight;
        airTime = 0f;
        jumpQueued = false;
        currentMotion = Player.Motions.Jumping;
        // The peak is measured from the ground below, not from zero: on ground at 0.5 with a
        // height of 2, the target is 2.5.
        targetJumpHeight = groundHeight + height;
        animator?.ResetTrigger(FallTrigger);
        animator?.ResetTrigger(LandTrigger);
        animator?.SetTrigger(JumpTrigger);
    }

    public void Slide()
    {
        currentMotion = Player.Motions.Sliding;
        jumpQueued = false;
        animator?.SetTrigger(SlideTrigger);
        animator?.SetBool(SlidingBool, true);
        // A slide begun during another one replaces its timer; otherwise the old timer would end
        // the new slide early.
        if (slideRoutine != null) StopCoroutine(slideRoutine);
        playerCollider?.SetSliding(true);
        PlayAllowedParticle(Player.PlayerParticles.Sliding);
        slideRoutine = StartCoroutine(SlideTimer(CurrentProfile.slideTime));
    }

    private IEnumerator SlideTimer(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        // Cleared first so that SlideComplete does not try to stop the coroutine that is calling
        // it.
        slideRoutine = null;
        SlideComplete();
    }

    /// <summary>
    /// Also called when no slide is running, by jumps, lane changes and crashes, so it has to leave
    /// other motions alone and cope with a null timer.
    /// </summary>
    public void SlideComplete()
    {
        if (currentMotion == Player.Motions.Sliding) currentMotion = Player.Motions.Running;
        StopParticleEffect(Player.PlayerParticles.Sliding, false);
        playerCollider?.SetSliding(false);
        animator?.ResetTrigger(SlideTrigger);
        animator?.SetBool(SlidingBool, false);
        if (slideRoutine != null) StopCoroutine(slideRoutine);
        slideRoutine = null;
    }

    public void Slam()
    {
        if (!CurrentProfile.canSlide) return;
        currentMotion = Player.Motions.Slamming;
        jumpQueued = false;
    }

    public void Fall()
    {
        if (currentMotion == Player.Motions.Falling) return;
        // Each fall starts from rest, whatever speed the previous one had reached.
        yVelocity = 0f;
        currentMotion = Player.Motions.Falling;
        animator?.SetTrigger(FallTrigger);
    }

    public void Land()
    {
        animator?.ResetTrigger(FallTrigger);
        // Pulls a ghost just above the ground down onto it, and never below 0. With ground at 2, a
        // Y of 2.05 becomes 2, but 1.8 stays 1.8 until the next running or sliding step sets it to
        // the ground height.
        targetPos.Y = MathF.Max(0f, MathF.Min(targetPos.Y, groundHeight));
        // Remembered here because the motion may change before the slam is dealt with below.
        bool slammed = currentMotion == Player.Motions.Slamming;
        if (!slammed)
        {
            currentMotion = Player.Motions.Running;
            animator?.SetTrigger(LandTrigger);
            PlayAllowedParticle(airTime > HardLandingAirTime ? Player.PlayerParticles.HardLanding : Player.PlayerParticles.SoftLanding);
        }
        if (jumpQueued && !IsTransforming)
        {
            if (slammed) PlayAllowedParticle(Player.PlayerParticles.Slam);
            // Jump would only queue again while the motion is still Slamming, so it is set to
            // Running first.
            currentMotion = Player.Motions.Running;
            Jump(-1f);
        }
        else if (slammed)
        {
            PlayAllowedParticle(Player.PlayerParticles.Slam);
            // A slam without a queued jump runs on into a slide, which also moves the motion out
            // of Slamming.
            Slide();
        }
        jumpQueued = false;
        airTime = 0f;
    }

    public void Crash(Player.CrashTypes crashType, ObstacleType? obstacle)
    {
        if (Crashed || IsTrackRewinding || IsTransforming) return;
        Crashed = true;
        // Read before the motion is changed below, so the animator learns how the ghost was moving
        // at impact.
        animator?.SetBool(IsMidAirBool, IsMidAir);
        animator?.SetTrigger(CrashTrigger);
        animator?.SetBool(CrashedBool, true);
        animator?.SetInteger(CrashTypeInt, (int)crashType);
        if (!IsMidAir)
        {
            SlideComplete();
            currentMotion = Player.Motions.Crashed;
        }
        else if (CurrentProfile.canSlide)
        {
            currentMotion = Player.Motions.Slamming;
            jumpQueued = false;
        }
        PlayAllowedParticle(Player.PlayerParticles.Crash);
        // It stays where it crashed, carried along with the obstacle's segment.
        if (obstacle != null) transform.SetParent(obstacle.transform, true);
    }

    /// <summary>A tomato the ghost touched; the tomato stays for the player.</summary>
    public void CountTomato() => TomatoesCollected++;

    protected override void FixedUpdate()
    {
        if (Crashed) return;
        if (GameManager.Instance is { IsGamePaused: true }) return;
        // Comes before the movement, which compares the ghost's height with this step's
        // groundHeight.
        UpdateGroundHeight();
        UpdateMovement(Time.deltaTime);
    }

    private void UpdateGroundHeight()
    {
        var p = transform.Position;
        int platform = RunPhysics.PlatformMask;
        // Looks down for platforms from a box above and slightly ahead of the ghost; with no hit,
        // the ground counts as height 0.
        groundHeight = RunPhysics.Box(p + new Vector3(0f, 1.5f, 0.375f), new Vector3(0.2f, 0.5f, 0.625f), RunPhysics.Down, 5f, platform, out _, out var hitPoint)
            ? hitPoint.Y : 0f;
        if (animator == null || frontPos == null || rearPos == null) return;
        float front = RunPhysics.GroundRay(frontPos.Position + HeightOffset, 5f, platform);
        float rear = RunPhysics.GroundRay(rearPos.Position + HeightOffset, 5f, platform);
        float angle, rate;
        if (IsMidAir)
        {
            // In the air the model turns back to level and the ramp flag is dropped.
            angle = 0f;
            rate = 60f;
            isOnRamp = false;
        }
        else
        {
            // Slope between the two probes: a rise of 1 over a distance of 1 gives 45 degrees,
            // applied as a pitch of -45.
            angle = MathF.Atan2(front - rear, frontPos.Position.Z - rearPos.Position.Z) * Mathf.Rad2Deg;
            isOnRamp = MathF.Max(groundHeight, rear) < front || frontPos.Position.Y > rearPos.Position.Y;
            rate = isOnRamp ? 120f : 60f;
        }
        var t = animator.transform;
        var goal = Mathf.Euler(-angle, 0f, 0f);
        // A quaternion and its negative are the same rotation, hence the absolute value; the cap
        // at 1 keeps rounding from making Acos return NaN.
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(t.Rotation, goal)), 1f);
        float between = 2f * MathF.Acos(dot) * Mathf.Rad2Deg;
        float step = rate * Time.deltaTime;
        // Turns at a steady rate: at 60 degrees a second, a 0.02 s step covers 1.2 degrees, or
        // 0.04 of a 30 degree gap. Taking the goal for small gaps also avoids dividing by zero.
        t.Rotation = between <= step ? goal : Quaternion.Slerp(t.Rotation, goal, step / between);
    }

    /// <summary>One physics step of the lane and height movement.</summary>
    public void UpdateMovement(float step)
    {
        targetPos = transform.Position;
        distanceToGround = targetPos.Y - groundHeight;
        StepLanes(step);
        // Idle and Crashed have no case, so in those motions only the lane position moves.
        switch (currentMotion)
        {
            case Player.Motions.Running:
            case Player.Motions.Sliding:
                if (IsFlying) targetPos.Y = Mathf.Lerp(targetPos.Y, CurrentProfile.FlyingHeight, step * 2.5f);
                else if (distanceToGround > GroundTolerance) Fall();
                else targetPos.Y = groundHeight;
                break;
            case Player.Motions.Jumping:
                targetPos.Y = Mathfx.Sinerp(targetPos.Y, targetJumpHeight, step * CurrentProfile.jumpSpeed);
                // The rise eases towards its target, so it ends within tolerance of it: for a
                // target of 2.5, from 2.41 up.
                if (targetPos.Y >= targetJumpHeight - GroundTolerance) Fall();
                break;
            case Player.Motions.Falling:
                if (distanceToGround < GroundTolerance) LandWithParticles();
                else
                {
                    yVelocity -= CurrentProfile.gravity * step;
                    // yVelocity is subtracted, so positive values move the ghost down, and they
                    // build up when the profile's gravity is negative.
                    targetPos.Y -= yVelocity * step;
                }
                break;
            case Player.Motions.Slamming:
                if (distanceToGround < GroundTolerance) LandWithParticles();
                else targetPos.Y -= SlamSpeed * step;
                break;
        }
        // Tested after the switch, so a step that lands adds nothing unless a queued jump has just
        // started.
        if (IsMidAir) airTime += step;
        if (body != null) body.MovePosition(targetPos);
        else transform.Position = targetPos;
    }

    private void LandWithParticles()
    {
        // Has to be set before Land, which resets airTime.
        HardLanded = airTime > HardLandingAirTime;
        Land();
    }

    /// <summary>Whether the last landing came after more than the hard-landing time in the air.</summary>
    public bool HardLanded { get; private set; }

    private void StepLanes(float step)
    {
        float targetX = (int)targetLane * Player.LaneWidth;
        targetPos.X = Mathf.Lerp(targetPos.X, targetX, CurrentProfile.laneSwitchSpeed * step);
        // A two-lane switch passes through Middle: going from Left to Right, currentLane becomes
        // Middle once X is above -0.09, and Right only within 0.09 of that lane's centre.
        if (targetLane == Player.Lanes.Right && currentLane == Player.Lanes.Left && targetPos.X > -LaneTolerance) currentLane = Player.Lanes.Middle;
        if (targetLane == Player.Lanes.Left && currentLane == Player.Lanes.Right && targetPos.X < LaneTolerance) currentLane = Player.Lanes.Middle;
        if (targetLane != currentLane && MathF.Abs(targetPos.X - targetX) < LaneTolerance) currentLane = targetLane;
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0} ({1}) {2}", opponentName, OpponentId, CurrentCharacterID);
}
