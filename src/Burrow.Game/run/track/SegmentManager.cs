/*
 * Holds the track's shared state and drives it through a run. The ConfirmCharacterSelect event
 * prepares the world and calls InitSegments, which resets the state, enters the first zone and
 * lays the opening track. Update then calls StepTrack, which goes to RaceUpdate or SoloUpdate, and
 * these do nothing until the host reports a running game. In a solo frame segments are laid, moved
 * and dropped, the cursors follow, and then the speed is eased for the next frame. Other events
 * end boosts and boss sequences or clear the track for character select.
 */
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Missions;
using Burrow.Game.Screens;

namespace Burrow.Game.Run;

/// <summary>Builds the endless track ahead of the player and scrolls it toward them: the player stays near
/// z = 0 and the world moves along −z. Three cursors run independently (level segments at
/// <see cref="CurrentTrackLength"/>, street segments at <c>currentStreetLength</c>, queued segments at
/// <c>currentQueuedLength</c>); each falls by the distance moved and spawning runs while it is below
/// <see cref="spawnDistance"/>.</summary>
// This file holds the state and the frame; the other SegmentManager.*.cs files one concern each, and
// SegmentManager.Modes.cs everything that differs for a race or a sequence.
public partial class SegmentManager : Singleton<SegmentManager>, GameEventListener
{
    /// <summary>
    /// The type decides which segments are picked, whose speed applies and what ends the stretch;
    /// the zone timer runs in Regular alone.
    /// </summary>
    public enum SegmentTypes
    {
        Regular = 0,
        /// <summary>
        /// Ends when queuedDistanceRemaining runs out.
        /// </summary>
        PowerupSegmentLimited = 1,
        /// <summary>
        /// Outlasts its queued distance and stays until the CompleteBoost event.
        /// </summary>
        PowerupSegment = 2,
        Tutorial = 3,
        QuickTime = 4,
        BossSequence = 5,
        JellyBeanSequence = 6,
    }

    public const float FixedSegmentLength = 50f;
    /// <summary>
    /// At the default rewind speed of 10 this takes a little over 2 s, easing included.
    /// </summary>
    public const float TutorialRewindDistance = 20f;
    /// <summary>
    /// Matched with Contains against segment names, so a hole segment whose name lacks it is not
    /// recognised when it drops behind.
    /// </summary>
    public const string HopperHoleName = "HopperHole";

    // Designer values.
    public float emptyStartLength = 30f;
    public float spawnDistance = 150f;
    public float despawnDistance = 10f;
    /// <summary>
    /// Replaces despawnDistance while the host reports the player flying.
    /// </summary>
    public float boostDespawnDistance = 10f;
    public float timeSpentInHopperHoleTunnel = 3f;
    public float gapBetweenOrganicZones = 15f;
    public WorldZone? currentWorld;
    public Transform? startingArea;
    public Transform? toyShop;
    public float tutorialStartLength = 20f;
    public float rewindSpeed = 10f;
    public float spaceAfterTutorial = 30f;
    /// <summary>
    /// Compared with hopperHolesSeen, which counts the holes laid, taken or not.
    /// </summary>
    public int triggerZoneDifficultyAfterXHopperHolesMissed = 2;
    public bool enableBossSequences;

    /// <summary>Speed-line effects, one per zone index, and the temporary boost lines (from the game camera).</summary>
    public GameObject?[] boostLines = Array.Empty<GameObject?>();
    public GameObject? tempBoostSpeedLines;

    /// <summary>The run manager, player and music as the track sees them.</summary>
    public static ITrackHost? Host { get; set; }

    // A new engine host starts without the last one's run manager.
    static SegmentManager() => GameState.OnNewHost(static () => Host = null);

