using System.Collections;
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Services;
using Burrow.Game.Missions;
using Burrow.Game.Screens;

namespace Burrow.Game.Run;

/// <summary>Builds the endless track ahead of the player and scrolls it toward them: the player stays near
/// z = 0 and the world moves along −z. Three cursors run independently (level segments at
/// <see cref="CurrentTrackLength"/>, street segments at <c>currentStreetLength</c>, queued segments at
/// <c>currentQueuedLength</c>); each falls by the distance moved and spawning runs while it is below
/// <see cref="spawnDistance"/>.</summary>
public class SegmentManager : Singleton<SegmentManager>, GameEventListener
{
    public enum SegmentTypes
    {
        Regular = 0,
        PowerupSegmentLimited = 1,
        PowerupSegment = 2,
        Tutorial = 3,
        QuickTime = 4,
        BossSequence = 5,
        JellyBeanSequence = 6,
    }

    public const float DefaultEasyZoneSpeed = 12f;
    public const float DefaultMediumZoneSpeed = 16f;
    public const float DefaultHardZoneSpeed = 19f;
    public const float DefaultVeryHardZoneSpeed = 22f;
    public const float DefaultBalloonsZoneSpeed = 20f;
    public const float DefaultJellyBeansZoneSpeed = 7f;
    public const float DefaultToyCarZoneSpeed = 15f;

    /// <summary>Units per second per second: the most the speed may change.</summary>
    public const float SpeedChangePerSecond = 30f;
    public const float FixedSegmentLength = 50f;
    public const float TutorialRewindDistance = 20f;
    public const string HopperHoleName = "HopperHole";

    // Designer values.
    public float emptyStartLength = 30f;
    public float spawnDistance = 150f;
    public float despawnDistance = 10f;
    public float boostDespawnDistance = 10f;
    public float timeSpentInHopperHoleTunnel = 3f;
    public float gapBetweenOrganicZones = 15f;
    public WorldZone? currentWorld;
    public Transform? startingArea;
    public Transform? toyShop;
    public float tutorialStartLength = 20f;
    public float rewindSpeed = 10f;
    public float spaceAfterTutorial = 30f;
    public float easyZoneSpeed = DefaultEasyZoneSpeed;
    public float mediumZoneSpeed = DefaultMediumZoneSpeed;
    public float hardZoneSpeed = DefaultHardZoneSpeed;
    public float veryHardZoneSpeed = DefaultVeryHardZoneSpeed;
    public float balloonsZoneSpeed = DefaultBalloonsZoneSpeed;
    public float jellyBeansZoneSpeed = DefaultJellyBeansZoneSpeed;
    public float toyCarZoneSpeed = DefaultToyCarZoneSpeed;
    public int triggerZoneDifficultyAfterXHopperHolesMissed = 2;
    public bool enableBossSequences;

    /// <summary>Speed-line effects, one per zone index, and the temporary boost lines (from the game camera).</summary>
    public GameObject?[] boostLines = Array.Empty<GameObject?>();
    public GameObject? tempBoostSpeedLines;

    /// <summary>The run manager, player and music as the track sees them.</summary>
    public static ITrackHost? Host { get; set; }

    // A new engine host starts without the last one's run manager.
    static SegmentManager() => GameState.OnNewHost(static () => Host = null);

    public float CurrentSpeed { get; set; }
    public float TargetSpeed { get; set; }
    public float CurrentDistance { get; set; }
    public float CurrentTrackLength { get; set; }
    public bool IsSegmentsPaused { get; private set; }
    public bool PauseCurving { get; private set; }
    public bool PowerupTimerPaused { get; private set; }
    public bool TutorialSession { get; private set; }
    public float DeltaSpeed => CurrentSpeed * Time.deltaTime;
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
    public bool ReadyToUpZoneDifficulty => hopperHolesSeen % 2 == 0 && hopperHolesSeen >= triggerZoneDifficultyAfterXHopperHolesMissed;
    public IInGamePanel InGamePanel => ScreenServices.InGamePanel;

    /// <summary>The spawned segments, oldest first.</summary>
    public IReadOnlyList<Segment> CurrentSegments => currentSegments;

