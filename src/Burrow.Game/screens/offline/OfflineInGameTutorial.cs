namespace Burrow.Game.Screens;

/// <summary>Stand-in prompt: counts what it was asked to do.</summary>
public sealed class OfflineInGameTutorial : IInGameTutorial
{
    public int HideCount { get; private set; }
    public int CompleteCount { get; private set; }

    public void Hide() => HideCount++;
    public void ShowTutorialComplete() => CompleteCount++;
}
