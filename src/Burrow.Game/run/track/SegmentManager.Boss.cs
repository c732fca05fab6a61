using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Run;

// The boss sequence: a countdown of passed segments starts it, crates taken behind the boss pay by how quickly
// the runner followed it, and more than enough crate tomatoes ask for the exit segment.
public partial class SegmentManager
{
    public const string BossZoneMissingLine = "Boss Zone cannot be found to spawn exit";

    // Designer values.
    public int minSegment = 25;
    public int maxSegment = 45;
    public int minTomatoesFromCratesToMoveOn = 20;

    /// <summary>Quicker tiers first: a crate pays the first tier its time fits.</summary>
    public BossCrateRewardTier[] bossCrateRewards =
    {
        new() { tier = BossRewardCrateTiers.Perfect, maxTimeFrame = 0.75f, tomatoReward = 5 },
        new() { tier = BossRewardCrateTiers.Good, maxTimeFrame = 1.5f, tomatoReward = 3 },
        new() { tier = BossRewardCrateTiers.Average, maxTimeFrame = 3f, tomatoReward = 1 },
    };

    internal uint numberOfShownSegments;
    internal int segmentForBossSequence = -1;
    internal bool setupBossNext;
    internal bool bossExitSpawned;
    internal bool firstBossTutorialSpawned;
    internal int tomatoesCollectedFromBossCratesThisFight;
    internal float timeSinceBossDirectionChange;
    internal bool waitingForSwitchToTargetBossLane;
    internal bool alreadyInTargetBossLane;
    internal bool switchedLaneFromTargetPunishment;

    public int TomatoesFromBossCrates => tomatoesCollectedFromBossCratesThisFight;

    public static int GetBossZoneIndex(Zone.DifficultyTypes difficulty) => difficulty switch
    {
        Zone.DifficultyTypes.MediumGarden or Zone.DifficultyTypes.MediumMarket or Zone.DifficultyTypes.MediumBossSequence => 1,
        Zone.DifficultyTypes.HardGarden or Zone.DifficultyTypes.HardMarket or Zone.DifficultyTypes.HardBossSequence => 2,
        Zone.DifficultyTypes.VeryHardGarden or Zone.DifficultyTypes.VeryHardMarket or Zone.DifficultyTypes.VeryHardBossSequence => 3,
        _ => 0,
    };

    private static bool HasShownBossTutorial => TWPlayerPrefs.GetBool(GameManager.HasShownBossTutorialKey, false);

    private void ResetBossState()
    {
        numberOfShownSegments = 0;
        segmentForBossSequence = -1;
        setupBossNext = spawnBossExit = bossExitSpawned = firstBossTutorialSpawned = false;
        tomatoesCollectedFromBossCratesThisFight = 0;
        timeSinceBossDirectionChange = 0f;
        waitingForSwitchToTargetBossLane = alreadyInTargetBossLane = switchedLaneFromTargetPunishment = false;
    }

    // A segment went behind the runner: one closer to the boss, when nothing else is going on.
    private void CountSegmentTowardsBoss()
    {
        if (IsRace || !enableBossSequences || segmentEditorActive || IsTestSegmentActive) return;
        if (currentSegmentType is SegmentTypes.BossSequence or SegmentTypes.JellyBeanSequence or SegmentTypes.Tutorial) return;
        if (Host?.IsPlayerPoweredUp == true || GameManager.Instance is { IsInHopperHole: true } || hopperHoleCurrentlySpawned) return;
        if (currentWorld is not StandardWorldZone) return;

        numberOfShownSegments++;
        if (segmentForBossSequence < 0) segmentForBossSequence = GameRandom.Range(minSegment, maxSegment);
        if (numberOfShownSegments >= segmentForBossSequence) StartBossSequence();
    }

    private void StartBossSequence()
    {
        TurnOffUpcomingPowerups(true);
        waitingForSwitchToTargetBossLane = alreadyInTargetBossLane = switchedLaneFromTargetPunishment = false;
        currentSegmentType = SegmentTypes.BossSequence;
        timeSinceBossDirectionChange = 0f;
        setupBossNext = true;
        NextZone(setupBoss: true);
        SpawnQueuedSegments();
        GameManager.Instance?.OnBossSequenceChanged();
    }

    /// <summary>The boss zone at <paramref name="index"/>, or null when the world has none there.</summary>
    private Zone? BossZoneAt(int index)
    {
        var bosses = (currentWorld as StandardWorldZone)?.BossZones;
        return bosses != null && index >= 0 && index < bosses.Length ? bosses[index] : null;
    }

