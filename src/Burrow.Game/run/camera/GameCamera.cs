/*
 * Drives the game's camera, partly by moving its transform and partly by setting parameters on its
 * animator. Each frame LateUpdate works out the peek height, eases the camera towards the follow
 * target and then drags the skyline along. UpdateState and OnEventTriggered switch shots through
 * the animator, and FollowPlayer reads the shot being played back from it to add that shot's
 * offset and pitch. Awake must have run first, since it fills the follow offset, the culling mask
 * and the cached null flags that the other methods use. The toy shop flag lives on the run manager
 * and is flipped here behind a black flash.
 */
using System.Collections;
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Services;

namespace Burrow.Game.Run;

/// <summary>The one camera of the hub and the run. At the hub its animator moves it between shots; in the run
/// it follows the runner from behind with a lane offset, rises to peek over obstacles ahead and plays the
/// running, sliding and crash shots.</summary>
public class GameCamera : Singleton<GameCamera>, GameEventListener
{
    /// <summary>
    /// Parameter names are hashed once here, so setting one at run time needs no string hashing.
    /// InToyShop and IsInToyShop are two separate animator parameters and cannot be swapped for
    /// each other.
    /// </summary>
    private static readonly int InToyShopId = Animator.StringToHash("InToyShop");
    private static readonly int IsInUpgradePanelId = Animator.StringToHash("IsInUpgradePanel");
    private static readonly int EnterUpgradePanelId = Animator.StringToHash("EnterUpgradePanel");
    private static readonly int EnterToyShopId = Animator.StringToHash("EnterToyShop");
    private static readonly int IsInToyShopId = Animator.StringToHash("IsInToyShop");
    private static readonly int IsFlyingId = Animator.StringToHash("IsFlying");
    private static readonly int ConfirmId = Animator.StringToHash("Confirm");
    private static readonly int PVPConfirmId = Animator.StringToHash("PVPConfirm");
    private static readonly int RunningId = Animator.StringToHash("Running");
    private static readonly int SlidingId = Animator.StringToHash("Sliding");
    private static readonly int CurrentlySlidingId = Animator.StringToHash("CurrentlySliding");
    private static readonly int SelectionId = Animator.StringToHash("Selection");
    private static readonly int PVPSelectionId = Animator.StringToHash("PVPSelection");
    private static readonly int LandscapeId = Animator.StringToHash("Landscape");
    private static readonly int GameOverId = Animator.StringToHash("GameOver");
    private static readonly int TransformId = Animator.StringToHash("Transform");
    private static readonly int UpgradePanelId = Animator.StringToHash("UpgradePanel");
    private static readonly int ToyShopId = Animator.StringToHash("ToyShop");
    private static readonly int ShowPuzzlePanelId = Animator.StringToHash("ShowPuzzlePanel");
    private static readonly int HidePuzzlePanelId = Animator.StringToHash("HidePuzzlePanel");
    private static readonly int PausedId = Animator.StringToHash("Paused");
    private static readonly int RevivingId = Animator.StringToHash("Reviving");

    /// <summary>
    /// Parts of obstacle names, matched anywhere in the name by CanFollowPlayerUnderObstacle.
    /// Renaming an obstacle so that it no longer contains one of these makes the camera rise over
    /// it.
    /// </summary>
    private static readonly string[] FollowUnderNames = { "Gate", "Dallow", "BenchWithFruitBasketsUnderneath", "BenchWithFruitBaskets", "HollowLog" };

    public static readonly Vector3 SelectionLocalPosition = new(0f, 5.14f, -7f);
    public const float PeekDistance = 9f;
    public const float PeekRate = 10f;

