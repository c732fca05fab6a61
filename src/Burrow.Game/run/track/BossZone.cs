namespace Burrow.Game.Run;

/// <summary>The segments of a boss fight and the exits that end it.</summary>
public class BossZone : Zone
{
    public LevelSegment? easyExitSegment;
    public LevelSegment? medExitSegment;
    public LevelSegment? hardExitSegment;

    public LevelSegment? GetExitSegment(DifficultyTypes difficulty) => difficulty switch
    {
        DifficultyTypes.MediumGarden or DifficultyTypes.MediumMarket or DifficultyTypes.MediumBossSequence => medExitSegment,
        DifficultyTypes.HardGarden or DifficultyTypes.HardMarket or DifficultyTypes.HardBossSequence => hardExitSegment,
        _ => easyExitSegment,
    };
}
