using System.Collections;
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Screens;

namespace Burrow.Game.Run;

// The boss sequence as the runner sees it: the boss figure that runs ahead and the lane to follow it to,
// and the boss tutorial's direction locks.
public partial class PlayerController
{
    public const string BossFistShakeTrigger = "FistShake";
    private static readonly Vector3 BossWaitingPosition = new(0f, 5.7f, 30f);
    private static readonly Vector3 BossOnSegmentPosition = new(0f, 5.7f, 0f);

    public Transform? bossSequenceFigure;
    public BossSequenceDirection? bossSequenceDirection;
    public float distanceAwayBossSitsInFight = 20f;
    public float timeForBossToFlyAway = 3f;

    public bool IsBossTutorialLockdown { get; set; }
    public Player.Lanes BossTargetLane { get; set; } = Player.Lanes.Middle;

    private Coroutine? bossRoutine;
    private TweenHandle currentTween;

    /// <summary>Told of every lane switch in a boss sequence: whether the runner is in the boss's lane.</summary>
    public Action<bool>? changedLaneEvent;

    /// <summary>The tutorial crate that started the grey-out.</summary>
    public IBossTutorialCrate? trigger;

    private void ResetBoss()
    {
        var figure = bossSequenceFigure;
        if (figure == null) return;
        figure.gameObject.SetActive(false);
        figure.SetParent(transform.Parent, false);
        figure.LocalPosition = BossWaitingPosition;
        bossSequenceDirection?.ResetBossLane();
    }

    /// <summary>The first boss segment is on the track: the figure rides it in, then keeps its distance ahead.</summary>
    public void TriggerBossSequence(float spawnDistance, float speed, Transform? segment)
    {
        ResetBoss();
        StopBossRoutine();
        if (isActiveAndEnabled) bossRoutine = StartCoroutine(BossArrival(segment));
        else IsInBossSequence = true;
    }

    private IEnumerator BossArrival(Transform? segment)
    {
        var figure = bossSequenceFigure;
        if (figure != null && segment != null)
        {
            figure.SetParent(segment, false);
            figure.LocalPosition = BossOnSegmentPosition;
            figure.gameObject.SetActive(true);
            while (figure.Position.Z > distanceAwayBossSitsInFight) yield return null;
            figure.SetParent(transform.Parent, true);
        }
        IsInBossSequence = true;
        bossRoutine = null;
    }

    /// <summary>The boss leaves: it shakes its fist and flies off, or on a crash it is gone at once.</summary>
    public void ExitBossSequence(bool forceQuit)
    {
        StopBossRoutine();
        ClearTriggerCollidersLists();
        if (forceQuit || !isActiveAndEnabled || bossSequenceFigure == null)
        {
            ForceQuitBossSequence();
            return;
        }
        bossSequenceDirection?.TriggerAnimation(BossFistShakeTrigger);
        bossFlyAway ??= OnBossFlownAway;
        currentTween = bossSequenceFigure.TweenLocalMoveY(distanceAwayBossSitsInFight, timeForBossToFlyAway).OnComplete(bossFlyAway);
    }

    private Action? bossFlyAway;

    private void OnBossFlownAway()
    {
        bossSequenceFigure?.gameObject.SetActive(false);
        ClearBossFlags();
        currentTween = default;
    }

    /// <summary>Holds the boss's flight while the run is paused.</summary>
    public void PauseBossSequence(bool pause)
    {
        if (pause) currentTween.Pause();
        else currentTween.Play();
    }

    public void ForceQuitBossSequence()
    {
        ClearBossFlags();
        StopBossRoutine();
        ResetBoss();
    }

    /// <summary>Back at character select: no boss, no tutorial locks.</summary>
    public void ResetBossFigureParent()
    {
        ForceQuitBossSequence();
    }

    private void ClearBossFlags()
    {
        IsInBossSequence = IsInBossTutorial = IsBossTutorialLockdown = false;
        moveLeftLocked = moveRightLocked = false;
    }

    private void StopBossRoutine()
    {
        if (currentTween.IsActive) currentTween.Kill();
        currentTween = default;
        if (bossRoutine == null) return;
        StopCoroutine(bossRoutine);
        bossRoutine = null;
    }