    public QualitySettingsPerLevel[] qualitySettingsEachLevel = Array.Empty<QualitySettingsPerLevel>();
    public Camera? camera;
    public Camera? tutorialCamera;
    public Animator? animator;
    public Transform? followTarget;
    /// <summary>
    /// Multiplies the frame time to give the smoothing time, so a larger value makes the camera lag
    /// more.
    /// </summary>
    public float followSpeed = 1f;
    public Vector3 runningOffset, flyingOffset, marketFlyingOffset, highTopsTunnelOffset;
    public Transform? skyLine;
    public CameraClearFlags defaultCameraClearFlag = CameraClearFlags.Skybox;
    public float laneOffset;
    /// <summary>
    /// The offset for running on the ground, subtracted from the target's position. Awake copies it
    /// from runningOffset, and UpdateState also uses it to snap the camera into place.
    /// </summary>
    public Vector3 followOffset;
    /// <summary>
    /// The spring's speed, carried from frame to frame by SmoothDamp. Clear it when the camera is
    /// moved somewhere unrelated, or the old motion leaks into the next follow.
    /// </summary>
    public Vector3 followVelocity;
    public GameObject? tempBoostLines;
    public GameObject[] boostLines = Array.Empty<GameObject>();
    public int defaultCullingMask = -1;
    /// <summary>
    /// Extra height in world units for looking over obstacles, added to the follow position by
    /// FollowPlayer.
    /// </summary>
    public float cameraPeak;
    public Vector3 target;
    public bool isInUpgradePanel;
    /// <summary>
    /// Cached null checks that the per-frame methods test first. isFollowTargetNull starts true and
    /// is updated by SetFollowTarget, so assigning followTarget directly after Awake leaves the
    /// camera standing still.
    /// </summary>
    public bool isSkylineNull, isFollowTargetNull = true;

    public bool IsSliding { get; private set; }
    public Camera? Camera => camera;
    public Transform? FollowTarget => followTarget;

    protected override void Awake()
    {
        base.Awake();
        camera ??= GetComponentInChildren<Camera>(true);
        animator ??= GetComponentInChildren<Animator>(true);
        // Taken before RenderUIThenPlayer can narrow the mask, because RestoreCameraDefault puts
        // this value back.
        if (camera != null) defaultCullingMask = camera.CullingMask;
        followOffset = runningOffset;
        GameEventBroadcaster.RegisterListener(this);
        // The delegate is kept in a field so that OnDestroy removes the same instance that was
        // added here.
        onOrientationChange ??= OnOrientationChanged;
        OrientationChecker.OnOrientationChange += onOrientationChange;
        // The event reports only later changes, so the current orientation is applied by hand.
        OnOrientationChanged(OrientationChecker.orientation);
        isSkylineNull = skyLine == null;
        isFollowTargetNull = followTarget == null;
        UpdateQuality(QualityControl.QualityLevel);
    }

