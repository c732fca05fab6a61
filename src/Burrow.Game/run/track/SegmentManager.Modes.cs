using Burrow.Engine;
using Burrow.Game.Missions;

namespace Burrow.Game.Run;

// What differs by the kind of run, in one place.
// A race (the host's PVP mode) lays its track's one zone once, at that track's speed, with no toy shop,
// tutorial or hopper holes: every race branch of the generator is below, behind IsRace.
// A solo run's sequences (the boost stretches, the boss and the jelly-bean sequences) are segment types:
// each picks its segments, its speed and its end in the sequence methods below, so a new sequence adds its
// SegmentTypes value and its branch there.
public partial class SegmentManager
{
    private static bool IsRace => Host?.IsPVPMode == true;

    // ---- race ----------------------------------------------------------------------------------

    private static bool ShowsToyShop => !IsRace;

    private static bool HasHopperHoles => !IsRace;

    /// <summary>One frame of the track: a race only scrolls the track it laid at the start.</summary>
    private void StepTrack()
    {
        if (IsRace) RaceUpdate();
        else SoloUpdate();
    }

    private void RaceUpdate()
    {
        if (!IsDriving) return;
        float dt = Time.deltaTime;
        SpawnStreetSegments();
        MoveSegments(dt);
        AdvanceCursors(CurrentSpeed, dt);
    }

    // The opening track: a race lays its whole track, a first run the tutorial stretch, any other its zone.
    private void SpawnSegments()
    {
        SpawnStreetSegments();
        if (IsRace)
        {
            SetSkyFromCurrentZone();
            SpawnRaceTrack();
        }
        else if (Host?.HasShownTutorial == false) StartTutorial();
        else
        {
            SpawnLevelSegments();
            TutorialSession = false;
        }
    }

    private void SpawnRaceTrack()
    {
        var raceZone = currentZone;
        if (raceZone is null) return;
        for (int i = 0; i < raceZone.segments.Length; i++)
        {
            var raceSegment = raceZone.segments[i];
            if (!IsSpawnable(raceSegment)) continue;
            AppendLevelSegment(raceSegment!);
        }
    }

    // Confirmed at character select: a race runs on the chosen track.
    private void PrepareWorldForRun()
    {
        if (IsRace) SetZone(MissionServices.PVPManager.ActiveRaceTrack?.zone);
    }

    /// <summary>A race: the world becomes a copy whose only zone is the race track's.</summary>
    public void SetZone(Zone? zone)
    {
        var world = new WorldZone { name = currentWorld?.name ?? "", tutorialZone = currentWorld?.tutorialZone };
        world.zones = new[] { zone };
        currentWorld = world;
    }

    // A race zone names its track by its last two characters.
    private static void PickRaceTrackFor(Zone zone)
    {
        if (!IsRace || zone.name.Length < 2) return;
        MissionServices.PVPManager.activeRaceTrack = MissionServices.PVPManager.GetRaceTrackWithIdentifier("T" + zone.name[^2..]);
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

    // ---- sequences -----------------------------------------------------------------------------

    // A jelly-bean sequence takes the jelly-bean zone's garden or market look; a boost stretch its own zone.
    private LevelSegment? ChooseLevelSegment()
    {
        var world = currentWorld;
        if (world is StandardWorldZone standard)
        {
            if (currentSegmentType == SegmentTypes.BossSequence) return ChooseBossSegment(standard);
            if (currentSegmentType == SegmentTypes.JellyBeanSequence && standard.JellyBeanZones.Length > 0 && standard.JellyBeanZones[0] is { } jelly)
                return currentZoneIndex % 2 == 1 ? RandomOf(jelly.marketSegments) : RandomOf(jelly.gardenSegments);
            return RandomOf(ZoneAt(currentZoneIndex)?.segments);
        }
        if (currentSegmentType == SegmentTypes.PowerupSegment && boostZone != null) return RandomOf(boostZone.segments);
        return RandomOf(currentZone?.segments);
    }

    /// <summary>This frame's target: a temporary boost, then a boost stretch's own speed, then the zone's.</summary>
    private float FrameTargetSpeed()
    {
        if (tempSpeedTimeLeft > 0f) return tempSpeed;
        if (boostZone != null && currentSegmentType is SegmentTypes.PowerupSegmentLimited or SegmentTypes.PowerupSegment)
            return boostZone.Speed;
        return TargetSpeed;
    }

    // A queued stretch (a time-limited boost, the tutorial) ran out; a boss sequence ends only by its event.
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

    private void EndBoost()
    {
        boostZone = null;
        if (currentSegmentType != SegmentTypes.BossSequence) currentSegmentType = SegmentTypes.Regular;
    }

    private void EndBossSequence() => spawnBossExit = true;
}
