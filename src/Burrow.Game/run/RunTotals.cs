namespace Burrow.Game.Run;

/// <summary>What a run collected, handed to the wallet when the run is credited: the six counters and
/// whether it was a race (a race's tomatoes also count for the solo event).</summary>
public readonly record struct RunTotals(int Tomatoes, int DriedPineapples, int BronzeCages, int SilverCages, int GoldCages,
    int JigsawPieces, bool IsRace);
