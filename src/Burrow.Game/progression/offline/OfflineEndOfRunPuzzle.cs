using Burrow.Engine;

namespace Burrow.Game.Progression;

/// <summary>No puzzle widget: a scene without puzzles shows results without one.</summary>
public sealed class OfflineEndOfRunPuzzle : IEndOfRunPuzzle
{
    public RectTransform? Widget => null;
    public void OnEndOfRunShown() { }
    public void ConfigureResults(int runJigsawPieces) { }
    public void OnEndOfRunFinished() { }
}