    private LevelSegment? ChooseBossSegment(StandardWorldZone world)
    {
        if (spawnBossExit)
        {
            spawnBossExit = false;
            bossExitSpawned = true;
            if (currentZone is BossZone boss) return boss.GetExitSegment(boss.difficulty);
            Log.Error(BossZoneMissingLine);
            return RandomOf(ZoneAt(currentZoneIndex)?.segments);
        }
        if (bossExitSpawned) return RandomOf(ZoneAt(currentZoneIndex)?.segments);
        if (!HasShownBossTutorial && !firstBossTutorialSpawned && world.TutorialBossZone is { } tutorial)
        {
            firstBossTutorialSpawned = true;
            return RandomOf(tutorial.segments);
        }
        return RandomBossSegment(BossZoneAt(GetBossZoneIndex(CurrentDifficulty))?.segments);
    }

    // A boss zone serves garden and market alike: it lays the rows of the regular zone's look (or of either
    // look), so a boss in the market keeps market stalls on the road; any row when none fits.
    private LevelSegment? RandomBossSegment(LevelSegment?[]? segments)
    {
        if (segments is null || segments.Length == 0) return null;
        var look = ZoneAt(currentZoneIndex)?.zoneType ?? Zone.ZoneType.Garden;
        int fitting = 0;
        foreach (var s in segments) if (FitsLook(s, look)) fitting++;
        if (fitting == 0) return RandomOf(segments);
        int pick = GameRandom.Range(0, fitting);
        foreach (var s in segments)
            if (FitsLook(s, look) && pick-- == 0) return s;
        return null;
    }

    private static bool FitsLook(LevelSegment? segment, Zone.ZoneType look)
        => segment != null && (segment.zoneType == look || segment.zoneType == Zone.ZoneType.All);

    // The first boss segment brings the boss figure along.
    private void OnLevelSegmentSpawned(Segment spawned)
    {
        if (!setupBossNext) return;
        setupBossNext = false;
        PlayerController.Instance?.TriggerBossSequence(CurrentTrackLength, TargetSpeed, spawned.SegmentParent);
    }

    private void StepBossSequence(float dt)
    {
        if (!IsBossSequence) return;
        if (waitingForSwitchToTargetBossLane) timeSinceBossDirectionChange += dt;
        if (!spawnBossExit && !bossExitSpawned && tomatoesCollectedFromBossCratesThisFight > minTomatoesFromCratesToMoveOn)
            GameEventBroadcaster.BroadcastEvent(GameEventBroadcaster.GameEvents.CompleteBossSequence);
    }

    public void StartBossLaneSwitchTimer(bool alreadyInTargetLane)
    {
        waitingForSwitchToTargetBossLane = !alreadyInTargetLane;
        timeSinceBossDirectionChange = 0f;
        alreadyInTargetBossLane = alreadyInTargetLane;
    }

    public void SwitchedLanes(bool switchedToTargetLane)
    {
        if (alreadyInTargetBossLane && !switchedToTargetLane) switchedLaneFromTargetPunishment = true;
        if (switchedToTargetLane && waitingForSwitchToTargetBossLane) waitingForSwitchToTargetBossLane = false;
    }

    public void BossFightCratePickedUp(Collectable crate, bool showCollectable)
    {
        waitingForSwitchToTargetBossLane = false;
        int reward = GetCrateReward();
        timeSinceBossDirectionChange = 0f;
        if (showCollectable) InGamePanel.ShowStingerWithCollectable(crate, reward);
        tomatoesCollectedFromBossCratesThisFight += reward;
        GameManager.Instance?.TomatoCollected(reward);
    }

    /// <summary>The first tier the time since the lane change fits; one tier lower after leaving the target lane.</summary>
    public int GetCrateReward()
    {
        var tiers = bossCrateRewards;
        for (int i = 0; i < tiers.Length; i++)
        {
            if (tiers[i].maxTimeFrame < timeSinceBossDirectionChange) continue;
            if (switchedLaneFromTargetPunishment)
            {
                switchedLaneFromTargetPunishment = false;
                if (i + 1 < tiers.Length) i++;
            }
            return tiers[i].tomatoReward;
        }
        return 0;
    }

    public void TriggerBossExitSequence() => spawnBossExit = true;

    /// <summary>Ends the boss sequence: at its exit, or as crashed by a crash, a continue or the end of the run.</summary>
    public void CompleteBossSequence(bool crashed)
    {
        currentSegmentType = SegmentTypes.Regular;
        PlayerController.Instance?.ExitBossSequence(crashed);
        ResetBossState();
        NextZone(completeBoss: true);
        GameManager.Instance?.OnBossSequenceChanged();
    }
}
