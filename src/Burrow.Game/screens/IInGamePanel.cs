namespace Burrow.Game.Screens;

/// <summary>The in-run screen as the run and the track use it.</summary>
public interface IInGamePanel
{
    IInGameTutorial inGameTutorialPanel { get; }

    /// <summary>Shows the new-high-score notice for <paramref name="duration"/> seconds, or hides it.</summary>
    void ShowHighScoreOverlay(bool show, float duration);

    void ShowPauseButton(bool show);
}
