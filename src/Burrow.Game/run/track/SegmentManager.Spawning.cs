using Burrow.Engine;

namespace Burrow.Game.Run;

// Laying the track: level, street and queued segments at their cursors, moving them, and dropping them behind.
public partial class SegmentManager
{

    private void SpawnLevelSegments()
    {
        while (CurrentTrackLength < spawnDistance && !IsSegmentsPaused)
        {
            var zone = currentZone;
            if (zone is null || zone.segments.Length == 0) return;

            var chosen = ChooseLevelSegment();
            bool exitChosen = false;
            if (Host?.CanEnterHopperHole(false) == true) chosen = ApplyHopperHoleRule(chosen, ref exitChosen);

            if (currentSegmentType == SegmentTypes.PowerupSegmentLimited && chosen != null
                && CurrentTrackLength + chosen.segmentLength > queuedDistanceRemaining)
                // Only ever pushed forward: pulling the cursor back would respawn over the last segment for ever.
                CurrentTrackLength = MathF.Max(CurrentTrackLength, queuedDistanceRemaining + CurrentSpeed * 4.5f);

            // A bad entry costs this frame's spawning, never the run.
            if (!IsSpawnable(chosen)) return;

            var spawned = AppendLevelSegment(chosen!);
            if (exitChosen)
            {
                PlayerController.Instance?.ForceQuitBossSequence();
                if (spawned.SegmentParent != null) Host?.AttachHopperTunnelToExit(spawned.SegmentParent);
            }
            OnLevelSegmentSpawned(spawned);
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
            // Street stretches count as well: the countdown is of track passed, not of level pieces.
            CountSegmentTowardsBoss();
        }
    }

    private void DropAt(int index)
    {
        var segment = currentSegments[index];
        currentSegments.RemoveAt(index);
        segment.ReturnItemsToPool();
        Segment.Recycle(segment);
    }

    private static T? RandomOf<T>(T?[]? list) where T : class
        => list is null || list.Length == 0 ? null : list[GameRandom.Range(0, list.Length)];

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

    // ---- the segments on the track -----------------------------------------------------------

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
}
