namespace Burrow.Game.Screens;

/// <summary>Stand-in in-run screen: remembers what it shows; its swipe prompt is the real one when the scene has it.</summary>
public sealed class OfflineInGamePanel : IInGamePanel
{
    public OfflineInGamePanel(IInGameTutorial? prompt = null) => inGameTutorialPanel = prompt ?? new OfflineInGameTutorial();

    public IInGameTutorial inGameTutorialPanel { get; }
    public bool HighScoreShown { get; private set; }
    public bool PauseButtonShown { get; private set; } = true;

    public void ShowHighScoreOverlay(bool show, float duration) => HighScoreShown = show;
    public void ShowPauseButton(bool show) => PauseButtonShown = show;
}
