namespace Burrow.Game.Screens;

/// <summary>Stand-in in-run screen: remembers what it shows.</summary>
public sealed class OfflineInGamePanel : IInGamePanel
{
    public IInGameTutorial inGameTutorialPanel { get; } = new OfflineInGameTutorial();
    public bool HighScoreShown { get; private set; }
    public bool PauseButtonShown { get; private set; } = true;

    public void ShowHighScoreOverlay(bool show, float duration) => HighScoreShown = show;
    public void ShowPauseButton(bool show) => PauseButtonShown = show;
}