    /// <summary>
    /// Undoes both subscriptions made in Awake. Without this the broadcaster and the static
    /// orientation event would go on calling a destroyed camera.
    /// </summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        GameEventBroadcaster.UnregisterListener(this);
        if (onOrientationChange != null) OrientationChecker.OnOrientationChange -= onOrientationChange;
    }

    private Action<OrientationChecker.DeviceOrientation>? onOrientationChange;

    private void OnOrientationChanged(OrientationChecker.DeviceOrientation orientation)
    {
        if (animator != null) animator.SetBool(LandscapeId, OrientationChecker.IsLandscapeOrientation(orientation));
    }

    // ---- hopper hole and toy shop ----------------------------------------------------------------------

    public delegate void ClearWorld();

    /// <summary>Waits for the current camera shot (layer 0) to last its length in game time, then calls
    /// <paramref name="callback"/> when given.</summary>
    public void WaitTillCameraEnterHopperHoleFinished(ClearWorld? callback)
        => StartCoroutine(WaitTillHopperHoleEnterCameraFinished(callback));

    public IEnumerator WaitTillHopperHoleEnterCameraFinished(ClearWorld? callback)
    {
        // The length is read once, before the wait, so a change of shot during the wait does not
        // alter it. With no animator the length is 0 and the callback follows after a zero-second
        // wait.
        float length = animator != null ? animator.GetCurrentAnimatorStateInfo(0).length : 0f;
        yield return new WaitForSeconds(length);
        callback?.Invoke();
    }

    public const float BlackOutShowSeconds = 0.01f;
    public const float BlackOutFadeSeconds = 0.06f;

    /// <summary>The toy-shop screen transition: a black flash, behind which the hub goes into the toy shop or
    /// comes back out of it.</summary>
    public void BlackOut()
    {
        var screens = RunServices.Screens;
        screens.HidePuzzlePanelIfActive();
        // The switch itself happens in the callback, once the black covers the view, so the player
        // does not see the hub change.
        screens.ShowToyShopTransition(BlackOutShowSeconds, BlackOutFadeSeconds, blackOutHidden ??= OnBlackOutHidden);
    }

    private Action? blackOutHidden;

    /// <summary>
    /// Toggles by the run manager's flag: the same flash leads in when the flag is false and out
    /// when it is true. The flag is flipped before the screens are called, so code they run already
    /// sees the new state.
    /// </summary>
    private void OnBlackOutHidden()
    {
        var run = GameManager.Instance;
        if (run == null) return;
        var screens = RunServices.Screens;
        if (run.isInToyShop)
        {
            run.isInToyShop = false;
            screens.LeaveToyShop();
        }
        else
        {
            run.isInToyShop = true;
            screens.EnterToyShop();
        }
    }

    // ---- quality -----------------------------------------------------------------------------------------

    public QualitySettingsPerLevel? GetQualitySettingsForLevel(QualityControl.QualityLevels level)
    {
        // The first entry for the level wins. A level with no entry falls back to the first in the
        // array, and only an empty array gives null.
        foreach (var s in qualitySettingsEachLevel)
            if (s.qualityLevel == level) return s;
        return qualitySettingsEachLevel.Length > 0 ? qualitySettingsEachLevel[0] : null;
    }

    /// <summary>
    /// Applies fog, draw distance and skyline placement for the level. Awake calls it once and
    /// RunQuality again on each quality refresh; with no settings at all, everything stays as it
    /// was.
    /// </summary>
    public virtual void UpdateQuality(QualityControl.QualityLevels qualityLevel)
    {
        if (GetQualitySettingsForLevel(qualityLevel) is not { } s) return;
        RenderSettings.FogStartDistance = s.fogStartDistance;
        RenderSettings.FogEndDistance = s.fogEndDistance;
        if (camera != null) camera.FarClipPlane = s.farClipPlane;
        if (skyLine != null)
        {
            var p = skyLine.Position;
            // Only Z comes from the settings. UpdateSkyline rewrites X and Y every frame but keeps
            // this Z, so the distance chosen here lasts.
            skyLine.Position = new Vector3(p.X, p.Y, s.zPositionOffset);
            skyLine.LocalScale = s.scale;
        }
    }

    // ---- following ---------------------------------------------------------------------------------------

    protected override void LateUpdate()
    {
        // The order matters: FollowPlayer uses the peek height computed just before it, and the
        // skyline copies the position the camera has just moved to.
        UpdateCameraPeak(PeekDistance);
        FollowPlayer();
        UpdateSkyline();
    }

    public static bool CanFollowPlayerUnderObstacle(string obstacleName)
    {
        // A missing name counts as something to look over. The match is case sensitive, so
        // "GateLow" passes and "gatelow" does not.
        if (string.IsNullOrEmpty(obstacleName)) return false;
        foreach (var n in FollowUnderNames)
            if (obstacleName.Contains(n, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>
    /// Casts a ray forward from just above the camera and raises cameraPeak while an obstacle is in
    /// the way. The rise lifts the next frame's ray too, so it ends once the ray clears the top. At
    /// 10 units a second, an obstacle seen for 0.2 seconds lifts the camera by 2 units, and coming
    /// down takes another 0.2 seconds.
    /// </summary>
    public void UpdateCameraPeak(float maxDistance)
    {
        var run = GameManager.Instance;
        if (run == null || !run.IsGameRunning)
        {
            cameraPeak = 0f;
            return;
        }
        var origin = transform.Position + new Vector3(0f, 0.5f, 0f);
        float dt = Time.deltaTime;
        if (RunPhysics.Ray(origin, transform.Forward, maxDistance, RunPhysics.ObstacleMask, out var hit) && hit != null)
        {
            var parent = hit.transform.Parent;
            // The runner passes under or through these, so there is nothing to look over.
            if (parent != null && CanFollowPlayerUnderObstacle(parent.gameObject.Name)) return;
            cameraPeak += PeekRate * dt;
        }
        else cameraPeak = Mathf.MoveTowards(cameraPeak, 0f, PeekRate * dt);
    }

    /// <summary>
    /// The offset is subtracted, so a positive Z places the camera behind the target and a negative
    /// Y above it. A target at (0, 0, 10) with offset (0, -3, 5) gives (0, 3, 5). The caller must
    /// make sure followTarget is set.
    /// </summary>
    public Vector3 GetTargetPosition(Vector3 offset, Vector3 playerOffset) => followTarget!.Position - offset + playerOffset;

    public void FollowPlayer()
    {
        if (isFollowTargetNull || followTarget == null) return;
        var player = PlayerController.Instance;
        if (player == null) return;

        // The side shift follows the lane the runner is heading for, so the camera starts to move
        // as the lane change begins.
        float x = player.TargetLane switch
        {
            Player.Lanes.Left => laneOffset,
            Player.Lanes.Right => -laneOffset,
            _ => 0f,
        };
        var playerOffset = new Vector3(x, cameraPeak, 0f);

        Vector3 offset;
        // Flying is tested first, so it wins over the tunnel offset. The tunnel offset needs both
        // the transition tunnel and either high tops or the toy truck.
        if (player.IsFlying) offset = SegmentManager.Instance is { } track && track.IsMarketZone() ? marketFlyingOffset : flyingOffset;
        else if ((player.IsHighTopsActive || player.IsInToyTruck) && player.IsInTransitionTunnel) offset = highTopsTunnelOffset;
        else offset = followOffset;

        var (shotOffset, shotPitch) = animator != null ? CameraShotPose.Evaluate(animator.GetCurrentAnimatorStateInfo(0)) : default;
        // Unlike the follow offset, the shot's offset is added: a positive Z moves the camera
        // forward, closer to the runner.
        target = GetTargetPosition(offset, playerOffset) + shotOffset;
        // Smoothing time scales with the frame time, so the share of the gap closed depends on
        // followSpeed and not on frame rate. With followSpeed 1 and no velocity, x in SmoothDamp
        // is 2, exp is 1/6.8, and 3/6.8 or about 44% of the gap remains after one frame.
        transform.Position = SmoothDamp(transform.Position, target, ref followVelocity, Time.deltaTime * followSpeed, Time.deltaTime);
        ApplyShotPitch(shotPitch);
    }

    /// <summary>
    /// The rotation held just before a shot began to tilt the camera; meaningful only while
    /// shotPitched is true.
    /// </summary>
    private Quaternion runningRotation;
    private bool shotPitched;

    // Only while a shot tilts the camera, so the hub's own camera moves keep their rotation.
    private void ApplyShotPitch(float pitch)
    {
        if (pitch == 0f && !shotPitched) return;
        // Saved on the first tilted frame only. Later frames apply the pitch to this saved
        // rotation, so the tilt does not add up, and the first frame with zero pitch restores it
        // exactly.
        if (!shotPitched) runningRotation = transform.LocalRotation;
        shotPitched = pitch != 0f;
        transform.LocalRotation = shotPitched ? runningRotation * Mathf.Euler(pitch, 0f, 0f) : runningRotation;
    }

    /// <summary>A critically damped spring towards the target with no speed limit.</summary>
    internal static Vector3 SmoothDamp(Vector3 current, Vector3 goal, ref Vector3 velocity, float smoothTime, float dt)
    {
        // A paused frame leaves position and velocity untouched, and keeps the division by dt
        // below from dividing by zero.
        if (dt <= 0f) return current;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - goal;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var output = goal + (change + temp) * exp;
        // Never overshoot the goal.
        if (Vector3.Dot(goal - current, output - goal) > 0f)
        {
            output = goal;
            // With output already set to the goal this gives zero, so the spring comes to rest
            // there.
            velocity = (output - goal) / dt;
        }
        return output;
    }

    public void UpdateSkyline()
    {
        if (isSkylineNull || skyLine == null) return;
        var c = transform.Position;
        // Adding runningOffset.Y cancels the height that following subtracted, which puts the
        // skyline level with the runner during a plain run, plus any peek height.
        skyLine.Position = new Vector3(c.X, c.Y + runningOffset.Y, skyLine.Position.Z);
    }

    /// <summary>
    /// The way to change the target, as it keeps isFollowTargetNull in step. A null target stops
    /// the following; resetX centres the camera on the track at once instead of letting it glide
    /// there.
    /// </summary>
    public void SetFollowTarget(Transform? newTarget, bool resetX)
    {
        followTarget = newTarget;
        isFollowTargetNull = newTarget == null;
        if (resetX)
        {
            var p = transform.Position;
            transform.Position = new Vector3(0f, p.Y, p.Z);
        }
    }

    // ---- shots --------------------------------------------------------------------------------------------

    public void UpdateState(GameManager.GameStates state)
    {
        // Places the camera by the target at once, without smoothing. Game over is left out
        // because its position is set further down.
        if (state != GameManager.GameStates.GameOver && followTarget != null)
        {
            transform.Position = followTarget.Position - followOffset;
            if (state is GameManager.GameStates.Selection or GameManager.GameStates.UpgradePanel)
            {
                // Drops the speed left over from the run, so the next follow starts from rest.
                followVelocity = Vector3.Zero;
                transform.Position = Vector3.Zero;
            }
        }
        if (state is GameManager.GameStates.Selection or GameManager.GameStates.GameOver)
        {
            transform.Position = Vector3.Zero;
            // Set after the world position, so the local position is what remains for the hub and
            // the game over view.
            transform.LocalPosition = SelectionLocalPosition;
        }
        if (state == GameManager.GameStates.GameOver)
        {
            float length = animator != null ? animator.GetCurrentAnimatorStateInfo(0).length : 0f;
            StartCoroutine(WaitTillCameraFinished(length));
            // Game over sets no trigger here; the crash shot is started by CrashCameraAnimation.
            // This branch only waits out the length of the state playing now, then clears the
            // view.
            return;
        }
        SetTrigger(state switch
        {
            GameManager.GameStates.Driving => TransformId,
            GameManager.GameStates.Selection => SelectionId,
            GameManager.GameStates.UpgradePanel => UpgradePanelId,
            GameManager.GameStates.ToyShop => ToyShopId,
            GameManager.GameStates.Paused => PausedId,
            _ => RevivingId,
        });
    }

    public IEnumerator WaitTillCameraFinished(float stateLength)
    {
        yield return new WaitForSeconds(stateLength);
        EndGameBlockerCameraCheck();
    }

    private static readonly Vector3 BlockerHalfExtents = new(0.2f, 0.2f, 0.2f);

    /// <summary>After the run's last shot: a pickup left right in front of the lens would hide the end screens.</summary>
    public void EndGameBlockerCameraCheck()
    {
        // Sweeps a box 0.4 units wide along the view with no distance limit. Trigger colliders are
        // included explicitly, and only the hit that the cast reports is looked at.
        if (!Physics.BoxCast(transform.Position, BlockerHalfExtents, transform.Forward, out var hit, Quaternion.Identity,
                float.PositiveInfinity, Physics.AllLayers, QueryTriggerInteraction.Collide) || hit.collider == null) return;
        // Every pickup is pooled, so back to the pool it goes.
        var pickup = hit.collider.GetComponent<Collectable>();
        // A hit on anything without a Collectable on the collider's own object is left alone.
        if (pickup != null) ObjectPool.PoolItem(pickup);
    }

    public void SelectionType(GameManager.GameTypes gameType) => SetTrigger(gameType == GameManager.GameTypes.PVP ? PVPSelectionId : SelectionId);

    public void SetTrigger(int id) => animator?.SetTrigger(id);

    /// <summary>The shot in or out of the puzzle view inside the toy shop.</summary>
    public void SetPuzzlePanelTrigger(bool show) => SetTrigger(show ? ShowPuzzlePanelId : HidePuzzlePanelId);
    public void SetTrigger(string trigger) => animator?.SetTrigger(trigger);
    public void ResetTrigger(int id) => animator?.ResetTrigger(id);
    public void ResetTrigger(string trigger) => animator?.ResetTrigger(trigger);
    public void SetBool(string trigger, bool value) => animator?.SetBool(trigger, value);

    /// <summary>
    /// The trigger starts the shot and the bool tells the animator whether the slide still lasts,
    /// so both must change together with IsSliding. SlidingCameraAnimation is the counterpart.
    /// </summary>
    public void RunningCameraAnimation()
    {
        IsSliding = false;
        SetTrigger(RunningId);
        animator?.SetBool(CurrentlySlidingId, false);
    }

    public void SlidingCameraAnimation()
    {
        IsSliding = true;
        SetTrigger(SlidingId);
        animator?.SetBool(CurrentlySlidingId, true);
    }

    public void CrashCameraAnimation() => SetTrigger(GameOverId);

    public void ConfirmCharacter() => SetTrigger(ConfirmId);

    public void PvpConfirmCharacter() => SetTrigger(PVPConfirmId);

    public void CloseUpgradePanel()
    {
        isInUpgradePanel = false;
        animator?.SetBool(IsInUpgradePanelId, false);
    }

    public void TriggerTutorialCamera(bool start) => tutorialCamera?.gameObject.SetActive(start);

    /// <summary>Animation event at the end of the confirm shot: the hub starts the run.</summary>
    public void TriggerGameStart() => RunServices.Screens.StartRunFromHub();

    /// <summary>
    /// Draws everything in the NO_PLAYER mask into the texture at once, then leaves the camera set
    /// to draw only the player layer in its normal pass. Outside a running game it restores the
    /// defaults instead.
    /// </summary>
    public void RenderUIThenPlayer(RenderTexture renderTexture)
    {
        var run = GameManager.Instance;
        if (camera == null || run == null || !run.IsGameRunning)
        {
            RestoreCameraDefault();
            return;
        }
        // NO_PLAYER is used as a finished mask, while PLAYER below is a layer index and has to be
        // shifted into one.
        camera.CullingMask = LayerNames.NO_PLAYER;
        camera.TargetTexture = renderTexture;
        camera.Render();
        camera.TargetTexture = null;
        camera.Depth = 1f;
        // Clearing only depth keeps the colours already drawn, so the player appears on top of
        // them.
        camera.ClearFlags = CameraClearFlags.Depth;
        camera.CullingMask = 1 << LayerNames.PLAYER;
    }

    /// <summary>
    /// Undoes every camera setting that RenderUIThenPlayer changes, and can be called repeatedly.
    /// </summary>
    public void RestoreCameraDefault()
    {
        if (camera == null) return;
        camera.ClearFlags = defaultCameraClearFlag;
        camera.CullingMask = defaultCullingMask;
        camera.TargetTexture = null;
        camera.Depth = -1f;
    }

    public void SetDrawColor(Color colour)
    {
        if (camera != null) camera.BackgroundColor = colour;
    }

    public void OnEventTriggered(GameEventBroadcaster.GameEvents trigger)
    {
        var run = GameManager.Instance;
        // Without a run manager this is false, so the camera counts as outside the toy shop.
        bool inToyShop = run != null && run.isInToyShop;
        switch (trigger)
        {
            case GameEventBroadcaster.GameEvents.CharacterUnlock:
                if (inToyShop) animator?.SetBool(IsInToyShopId, false);
                break;
            case GameEventBroadcaster.GameEvents.StartCharacterSelect:
                if (inToyShop) animator?.SetBool(InToyShopId, false);
                isInUpgradePanel = false;
                RunServices.Screens.ShowCarouselCharacterSelect(false);
                break;
            case GameEventBroadcaster.GameEvents.ConfirmCharacterSelect:
                if (run != null && run.IsPVPMode)
                {
                    animator?.SetBool(IsFlyingId, false);
                    SetTrigger(PVPConfirmId);
                }
                else
                {
                    animator?.SetBool(InToyShopId, false);
                    animator?.SetBool(IsFlyingId, false);
                    SetTrigger(ConfirmId);
                }
                break;
            case GameEventBroadcaster.GameEvents.UpgradePanel:
                // Repeated events are ignored so the entry shot does not restart;
                // CloseUpgradePanel or a new character select clears the flag.
                if (isInUpgradePanel) break;
                isInUpgradePanel = true;
                animator?.SetBool(IsInUpgradePanelId, true);
                SetTrigger(EnterUpgradePanelId);
                break;
            case GameEventBroadcaster.GameEvents.ToyShop:
                if (inToyShop) break;
                animator?.SetBool(InToyShopId, true);
                SetTrigger(EnterToyShopId);
                break;
            case GameEventBroadcaster.GameEvents.StartGame:
                animator?.SetBool(InToyShopId, false);
                // A trigger stays set until a transition uses it, so an unused one is cleared here
                // to keep the toy shop shot from starting during the run.
                ResetTrigger(EnterToyShopId);
                break;
        }
    }
}