    /// <summary>
    /// Units per second; negative while rewinding, which turns the movement and the cursors round.
    /// </summary>
    public float CurrentSpeed { get; set; }
    /// <summary>
    /// FrameTargetSpeed lets a temporary boost or a boost stretch override this without changing
    /// it.
    /// </summary>
    public float TargetSpeed { get; set; }
    public float CurrentDistance { get; set; }
    public float CurrentTrackLength { get; set; }
    public bool IsSegmentsPaused { get; private set; }
    public bool PauseCurving { get; private set; }
    public bool PowerupTimerPaused { get; private set; }
    public bool TutorialSession { get; private set; }
    public float DeltaSpeed => CurrentSpeed * Time.deltaTime;
    /// <summary>
    /// Still false in the 2 s wait after a crash, when only rewindRoutine is set.
    /// </summary>
    public bool IsRewinding => rewindDistance > 0f;
    public Zone? CurrentZone => currentZone;
    public WorldZone? CurrentWorld => currentWorld;
    public Zone.DifficultyTypes CurrentDifficulty => currentZone?.difficulty ?? Zone.DifficultyTypes.EasyGarden;
    public SegmentTypes CurrentSegmentType => currentSegmentType;
    public int HopperHoleUses => hopperHoleUses;
    public int CurrentZoneIndex => currentZoneIndex;
    public bool IsTutorial => currentSegmentType == SegmentTypes.Tutorial;
    public bool IsBossSequence => currentSegmentType == SegmentTypes.BossSequence;
    public bool IsJellyBeanSequence => currentSegmentType == SegmentTypes.JellyBeanSequence;
    /// <summary>
    /// With the default trigger of 2 this holds at 2, 4 and 6 holes seen, not at 0, 1 or 3.
    /// </summary>
    public bool ReadyToUpZoneDifficulty => hopperHolesSeen % 2 == 0 && hopperHolesSeen >= triggerZoneDifficultyAfterXHopperHolesMissed;
    public IInGamePanel InGamePanel => ScreenServices.InGamePanel;

    /// <summary>The spawned segments, oldest first.</summary>
    public IReadOnlyList<Segment> CurrentSegments => currentSegments;

    internal float rewindDistance;
    internal Zone? currentZone;
    /// <summary>
    /// One before the list, so the first NextZone of a run lands on index 0.
    /// </summary>
    internal int currentZoneIndex = -1;
    internal float timeInCurrentZone;
    /// <summary>
    /// Also holds the tutorial zone; SpawnQueuedSegments takes its height and, while it is set,
    /// turns off powerups on the track.
    /// </summary>
    internal Zone? boostZone;
    internal float currentStreetLength;
    internal float currentQueuedLength;
    internal float queuedDistanceRemaining;
    /// <summary>
    /// Counted down as segments drop behind, and may go below zero; the zone timer runs from zero
    /// down.
    /// </summary>
    internal int segmentsTillNewZone;
    internal SegmentTypes currentSegmentType = SegmentTypes.Regular;
    internal float tempSpeed;
    /// <summary>
    /// Seconds left, counted on below zero; only a value above zero means a boost.
    /// </summary>
    internal float tempSpeedTimeLeft;
    internal bool spawnBossExit;
    internal bool readyToSpawnHopperHoleExit;
    internal bool hopperExitSpawned;
    internal bool hopperHoleCurrentlySpawned;
    internal int hopperHolesSeen;
    internal int hopperHolesMissedInARow;
    internal int hopperHoleUses;

    private readonly List<Segment> currentSegments = new();
    private readonly Queue<LevelSegment?> queuedSegments = new();
    private Segment? startSegment;
    private Segment? toyshopStartSegment;
    /// <summary>
    /// Set from the crash until the rewind starts, which blocks a second one in the wait.
    /// </summary>
    private Coroutine? rewindRoutine;
    private static readonly WaitForSecondsRealtime RewindWait = new(2f);

    private static bool IsDriving => Host?.IsGameRunning == true;

    protected override void Awake()
    {
        base.Awake();
        // An instance that base.Awake leaves pending destruction must neither take the camera's
        // lines nor register for events.
        if (IsDestroyPending) return;
        TakeSpeedLinesFromCamera();
        GameEventBroadcaster.RegisterListener(this);
    }

    // A scene may build the camera after the track: then the lines are taken on the first frame.
    protected override void Start()
    {
        if (boostLines.Length == 0 && tempBoostSpeedLines == null) TakeSpeedLinesFromCamera();
    }

