using Burrow.Engine;

namespace Burrow.Game.Progression;

/// <summary>No tutorial hand over the puzzle: the tutorial's hands are not reachable from here yet.</summary>
public sealed class OfflinePuzzleHand : IPuzzleHand
{
    public RectTransform? Target { get; private set; }
    public void Show(RectTransform target, float delay, float scale) => Target = target;
    public void Hide() => Target = null;
}
