/*
 * Holds the current tutorial and run screens behind replaceable properties. Reset swaps in new
 * offline objects for a new host, so a caller that cached an earlier instance keeps the old one.
 */
using Burrow.Game.Foundation;

namespace Burrow.Game.Screens;

/// <summary>Where the run reaches its screens and the tutorial; minimal stand-ins until those arrive.</summary>
public static class ScreenServices
{
    /// <summary>
    /// Runs once, on first use of the class, after the property initializers.
    /// </summary>
    static ScreenServices() => GameState.OnNewHost(Reset);

    public static IFTUManager Tutorial { get; set; } = new OfflineTutorial();
    public static IInGamePanel InGamePanel { get; set; } = new OfflineInGamePanel();
    public static IEndGamePanel EndGamePanel { get; set; } = new OfflineEndGamePanel();
    public static IPausePanel PausePanel { get; set; } = new OfflinePausePanel();

    private static void Reset()
    {
        Tutorial = new OfflineTutorial();
        InGamePanel = new OfflineInGamePanel();
        EndGamePanel = new OfflineEndGamePanel();
        PausePanel = new OfflinePausePanel();
    }
}
