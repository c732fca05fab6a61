namespace Burrow.Game.Screens;

/// <summary>The end-of-run screen the run manager shows after a solo crash.</summary>
public interface IEndGamePanel
{
    bool IsShowing { get; }

    void Show();

    void Hide();

    /// <summary>The screen in its quit form: the pause screen's quit in a standard run. A screen without a
    /// quit form of its own just shows.</summary>
    void QuitContainer() => Show();
}