    /// <summary>The boss changes lane: the runner should follow, and the crate timer starts.</summary>
    public void ChangeBossSequenceDirection(Player.Lanes lane, bool fromTutorialPath)
    {
        if (!IsInBossSequence) return;
        if (!fromTutorialPath && IsInBossTutorial)
        {
            IsBossTutorialLockdown = false;
            moveLeftLocked = moveRightLocked = false;
        }
        changedLaneEvent ??= SegmentManager.Instance is { } track ? track.SwitchedLanes : null;
        BossTargetLane = lane;
        GameEventBroadcaster.BroadcastEvent(GameEventBroadcaster.GameEvents.SpawnNextBossCrate);
        bossSequenceDirection?.SetBossLane(lane);
        SegmentManager.Instance?.StartBossLaneSwitchTimer(IsInBossTargetLane(true, true));
    }

    public bool IsInBossTargetLane(bool useCurrentLane, bool showSwipeTrigger)
    {
        var lane = useCurrentLane ? currentLane : TargetLane;
        // The hint is taken from the lane compared: right after a swipe into the boss's lane the runner is still
        // in the old one, and a hint from there would point on after the lane has been reached.
        if (showSwipeTrigger && GameManager.Instance is { HasShownBossTutorial: false })
            ScreenServices.InGamePanel.inGameTutorialPanel.ShowSwipe(SwipeDirectionFrom(lane));
        return lane == BossTargetLane;
    }

    /// <summary>The hint towards the boss's lane.</summary>
    public InputManager.SwipeDirections GetSwipeDirection() => SwipeDirectionFrom(currentLane);

    private InputManager.SwipeDirections SwipeDirectionFrom(Player.Lanes lane)
    {
        if (BossTargetLane < lane) return InputManager.SwipeDirections.Left;
        if (BossTargetLane > lane) return InputManager.SwipeDirections.Right;
        return InputManager.SwipeDirections.Clear;
    }

    // After every lane switch in a boss sequence the track learns whether the runner followed the boss. The
    // lane switch has only set the target lane here (the current lane follows in the physics step), so that is
    // the lane compared.
    private void NotifyBossLaneSwitched()
    {
        if (!IsInBossSequence) return;
        bool inTarget = IsInBossTargetLane(false, true);
        changedLaneEvent ??= SegmentManager.Instance is { } track ? track.SwitchedLanes : null;
        changedLaneEvent?.Invoke(inTarget);
        if (IsInBossTutorial && inTarget) TargetBossTutorialLaneReached();
    }

    public void BossTutorialDirectionLock(Player.Lanes lane)
    {
        BossTargetLane = lane;
        IsInBossTutorial = true;
        if (currentLane == lane)
        {
            TargetBossTutorialLaneReached();
            return;
        }
        IsBossTutorialLockdown = true;
        // Only the move away is locked: both side moves may still be locked from the last tutorial lane, and
        // keeping the move towards this one locked too would leave the runner frozen for good.
        moveRightLocked = lane < currentLane;
        moveLeftLocked = lane > currentLane;
    }

    public void TargetBossTutorialLaneReached()
    {
        IsBossTutorialLockdown = false;
        moveLeftLocked = moveRightLocked = true;
        GreyOutFox(false, null);
        trigger?.ChangeCrateBack();
        trigger = null;
        SegmentManager.Instance?.PauseSegments(false);
    }

    // The physics step found the runner in a new lane: in the boss tutorial, anywhere but the boss's lane
    // freezes the game until the runner follows.
    // Only while the lane is still to be reached: a runner who swiped twice quickly has reached it (the target
    // lane counts) while still passing the middle lane, and a freeze then would have no swipe left to end it.
    private void OnBossTutorialLaneCounted()
    {
        if (IsInBossTutorial && IsBossTutorialLockdown && currentLane != BossTargetLane) GameManager.Instance?.PauseTime(true);
    }

    /// <summary>The boss tutorial's spotlight: everything but the runner and the crate greys out.</summary>
    public void GreyOutFox(bool start, IBossTutorialCrate? crateTrigger)
    {
        ScreenServices.InGamePanel.ShowPauseButton(!start);
        var greyOut = Singleton<PanelManager>.Instance?.GetPanel<GreyOutPanel>();
        var root = transform.Parent ?? transform;
        if (start)
        {
            root.gameObject.SetLayer(LayerNames.TUTORIAL, true);
            GameCamera.Instance?.TriggerTutorialCamera(true);
            greyOut?.Show();
            trigger = crateTrigger;
            return;
        }
        greyOut?.Hide();
        GameCamera.Instance?.TriggerTutorialCamera(false);
        root.gameObject.SetLayer(LayerNames.PLAYER, true);
    }

    public void UnlockEverythingPostBossTutorial(bool complete)
    {
        IsBossTutorialLockdown = false;
        moveLeftLocked = moveRightLocked = false;
        IsInBossTutorial = !complete;
    }
}
