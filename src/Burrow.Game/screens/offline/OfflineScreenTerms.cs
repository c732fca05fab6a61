/*
 * Names each text key once as a compile-time constant and gathers the same keys in one array, so
 * they can be walked as a set.
 */
namespace Burrow.Game.Screens;

/// <summary>The term-table keys of the stand-in screens.</summary>
public static class OfflineScreenTerms
{
    public const string Times = "UI/InGame/Times";
    public const string Metres = "UI/InGame/Metres";
    public const string KeepRunning = "UI/EndGame/KeepRunning";
    public const string Continue = "UI/Common/Continue";
    public const string GreatRun = "UI/EndGame/GreatRun";
    public const string Score = "UI/Common/Score";
    public const string Tomatoes = "UI/EndGame/Tomatoes";
    public const string Home = "UI/EndGame/Home";
    public const string TapToPlay = "UI/Hub/TapToPlay";

    /// <summary>
    /// Listed by hand, so a key added above stays out of this array until it is entered here too;
    /// readonly fixes the reference, not the elements.
    /// </summary>
    public static readonly string[] All = { Times, Metres, KeepRunning, Continue, GreatRun, Score, Tomatoes, Home, TapToPlay };
}