    internal float rewindDistance;
    internal Zone? currentZone;
    internal int currentZoneIndex = -1;
    internal float timeInCurrentZone;
    internal Zone? boostZone;
    internal float currentStreetLength;
    internal float currentQueuedLength;
    internal float queuedDistanceRemaining;
    internal int segmentsTillNewZone;
    internal SegmentTypes currentSegmentType = SegmentTypes.Regular;
    internal float tempSpeed;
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
    private Coroutine? rewindRoutine;
    private static readonly WaitForSecondsRealtime RewindWait = new(2f);

    private static bool IsDriving => Host?.IsGameRunning == true;
    private static bool IsRace => Host?.IsPVPMode == true;

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyPending) return;
        GameEventBroadcaster.RegisterListener(this);
    }

    protected override void OnDestroy()
    {
        GameEventBroadcaster.UnregisterListener(this);
        base.OnDestroy();
    }

    // ---- run setup ----------------------------------------------------------------------------

    public void InitSegments() => InitSegments(currentWorld);

    public void InitSegments(WorldZone? world)
    {
        hopperHoleUses = hopperHolesSeen = hopperHolesMissedInARow = 0;
        readyToSpawnHopperHoleExit = hopperExitSpawned = hopperHoleCurrentlySpawned = false;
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

        NextZone();

        if (startingArea.Alive())
        {
            startingArea!.Position = Vector3.Zero;
            startingArea.gameObject.SetActive(true);
            startSegment ??= Segment.Fixed(startingArea, FixedSegmentLength);
            currentSegments.Add(startSegment);
        }
        if (!IsRace && toyShop.Alive())
        {
            toyShop!.LocalPosition = Vector3.Zero;
            toyShop.gameObject.SetActive(true);
            toyshopStartSegment ??= Segment.Fixed(toyShop, FixedSegmentLength);
            currentSegments.Add(toyshopStartSegment);
        }

        SpawnSegments();
        UpdateTargetSpeed();
        CurrentSpeed = TargetSpeed;
    }

    private void SpawnSegments()
    {
        SpawnStreetSegments();
        if (IsRace) SpawnLevelSegments();
        else if (Host?.HasShownTutorial == false) StartTutorial();
        else
        {
            SpawnLevelSegments();
            TutorialSession = false;
        }
    }

    /// <summary>A race: the world becomes a copy whose only zone is the race track's.</summary>
    public void SetZone(Zone? zone)
    {
        var world = new WorldZone { name = currentWorld?.name ?? "", tutorialZone = currentWorld?.tutorialZone };
        world.zones = new[] { zone };
        currentWorld = world;
    }

    public void SetCurrentSegmentType(SegmentTypes type) => currentSegmentType = type;

    public void PauseSegments(bool pause) => IsSegmentsPaused = PauseCurving = pause;

    public void PauseSegments(bool pause, bool pausePowerupCountdown)
    {
        PauseSegments(pause);
        PowerupTimerPaused = pausePowerupCountdown;
    }

    // ---- per frame ----------------------------------------------------------------------------

    protected override void Update()
    {
        if (IsSegmentsPaused) return;
        if (IsRace) RaceUpdate();
        else SoloUpdate();
    }

    private void SoloUpdate()
    {
        if (!IsDriving) return;
        float dt = Time.deltaTime;

        SpawnLevelSegments();
        SpawnStreetSegments();

        if (queuedDistanceRemaining > 0f || currentSegmentType == SegmentTypes.PowerupSegment) SpawnQueuedSegments();

        float s = CurrentSpeed;
        if (queuedDistanceRemaining > 0f)
        {
            currentQueuedLength -= s * dt;
            queuedDistanceRemaining -= s * dt;
            if (queuedDistanceRemaining <= 0f && currentSegmentType != SegmentTypes.PowerupSegment)
                EndQueuedStretch();
        }

        MoveSegments(dt);

        if (IsRewinding)
        {
            rewindDistance += s * dt;
            if (rewindDistance <= 0f) FinishRewind();
        }
        else
        {
            var quests = MissionServices.QuestsManager;
            quests.RecordAmount(Quests.AmountTypes.Distance, s * dt, Zone.ZoneType.All);
            quests.RecordAmount(Quests.AmountTypes.Score, s * dt, Zone.ZoneType.All);
        }

        AdvanceCursors(s, dt);

        float target = TargetSpeed;
        if (tempSpeedTimeLeft > 0f) target = tempSpeed;
        else if (boostZone != null && currentSegmentType is SegmentTypes.PowerupSegmentLimited or SegmentTypes.PowerupSegment)
            target = boostZone.Speed;
        CurrentSpeed = Mathf.MoveTowards(CurrentSpeed, target, SpeedChangePerSecond * dt);

        if (currentSegmentType == SegmentTypes.Regular && segmentsTillNewZone <= 0 && !IsRewinding)
        {
            UpdateTargetSpeed();
            timeInCurrentZone += dt;
        }
    }

    private void RaceUpdate()
    {
        if (!IsDriving) return;
        float dt = Time.deltaTime;
        SpawnStreetSegments();
        MoveSegments(dt);
        AdvanceCursors(CurrentSpeed, dt);
    }

    private void AdvanceCursors(float s, float dt)
    {
        currentStreetLength -= s * dt;
        CurrentTrackLength -= s * dt;
        CurrentDistance += s * dt;
        tempSpeedTimeLeft -= dt;
        bool tempLines = tempSpeedTimeLeft > 0f && IsDriving;
        if (tempBoostSpeedLines.Alive() && tempBoostSpeedLines!.ActiveSelf != tempLines) tempBoostSpeedLines.SetActive(tempLines);
    }

    private void EndQueuedStretch()
    {
        if (currentSegmentType == SegmentTypes.PowerupSegmentLimited) Host?.CompletePowerup();
        if (currentSegmentType == SegmentTypes.Tutorial)
        {
            InGamePanel.inGameTutorialPanel.ShowTutorialComplete();
            CurrentDistance = 0f;
            Host?.StoreTutorialShown();
        }
        if (currentSegmentType != SegmentTypes.BossSequence) currentSegmentType = SegmentTypes.Regular;
    }

    /// <summary>The target speed: a race keeps its track's speed; a solo run climbs with the hopper holes seen.</summary>
    public void UpdateTargetSpeed()
    {
        if (IsRace)
        {
            TargetSpeed = CurrentDifficulty switch
            {
                Zone.DifficultyTypes.PVPHard => hardZoneSpeed,
                Zone.DifficultyTypes.PVPMedium => mediumZoneSpeed,
                _ => easyZoneSpeed,
            };
            return;
        }
        TargetSpeed = SpeedForHopperHolesSeen(hopperHolesSeen);
    }

    public float SpeedForHopperHolesSeen(int seen) => seen switch
    {
        <= 0 => easyZoneSpeed,
        1 => easyZoneSpeed + 1f,
        2 => mediumZoneSpeed,
        3 => mediumZoneSpeed + 1f,
        4 => hardZoneSpeed,
        5 => hardZoneSpeed + 1f,
        _ => veryHardZoneSpeed + (seen % 2 == 1 ? 1f : 0f),
    };

    // ---- spawning ------------------------------------------------------------------------------

    private void SpawnLevelSegments()
    {
        if (IsRace)
        {
            var raceZone = currentZone;
            if (raceZone is null) return;
            for (int i = 0; i < raceZone.segments.Length; i++)
            {
                var raceSegment = raceZone.segments[i];
                if (!IsSpawnable(raceSegment)) continue;
                AppendLevelSegment(raceSegment!);
            }
            return;
        }

        while (CurrentTrackLength < spawnDistance && !IsSegmentsPaused)
        {
            var zone = currentZone;
            if (zone is null || zone.segments.Length == 0) return;

            var chosen = ChooseLevelSegment();
            bool exitChosen = false;
            if (Host?.CanEnterHopperHole(false) == true) chosen = ApplyHopperHoleRule(chosen, ref exitChosen);

            if (currentSegmentType == SegmentTypes.PowerupSegmentLimited && chosen != null
                && CurrentTrackLength + chosen.segmentLength > queuedDistanceRemaining)
                CurrentTrackLength = queuedDistanceRemaining + CurrentSpeed * 4.5f;

            // A bad entry costs this frame's spawning, never the run.
            if (!IsSpawnable(chosen)) return;

            var spawned = AppendLevelSegment(chosen!);
            if (exitChosen && spawned.SegmentParent != null) Host?.AttachHopperTunnelToExit(spawned.SegmentParent);
            // A powered-up player meets no second pickup on the way.
            if (Host?.IsPlayerPoweredUp == true) spawned.DeactivatePowerups(false);
        }
    }

    private Segment AppendLevelSegment(LevelSegment level)
    {
        var segment = level.SpawnSegment(CurrentTrackLength, 0f);
        currentSegments.Add(segment);
        CurrentTrackLength += level.segmentLength;
        return segment;
    }

    /// <summary>Reports a missing or empty segment with the line the track writes for it.</summary>
    private static bool IsSpawnable(LevelSegment? segment)
    {
        if (segment is null)
        {
            Log.Error("LEVEL SEGMENT NULL");
            return false;
        }
        if (segment.segmentLength <= 0f)
        {
            ReportZeroLength(segment);
            return false;
        }
        return true;
    }

    private static void ReportZeroLength(LevelSegment segment) => Log.Error("Segment: " + segment.Name + ", length == 0");

    private LevelSegment? ChooseLevelSegment()
    {
        var world = currentWorld;
        if (world is StandardWorldZone standard)
        {
            if (currentSegmentType == SegmentTypes.JellyBeanSequence && standard.JellyBeanZones.Length > 0 && standard.JellyBeanZones[0] is { } jelly)
                return currentZoneIndex % 2 == 1 ? RandomOf(jelly.marketSegments) : RandomOf(jelly.gardenSegments);
            return RandomOf(ZoneAt(currentZoneIndex)?.segments);
        }
        if (currentSegmentType == SegmentTypes.PowerupSegment && boostZone != null) return RandomOf(boostZone.segments);
        return RandomOf(currentZone?.segments);
    }

    private LevelSegment? ApplyHopperHoleRule(LevelSegment? chosen, ref bool exitChosen)
    {
        if (IsRace || currentZone is not MainZone mainZone || IsBossSequence || IsJellyBeanSequence) return chosen;
        if (currentWorld is not StandardWorldZone standard) return chosen;

        if (readyToSpawnHopperHoleExit)
        {
            readyToSpawnHopperHoleExit = false;
            hopperExitSpawned = true;
            hopperHoleCurrentlySpawned = false;
            exitChosen = true;
            return RandomOf(standard.HopperHoleExitSegments);
        }
        if (currentSegmentType == SegmentTypes.PowerupSegmentLimited || timeInCurrentZone <= mainZone.zoneTime) return chosen;

        var entrance = RandomOf(standard.HopperHoleEnterSegments);
        hopperHoleCurrentlySpawned = true;
        timeInCurrentZone = 0f;
        hopperHolesSeen++;
        hopperHolesMissedInARow++;
        if (ReadyToUpZoneDifficulty)
        {
            readyToSpawnHopperHoleExit = false;
            NextZone(skipTwoAhead: true);
        }
        return entrance;
    }

    private void SpawnStreetSegments()
    {
        if (IsRewinding) FillStreetBehindPlayer();

        var zone = currentZone;
        bool sequence = IsBossSequence || IsJellyBeanSequence;
        if (zone is null || (zone.backgroundSegments.Length == 0 && !sequence) || currentStreetLength >= spawnDistance) return;

        while (currentStreetLength < spawnDistance && !IsSegmentsPaused)
        {
            var source = IsBossSequence ? ZoneAt(currentZoneIndex) : currentZone;
            var background = RandomOf(source?.backgroundSegments);
            if (background is null) { Log.Error("LEVEL SEGMENT NULL"); return; }
            if (background.segmentLength <= 0f) { ReportZeroLength(background); return; }
            var segment = background.SpawnSegment(currentStreetLength, 0f);
            segment.streetSegment = true;
            currentSegments.Add(segment);
            // Consecutive street pieces overlap a little so no seam shows.
            currentStreetLength += background.segmentLength - 0.01f;
        }
    }

    /// <summary>Spawns one street segment at the street cursor, without the overlap.</summary>
    public void SpawnBackgroundSegment()
    {
        var background = RandomOf(currentZone?.backgroundSegments);
        if (background is null) return;
        if (background.segmentLength <= 0f) { ReportZeroLength(background); return; }
        var segment = background.SpawnSegment(currentStreetLength, 0f);
        segment.streetSegment = true;
        currentSegments.Add(segment);
        currentStreetLength += background.segmentLength;
    }

    // While rewinding the road behind the player must never show a gap.
    private void FillStreetBehindPlayer()
    {
        float smallest = float.MaxValue;
        for (int i = 0; i < currentSegments.Count; i++)
        {
            var seg = currentSegments[i];
            if (!seg.streetSegment) continue;
            float z = seg.ZPos;
            if (z <= 0f) { smallest = 0f; break; }
            if (z < smallest) smallest = z;
        }
        if (smallest <= 0f || smallest == float.MaxValue) return;
        var background = RandomOf(currentZone?.backgroundSegments);
        if (background is null || background.segmentLength <= 0f) return;
        var segment = background.SpawnSegment(smallest - background.segmentLength, 0f);
        segment.streetSegment = true;
        currentSegments.Add(segment);
    }

    private void SpawnQueuedSegments()
    {
        float height = boostZone?.zoneHeight ?? 0f;
        while (currentQueuedLength < spawnDistance && queuedSegments.Count > 0 && !IsSegmentsPaused)
        {
            var next = queuedSegments.Dequeue();
            if (!IsSpawnable(next)) continue;
            var segment = next!.SpawnSegment(currentQueuedLength, height);
            currentSegments.Add(segment);
            currentQueuedLength += next.segmentLength;
            if (boostZone != null) TurnOffUpcomingPowerups(false);
        }
    }

    private void MoveSegments(float dt)
    {
        float amount = CurrentSpeed * dt;
        float despawn = Host?.IsPlayerFlying == true ? boostDespawnDistance : despawnDistance;
        for (int i = currentSegments.Count - 1; i >= 0; i--)
        {
            var segment = currentSegments[i];
            segment.Move(amount);
            if (!segment.ShouldDespawn(despawn)) continue;
            if (!segment.streetSegment && hopperHoleCurrentlySpawned && segment.SegmentName.Contains(HopperHoleName))
            {
                hopperHoleCurrentlySpawned = false;
                if (ReadyToUpZoneDifficulty) hopperHolesMissedInARow = 0;
            }
            DropAt(i);
            segmentsTillNewZone--;
        }
    }

    private void DropAt(int index)
    {
        var segment = currentSegments[index];
        currentSegments.RemoveAt(index);
        segment.ReturnItemsToPool();
        Segment.Recycle(segment);
    }

    // ---- zones ---------------------------------------------------------------------------------

    public void NextZone(bool repeatHardZones = false, bool skipTwoAhead = false, bool fromHopperHole = false)
    {
        var zones = currentWorld?.zones ?? Array.Empty<Zone?>();
        if (!IsJellyBeanSequence)
        {
            if (skipTwoAhead)
            {
                if (currentZoneIndex + 2 < zones.Length && !repeatHardZones) currentZoneIndex += 2;
                CurrentTrackLength += gapBetweenOrganicZones;
            }
            else
            {
                bool forward = hopperHolesSeen % 2 == 1 || hopperHolesSeen < triggerZoneDifficultyAfterXHopperHolesMissed;
                currentZoneIndex += forward && !repeatHardZones ? 1 : -1;
            }
        }
        // The index never leaves the zone list, whatever sequence of holes led here.
        currentZoneIndex = zones.Length == 0 ? -1 : Math.Clamp(currentZoneIndex, 0, zones.Length - 1);

        var zone = ZoneAt(currentZoneIndex);
        if (zone != null) currentZone = zone;
        if (IsRace && zone != null && zone.name.Length >= 2)
            MissionServices.PVPManager.activeRaceTrack = MissionServices.PVPManager.GetRaceTrackWithIdentifier("T" + zone.name[^2..]);

        if (zone != null) UpdateTargetSpeed();
        timeInCurrentZone = 0f;
        segmentsTillNewZone = currentSegments.Count;
        UpdateSpeedLines();
    }

    /// <summary>The player dropped into a hopper hole: on to the next zone, through 3 s of empty tunnel.</summary>
    public void NextZoneViaHopperHole()
    {
        var zones = currentWorld?.zones;
        bool repeatHardZones = zones != null && zones.Length > 0 && currentZoneIndex + 1 >= zones.Length;
        NextZone(repeatHardZones, fromHopperHole: true);
        readyToSpawnHopperHoleExit = true;
        ClearObstaclesAndStreet();
        hopperHolesMissedInARow = 0;
        hopperHoleUses++;
        CurrentTrackLength = currentStreetLength = TargetSpeed * timeSpentInHopperHoleTunnel;
    }

    public void HopperHoleExitSpeedReset()
    {
        if (currentZone != null) UpdateTargetSpeed();
    }

    public bool IsHopperHoleInCurrentSegment()
        => hopperHoleCurrentlySpawned && currentSegments.Count > 0 && currentSegments[0].SegmentName.Contains(HopperHoleName);

    private Zone? ZoneAt(int index)
    {
        var zones = currentWorld?.zones;
        if (zones is null || zones.Length == 0) return null;
        if (index < 0 || index >= zones.Length) index = 0;
        return zones[index];
    }

    private static T? RandomOf<T>(T?[]? list) where T : class
        => list is null || list.Length == 0 ? null : list[GameRandom.Range(0, list.Length)];

    public bool IsMarketZone() => Zone.IsMarket(CurrentDifficulty);

    public Zone.ZoneType GetBasicZoneType() => IsMarketZone() ? Zone.ZoneType.Market : Zone.ZoneType.Garden;

    // ---- speed lines ---------------------------------------------------------------------------

    public void UpdateSpeedLines()
    {
        bool allowed = QualityControl.CanShowParticles;
        for (int i = 0; i < boostLines.Length; i++)
            if (boostLines[i].Alive()) boostLines[i]!.SetActive(allowed && i == currentZoneIndex);
    }

    public void ClearSpeedLines()
    {
        for (int i = 0; i < boostLines.Length; i++)
            if (boostLines[i].Alive()) boostLines[i]!.SetActive(false);
        if (tempBoostSpeedLines.Alive()) tempBoostSpeedLines!.SetActive(false);
    }

    // ---- clearing ------------------------------------------------------------------------------

    /// <summary>Empties the track ahead, leaving the street and <paramref name="distance"/> units of free road.</summary>
    public void ClearObstacles(float distance)
    {
        CurrentTrackLength = distance;
        currentQueuedLength = 0f;
        ClearAllObstacles();
    }

    public void ClearAllObstacles()
    {
        queuedDistanceRemaining = 0f;
        queuedSegments.Clear();
        for (int i = currentSegments.Count - 1; i >= 0; i--)
            if (!currentSegments[i].streetSegment) DropAt(i);
    }

    public void ClearObstaclesAndStreet()
    {
        currentSegmentType = SegmentTypes.Regular;
        queuedSegments.Clear();
        for (int i = currentSegments.Count - 1; i >= 0; i--) DropAt(i);
    }

    // ---- tutorial ------------------------------------------------------------------------------

    private void StartTutorial()
    {
        var tutorialZone = currentWorld?.tutorialZone;
        TutorialSession = true;
        currentSegmentType = SegmentTypes.Tutorial;
        TargetSpeed = tutorialZone?.Speed ?? easyZoneSpeed;
        currentQueuedLength = tutorialStartLength;
        boostZone = tutorialZone;
        float total = 0f;
        if (tutorialZone != null)
            foreach (var level in tutorialZone.segments)
            {
                queuedSegments.Enqueue(level);
                total += level?.segmentLength ?? 0f;
            }
        queuedDistanceRemaining = total + tutorialStartLength;
        CurrentTrackLength = queuedDistanceRemaining + spaceAfterTutorial;
        SpawnQueuedSegments();
    }

    /// <summary>A crash in the tutorial: stop, wait, then run the world back 20 units. Once per crash.</summary>
    public void RewindTutorial()
    {
        if (IsRewindUnderWay) return;
        InGamePanel.inGameTutorialPanel.Hide();
        RewindSegment();
    }

    public void RewindSegment()
    {
        if (IsRewindUnderWay) return;
        rewindRoutine = StartCoroutine(CrashThenRewind());
    }

    // The 2 s wait counts as under way too, so a second crash in it cannot queue a second rewind.
    private bool IsRewindUnderWay => IsRewinding || rewindRoutine != null;

    private IEnumerator CrashThenRewind()
    {
        CurrentSpeed = TargetSpeed = 0f;
        yield return RewindWait;
        Host?.SetMusicSpeed(-1f);
        rewindDistance = TutorialRewindDistance;
        TargetSpeed = -rewindSpeed;
        Host?.ResetCharacter();
        rewindRoutine = null;
    }

    private void FinishRewind()
    {
        rewindDistance = 0f;
        TargetSpeed = currentWorld?.tutorialZone?.Speed ?? easyZoneSpeed;
        CurrentSpeed = 0f;
        Host?.SetMusicSpeed(1f);
        UpdateSpeedLines();
        Host?.ResetObstacleAfterRewind();
    }

    public void ResetAndContinue()
    {
        Host?.SetMusicSpeed(-1f);
        Host?.ResetCharacter();
    }

    // ---- queries -------------------------------------------------------------------------------

    public Segment? GetCurrentSegmentOrNull() => GetXSegment(true);

    /// <summary>The oldest (<paramref name="current"/>) or second-oldest level segment; the oldest when fewer.</summary>
    public Segment? GetXSegment(bool current)
    {
        Segment? first = null;
        for (int i = 0; i < currentSegments.Count; i++)
        {
            var seg = currentSegments[i];
            if (seg.streetSegment || seg.disableOnPool) continue;
            if (first is null) { first = seg; if (current) return first; }
            else return seg;
        }
        return first;
    }

    public string GetCurrentSegmentName() => GetCurrentSegmentOrNull()?.SegmentName ?? "Empty";

    /// <summary>The run holds all the cages it may: the ones ahead go.</summary>
    public void TurnOffUpcomingCages()
    {
        for (int i = 0; i < currentSegments.Count; i++) currentSegments[i].DeactivateCages();
    }

    public void TurnOffUpcomingPowerups(bool onlyBossListedPowerups)
    {
        for (int i = 0; i < currentSegments.Count; i++) currentSegments[i].DeactivatePowerups(onlyBossListedPowerups);
    }

    public void RemoveItemFromCurrentSegment(Poolable item)
    {
        for (int i = 0; i < currentSegments.Count; i++)
            if (currentSegments[i].RemoveItemFromSegment(item)) return;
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
                rewindRoutine = null;
                if (startingArea.Alive())
                {
                    startingArea!.gameObject.SetActive(true);
                    startingArea.Position = Vector3.Zero;
                }
                if (!IsRace && toyShop.Alive())
                {
                    toyShop!.gameObject.SetActive(true);
                    toyShop.LocalPosition = Vector3.Zero;
                }
                break;
            case GameEventBroadcaster.GameEvents.ConfirmCharacterSelect:
                if (IsRace) SetZone(MissionServices.PVPManager.ActiveRaceTrack?.zone);
                InitSegments(currentWorld);
                break;
            case GameEventBroadcaster.GameEvents.StartGame:
                if (IsRace) RaceUpdate();
                else SoloUpdate();
                break;
            case GameEventBroadcaster.GameEvents.GameOver:
                ClearSpeedLines();
                break;
            case GameEventBroadcaster.GameEvents.CompleteBoost:
                boostZone = null;
                if (currentSegmentType != SegmentTypes.BossSequence) currentSegmentType = SegmentTypes.Regular;
                break;
            case GameEventBroadcaster.GameEvents.CompleteBossSequence:
                spawnBossExit = true;
                break;
        }
    }
}
