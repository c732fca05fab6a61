/*
 * Chooses the zone the track is laid from and places the hopper holes that change it. While the
 * host allows holes, level spawning passes its pick through ApplyHopperHoleRule, which swaps in an
 * entrance once the zone's time is up, or an exit after the player dropped in. Regular changes go
 * through NextZone, which also sets the target speed and restarts the zone timer; boss zones swap
 * currentZone and keep the index. The rule and NextZone share hopperHolesSeen, so the count has to
 * rise before NextZone reads it.
 */
namespace Burrow.Game.Run;

// Which zone the track is in, and the hopper holes that lead from one zone to the next.
public partial class SegmentManager
{
    public void NextZone(bool repeatHardZones = false, bool skipTwoAhead = false, bool fromHopperHole = false,
        bool setupBoss = false, bool completeBoss = false)
    {
        var zones = currentWorld?.zones ?? Array.Empty<Zone?>();
        // A boss keeps the zone index: only the zone in use changes, to its boss zone and back.
        if (setupBoss || completeBoss) { EnterOrLeaveBossZone(setupBoss); return; }
        if (!IsJellyBeanSequence)
        {
            if (skipTwoAhead)
            {
                // A jump past the end of the list is dropped, but the gap is still added: with 6
                // zones, index 3 goes to 5 and index 4 stays.
                if (currentZoneIndex + 2 < zones.Length && !repeatHardZones) currentZoneIndex += 2;
                CurrentTrackLength += gapBetweenOrganicZones;
            }
            else
            {
                // With the default trigger of 2, laying the second hole has already jumped two
                // zones, so taking it steps back one: 1 to 3, then to 2. Missing it leaves the
                // track at 3.
                bool forward = hopperHolesSeen % 2 == 1 || hopperHolesSeen < triggerZoneDifficultyAfterXHopperHolesMissed;
                currentZoneIndex += forward && !repeatHardZones ? 1 : -1;
            }
        }
        // The index never leaves the zone list, whatever sequence of holes led here.
        currentZoneIndex = zones.Length == 0 ? -1 : Math.Clamp(currentZoneIndex, 0, zones.Length - 1);

        var zone = ZoneAt(currentZoneIndex);
        if (zone != null) currentZone = zone;
        if (zone != null) PickRaceTrackFor(zone);

        if (zone != null) UpdateTargetSpeed();
        timeInCurrentZone = 0f;
        // The segments already lying were laid before the change; the new zone's timer waits until
        // this many have dropped behind.
        segmentsTillNewZone = currentSegments.Count;
        UpdateSpeedLines();
    }

    /// <summary>The player dropped into a hopper hole: on to the next zone, through 3 s of empty tunnel.</summary>
    public void NextZoneViaHopperHole() => NextZoneViaHopperHole(false, Player.DebugZoneOptions.Easy);

    /// <summary>As <see cref="NextZoneViaHopperHole()"/>; a developer may force the next zone's difficulty.</summary>
    public void NextZoneViaHopperHole(bool forcedDebugZone, Player.DebugZoneOptions zone)
    {
        var zones = currentWorld?.zones;
        // On the last zone the step is turned back: with 6 zones, index 5 gives 4.
        bool repeatHardZones = zones != null && zones.Length > 0 && currentZoneIndex + 1 >= zones.Length;
        NextZone(repeatHardZones, fromHopperHole: true);
        int forced = forcedDebugZone ? FirstZoneOfBand(zone) : -1;
        if (forced >= 0)
        {
            currentZoneIndex = forced;
            NextZoneKeepIndex();
        }
        readyToSpawnHopperHoleExit = true;
        ClearObstaclesAndStreet();
        hopperHolesMissedInARow = 0;
        hopperHoleUses++;
        // Comes after NextZone, which supplies the new TargetSpeed: one hole seen gives 13 units
        // per second by default, so 39 units stay empty.
        CurrentTrackLength = currentStreetLength = TargetSpeed * timeSpentInHopperHoleTunnel;
    }

    // The first zone of the world in the asked band (easy, medium, hard and above), or -1.
    private int FirstZoneOfBand(Player.DebugZoneOptions band)
    {
        var zones = currentWorld?.zones ?? Array.Empty<Zone?>();
        for (int i = 0; i < zones.Length; i++)
            if (zones[i] is { } z && Math.Min(GetBossZoneIndex(z.difficulty), 2) == (int)band) return i;
        return -1;
    }

    /// <summary>
    /// NextZone has just reset the timer and the segment count, so only the zone, speed and lines
    /// follow the forced index here.
    /// </summary>
    private void NextZoneKeepIndex()
    {
        var zone = ZoneAt(currentZoneIndex);
        if (zone == null) return;
        currentZone = zone;
        UpdateTargetSpeed();
        UpdateSpeedLines();
    }

    private void EnterOrLeaveBossZone(bool setupBoss)
    {
        var regular = ZoneAt(currentZoneIndex);
        var zone = setupBoss ? BossZoneAt(GetBossZoneIndex(regular?.difficulty ?? Zone.DifficultyTypes.EasyGarden)) : regular;
        if (zone != null) currentZone = zone;
        timeInCurrentZone = 0f;
        segmentsTillNewZone = currentSegments.Count;
    }

    public void HopperHoleExitSpeedReset()
    {
        if (currentZone != null) UpdateTargetSpeed();
    }

    public bool IsHopperHoleInCurrentSegment()
        => hopperHoleCurrentlySpawned && currentSegments.Count > 0 && currentSegments[0].SegmentName.Contains(HopperHoleName);

    private LevelSegment? ApplyHopperHoleRule(LevelSegment? chosen, ref bool exitChosen)
    {
        if (!HasHopperHoles || currentZone is not MainZone mainZone || IsBossSequence || IsJellyBeanSequence) return chosen;
        if (currentWorld is not StandardWorldZone standard) return chosen;

        // A pending exit goes before a new entrance, and clearing the flag makes one drop lay one
        // exit.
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
        // Restarting the timer keeps the next pass of the spawn loop from laying another entrance
        // straight away.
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

    /// <summary>
    /// An index outside the list, such as the -1 before a run, falls back to the first zone; null
    /// means no zones or an empty entry.
    /// </summary>
    private Zone? ZoneAt(int index)
    {
        var zones = currentWorld?.zones;
        if (zones is null || zones.Length == 0) return null;
        if (index < 0 || index >= zones.Length) index = 0;
        return zones[index];
    }

    public bool IsMarketZone() => Zone.IsMarket(CurrentDifficulty);

    public Zone.ZoneType GetBasicZoneType() => IsMarketZone() ? Zone.ZoneType.Market : Zone.ZoneType.Garden;
}