    /// <summary>The speed-line effects ride on the camera; the track only switches them.</summary>
    private void TakeSpeedLinesFromCamera()
    {
        var cam = GameCamera.Instance;
        if (cam == null) return;
        boostLines = cam.boostLines;
        tempBoostSpeedLines = cam.tempBoostLines;
    }

    protected override void OnDestroy()
    {
        // The broadcaster would otherwise go on holding a destroyed manager as a listener.
        GameEventBroadcaster.UnregisterListener(this);
        base.OnDestroy();
    }

    // ---- run setup ----------------------------------------------------------------------------

    public void InitSegments() => InitSegments(currentWorld);

    public void InitSegments(WorldZone? world)
    {
        // The holes seen set the solo speed, so a new run starts at the easy speed only if the
        // count is zero here.
        hopperHoleUses = hopperHolesSeen = hopperHolesMissedInARow = 0;
        ResetBossState();
        readyToSpawnHopperHoleExit = hopperExitSpawned = hopperHoleCurrentlySpawned = false;
        // Also returns the type to Regular, so no sequence of the last run picks this run's
        // segments.
        ClearObstaclesAndStreet();
        currentWorld = world;
        currentZoneIndex = -1;
        currentZone = null;
        UpdateSpeedLines();

        currentStreetLength = 0f;
        rewindDistance = 0f;
        timeInCurrentZone = 0f;
        CurrentDistance = 0f;
        CurrentTrackLength = emptyStartLength;
        tempSpeedTimeLeft = 0f;
        if (tempBoostSpeedLines.Alive()) tempBoostSpeedLines!.SetActive(false);
        queuedSegments.Clear();
        queuedDistanceRemaining = 0f;

        // Needs the new world and the index of -1; it sets currentZone, without which no zone
        // segments are laid.
        NextZone();

        if (startingArea.Alive())
        {
            startingArea!.Position = Vector3.Zero;
            startingArea.gameObject.SetActive(true);
            // The wrapper is made once and added again by later runs.
            startSegment ??= Segment.Fixed(startingArea, FixedSegmentLength);
            currentSegments.Add(startSegment);
        }
        if (ShowsToyShop && toyShop.Alive())
        {
            toyShop!.LocalPosition = Vector3.Zero;
            toyShop.gameObject.SetActive(true);
            toyshopStartSegment ??= Segment.Fixed(toyShop, FixedSegmentLength);
            currentSegments.Add(toyshopStartSegment);
        }

        SpawnSegments();
        UpdateTargetSpeed();
        // Starts at full speed instead of easing up, and gives a race its speed, as RaceUpdate
        // does not call StepSpeed.
        CurrentSpeed = TargetSpeed;
    }

    public void SetCurrentSegmentType(SegmentTypes type) => currentSegmentType = type;

    public void PauseSegments(bool pause) => IsSegmentsPaused = PauseCurving = pause;

    /// <summary>
    /// The single-argument call leaves PowerupTimerPaused as it was, so a pause that froze the
    /// timer must be lifted through this overload.
    /// </summary>
    public void PauseSegments(bool pause, bool pausePowerupCountdown)
    {
        PauseSegments(pause);
        PowerupTimerPaused = pausePowerupCountdown;
    }

    // ---- per frame ----------------------------------------------------------------------------

    protected override void Update()
    {
        if (IsSegmentsPaused) return;
        StepTrack();
    }

