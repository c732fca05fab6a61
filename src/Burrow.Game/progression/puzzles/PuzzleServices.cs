using Burrow.Game.Foundation;

namespace Burrow.Game.Progression;

/// <summary>Where the puzzles reach the toy shop, the tutorial hand and the end-of-run screen's puzzle widget;
/// stand-ins until the scene installs the real ones.</summary>
public static class PuzzleServices
{
    static PuzzleServices() => GameState.OnNewHost(Reset);

    public static IToyShop ToyShop { get; set; } = new OfflineToyShop();
    public static IPuzzleHand Hand { get; set; } = new OfflinePuzzleHand();
    public static IEndOfRunPuzzle EndOfRun { get; set; } = new OfflineEndOfRunPuzzle();

    private static void Reset()
    {
        ToyShop = new OfflineToyShop();
        Hand = new OfflinePuzzleHand();
        EndOfRun = new OfflineEndOfRunPuzzle();
    }
}
