namespace Burrow.Game.Run;

// The target speed the track climbs towards.
public partial class SegmentManager
{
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
}
