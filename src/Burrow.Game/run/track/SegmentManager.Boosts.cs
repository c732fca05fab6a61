using Burrow.Engine;

namespace Burrow.Game.Run;

// Boost stretches: a boost power's own zone queued ahead (for its time, or until the power ends), the
// jelly-bean sequence, and temporary speeds.
public partial class SegmentManager
{
    internal bool powerupWithBoostZoneActive;

    /// <summary>Starts the boost track of <paramref name="profile"/> for the current power's duration.</summary>
    public void StartBoosting(Profile profile)
    {
        var powers = PlayerController.Instance?.PowerupManager;
        var power = powers?.CurrentCharacterPowerUp ?? CharacterPowerupManager.Powers.None;
        StartBoosting(profile, powers?.GetPowerupDuration() ?? 0f, power == CharacterPowerupManager.Powers.JellyBean, power);
    }

    /// <summary>As <see cref="StartBoosting(Profile)"/>; a profile without a zone of its own rides the world's boost
    /// zone for <paramref name="power"/>, if the world has one (the shared profile is left as it is).</summary>
    public void StartBoosting(Profile profile, float duration, bool jellyBean,
        CharacterPowerupManager.Powers power = CharacterPowerupManager.Powers.None)
    {
        var zone = profile.zone ?? BoostZoneFor(power);
        powerupWithBoostZoneActive = zone != null;
        if (zone != null)
        {
            boostZone = zone;
            // Queued boost segments begin two seconds of travel ahead.
            currentQueuedLength = 2f * zone.Speed;
        }
        if (profile.overrideSpeed)
        {
            tempSpeed = profile.profileSpeed;
            tempSpeedTimeLeft = duration;
        }
        if (!profile.timeLimited)
        {
            currentSegmentType = SegmentTypes.PowerupSegment;
            if (jellyBean) StartJellyBeanSequence();
            else SpawnQueuedSegments();
            return;
        }
        currentSegmentType = SegmentTypes.PowerupSegmentLimited;
        queuedDistanceRemaining = 0f;
        if (zone != null)
        {
            float total = 0f;
            float wanted = zone.Speed * duration;
            queuedSegments.Clear();
            // A zone without usable segments queues nothing rather than looping for ever.
            while (total < wanted)
            {
                var next = RandomOf(zone.segments);
                if (next is null || next.segmentLength <= 0f) break;
                queuedSegments.Enqueue(next);
                total += next.segmentLength;
            }
            queuedDistanceRemaining = total + 2f * zone.Speed;
        }
        SpawnQueuedSegments();
    }

    private void StartJellyBeanSequence()
    {
        TurnOffUpcomingPowerups(false);
        ClearObstacles(currentZone?.Speed ?? TargetSpeed);
        currentSegmentType = SegmentTypes.JellyBeanSequence;
        NextZone();
        SpawnQueuedSegments();
    }

    /// <summary>The world's boost zone for <paramref name="power"/>'s difficulty, or null.</summary>
    public Zone? BoostZoneFor(CharacterPowerupManager.Powers power)
    {
        var wanted = power switch
        {
            CharacterPowerupManager.Powers.Balloons => Zone.DifficultyTypes.BalloonsBoost,
            CharacterPowerupManager.Powers.ToyTruck => Zone.DifficultyTypes.ToyCarBoost,
            _ => (Zone.DifficultyTypes?)null,
        };
        if (wanted == null || IsRace || currentWorld is not StandardWorldZone world) return null;
        foreach (var zone in world.BoostZones)
            if (zone != null && zone.difficulty == wanted) return zone;
        return null;
    }

    /// <summary>The track runs at <paramref name="speed"/> for <paramref name="time"/> seconds; at once when <paramref name="instant"/>.</summary>
    public void SetTempSpeed(float speed, float time, bool instant)
    {
        tempSpeed = speed;
        tempSpeedTimeLeft = time;
        if (instant) CurrentSpeed = speed;
    }

    public void CompleteBoost() => EndBoost();

    /// <summary>A crash or a quit ends the jelly-bean stretch: its lines go with it.</summary>
    public void ExitJellyBeanSequence()
    {
        if (tempBoostSpeedLines.Alive()) tempBoostSpeedLines!.SetActive(false);
        ClearSpeedLines();
    }

    /// <summary>The hopper tunnel holds the power-up's clock, and leaves or re-enters its effects.</summary>
    public void PausePowerUp(bool pauseTimer, bool exitEffects, bool reenterEffects)
    {
        PowerupTimerPaused = pauseTimer;
        if (exitEffects || reenterEffects) PlayerController.Instance?.PowerupManager?.PausePowerupEffects(pauseTimer);
    }
}