    private void SoloUpdate()
    {
        if (!IsDriving) return;
        float dt = Time.deltaTime;

        SpawnLevelSegments();
        SpawnStreetSegments();
        SetSkyFromCurrentZone();

        // An unlimited boost stretch keeps laying its queue after the distance has run out.
        if (queuedDistanceRemaining > 0f || currentSegmentType == SegmentTypes.PowerupSegment) SpawnQueuedSegments();

        // MoveSegments reads CurrentSpeed itself, so StepSpeed has to wait until segments and
        // cursors have both moved, or new pieces would miss the end of the old ones. At 12 units
        // per second and a 0.02 s frame, both move 0.24.
        float s = CurrentSpeed;
        if (queuedDistanceRemaining > 0f)
        {
            // A rewind has negative speed, so both values grow back by the distance rewound.
            currentQueuedLength -= s * dt;
            queuedDistanceRemaining -= s * dt;
            if (queuedDistanceRemaining <= 0f && currentSegmentType != SegmentTypes.PowerupSegment)
                EndQueuedStretch();
        }

        MoveSegments(dt);

        if (IsRewinding)
        {
            // Speed is negative here: at -10 and a 0.1 s frame, 20 becomes 19.
            rewindDistance += s * dt;
            if (rewindDistance <= 0f) FinishRewind();
        }
        else
        {
            // Rewound distance is kept out of the quests, though AdvanceCursors does take it off
            // CurrentDistance.
            var quests = MissionServices.QuestsManager;
            quests.RecordAmount(Quests.AmountTypes.Distance, s * dt, Zone.ZoneType.All);
            quests.RecordAmount(Quests.AmountTypes.Score, s * dt, Zone.ZoneType.All);
        }

        AdvanceCursors(s, dt);

        StepSpeed(dt);
        StepBossSequence(dt);

        // Boosts, the tutorial and sequences use up no zone time, and waiting for the older
        // segments to pass gives the new zone its full time before a hole.
        if (currentSegmentType == SegmentTypes.Regular && segmentsTillNewZone <= 0 && !IsRewinding)
        {
            UpdateTargetSpeed();
            timeInCurrentZone += dt;
        }
    }

    /// <summary>
    /// Moves the cursors by the same distance as the segments, so the next piece is laid where the
    /// last one now ends.
    /// </summary>
    private void AdvanceCursors(float s, float dt)
    {
        currentStreetLength -= s * dt;
        CurrentTrackLength -= s * dt;
        CurrentDistance += s * dt;
        tempSpeedTimeLeft -= dt;
        UpdateTempBoostLines();
    }

    // ---- events --------------------------------------------------------------------------------

    public virtual void OnEventTriggered(GameEventBroadcaster.GameEvents trigger)
    {
        switch (trigger)
        {
            case GameEventBroadcaster.GameEvents.StartCharacterSelect:
                TutorialSession = false;
                ClearObstaclesAndStreet();
                StopAllCoroutines();
                // StopAllCoroutines ends a waiting rewind before it can clear this field itself;
                // left set, it would block later rewinds.
                rewindRoutine = null;
                if (startingArea.Alive())
                {
                    startingArea!.gameObject.SetActive(true);
                    startingArea.Position = Vector3.Zero;
                }
                if (ShowsToyShop && toyShop.Alive())
                {
                    toyShop!.gameObject.SetActive(true);
                    toyShop.LocalPosition = Vector3.Zero;
                }
                break;
            case GameEventBroadcaster.GameEvents.ConfirmCharacterSelect:
                // Comes first because a race replaces currentWorld, which the next line reads.
                PrepareWorldForRun();
                InitSegments(currentWorld);
                break;
            case GameEventBroadcaster.GameEvents.StartGame:
                // Takes a step at once, not at the next Update; it moves only if the host already
                // reports the game running.
                StepTrack();
                break;
            case GameEventBroadcaster.GameEvents.PauseGame:
                Host?.DisableCharacterTrailsAndIdle();
                PlayerController.Instance?.PauseBossSequence(true);
                break;
            case GameEventBroadcaster.GameEvents.ResumeGame:
                // The pattern gives true for a solo run and false for a race.
                Host?.ActivateCharacterTrailEffect(Host is { IsPVPMode: false });
                PlayerController.Instance?.PauseBossSequence(false);
                break;
            case GameEventBroadcaster.GameEvents.GameOver:
                ClearSpeedLines();
                break;
            case GameEventBroadcaster.GameEvents.CompleteBoost:
                // Drops the boost zone but leaves a boss sequence running.
                EndBoost();
                break;
            case GameEventBroadcaster.GameEvents.CompleteBossSequence:
                // Only raises spawnBossExit; the segment type stays BossSequence at this point.
                EndBossSequence();
                break;
        }
    }
}
