/*
 * Holds one zone's settings and segment lists, and works out its running speed. The fields are
 * filled from outside, by WorldZoneLoader among others, and the properties only read them. Speed
 * passes the difficulty and the current SegmentManager to SpeedFor, so it is worked out on each
 * read and follows changes in those settings.
 */
namespace Burrow.Game.Run;

/// <summary>Designer data: the level and background segments of one difficulty and look.</summary>
public class Zone
{
    /// <summary>
    /// WorldZoneLoader matches these names against the text in the world file, for segments as well
    /// as zones, so renaming one breaks files that use it. Garden, being 0, is what an absent
    /// zoneType gives.
    /// </summary>
    public enum ZoneType
    {
        Garden = 0,
        Market = 1,
        PVP = 2,
        BossSequence = 3,
        Balloons = 4,
        All = 5,
        JellyBean = 6,
    }

    public enum DifficultyTypes
    {
        EasyGarden = 0,
        EasyMarket = 1,
        MediumGarden = 2,
        MediumMarket = 3,
        HardGarden = 4,
        HardMarket = 5,
        JellyBeanBoost = 6,
        BalloonsBoost = 7,
        ToyCarBoost = 8,
        PVP = 9,
        Tutorial = 10,
        EasyBossSequence = 11,
        MediumBossSequence = 12,
        HardBossSequence = 13,
        VeryHardGarden = 14,
        VeryHardMarket = 15,
        VeryHardBossSequence = 16,
        PVPMedium = 17,
        PVPHard = 18,
    }

    /// <summary>The asset's name, as an editor would show it.</summary>
    public string name = "";
    public ZoneType zoneType;
    public float zoneHeight;
    public bool randomizeSegments = true;
    public DifficultyTypes difficulty;
    /// <summary>
    /// Entries may be null where a name in the world file did not resolve, so loops over the
    /// segments must allow for gaps.
    /// </summary>
    public LevelSegment?[] segments = Array.Empty<LevelSegment?>();
    public BackgroundSegment?[] backgroundSegments = Array.Empty<BackgroundSegment?>();

    public ZoneType Type => zoneType;
    public float ZoneHeight => zoneHeight;
    public bool RandomizeSegments => randomizeSegments;
    public DifficultyTypes Difficulty => difficulty;
    public LevelSegment?[] Segments => segments;
    public BackgroundSegment?[] BackgroundSegments => backgroundSegments;

    /// <summary>The speed of this zone's difficulty, from the track generator's settings (defaults without one).</summary>
    public float Speed => SpeedFor(difficulty, SegmentManager.Instance);

    /// <summary>
    /// The members are listed because the numbers follow no pattern: the markets are 1, 3, 5 and
    /// 15, but 7 is BalloonsBoost.
    /// </summary>
    public static bool IsMarket(DifficultyTypes difficulty)
        => difficulty is DifficultyTypes.EasyMarket or DifficultyTypes.MediumMarket or DifficultyTypes.HardMarket or DifficultyTypes.VeryHardMarket;

    /// <summary>
    /// A difficulty without an arm of its own runs at the easy speed, for example Tutorial, so a
    /// new one needs an arm to differ. With null settings the SegmentManager defaults apply.
    /// </summary>
    internal static float SpeedFor(DifficultyTypes difficulty, SegmentManager? settings) => difficulty switch
    {
        DifficultyTypes.MediumGarden or DifficultyTypes.MediumMarket or DifficultyTypes.PVP or DifficultyTypes.MediumBossSequence
            => settings?.mediumZoneSpeed ?? SegmentManager.DefaultMediumZoneSpeed,
        DifficultyTypes.HardGarden or DifficultyTypes.HardMarket or DifficultyTypes.HardBossSequence
            => settings?.hardZoneSpeed ?? SegmentManager.DefaultHardZoneSpeed,
        DifficultyTypes.VeryHardGarden or DifficultyTypes.VeryHardMarket or DifficultyTypes.VeryHardBossSequence
            => settings?.veryHardZoneSpeed ?? SegmentManager.DefaultVeryHardZoneSpeed,
        DifficultyTypes.JellyBeanBoost => settings?.jellyBeansZoneSpeed ?? SegmentManager.DefaultJellyBeansZoneSpeed,
        DifficultyTypes.BalloonsBoost => settings?.balloonsZoneSpeed ?? SegmentManager.DefaultBalloonsZoneSpeed,
        DifficultyTypes.ToyCarBoost => settings?.toyCarZoneSpeed ?? SegmentManager.DefaultToyCarZoneSpeed,
        _ => settings?.easyZoneSpeed ?? SegmentManager.DefaultEasyZoneSpeed,
    };
}
