using Burrow.Engine;

namespace Burrow.Game.Progression;

/// <summary>The puzzle part of the standard run's results, for the end-of-run screen to host: its widget (the
/// progress button and the burst of pieces) to place in the results' layout, and the three moments it is told of.</summary>
public interface IEndOfRunPuzzle
{
    /// <summary>The widget, built hidden; the results reparent it where it belongs. Null when no puzzles exist.</summary>
    RectTransform? Widget { get; }

    /// <summary>The end-of-run screen has come up: the button hides.</summary>
    void OnEndOfRunShown();

    /// <summary>The results are configured: the next puzzle's progress, and a burst of the run's pieces.</summary>
    void ConfigureResults(int runJigsawPieces);

    /// <summary>The end-of-run sequence is over.</summary>
    void OnEndOfRunFinished();
}
