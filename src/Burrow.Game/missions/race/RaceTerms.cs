namespace Burrow.Game.Missions;

/// <summary>The term-table keys of the race mode's labels and buttons.</summary>
public static class RaceTerms
{
    public const string RaceMode = "UI/Hub/RaceMode";
    public const string BurrowMode = "UI/Hub/BurrowMode";
    public const string Searching = "UI/PVP/Searching";
    public const string Go = "UI/PVP/Go";
    public const string Results = "UI/PVP/Results";
    public const string Claim = "UI/PVP/Claim";
    /// <summary>What the race map calls the player's own runner.</summary>
    public const string You = "UI/PVP/You";

    public static readonly string[] All = { RaceMode, BurrowMode, Searching, Go, Results, Claim, You };
}
