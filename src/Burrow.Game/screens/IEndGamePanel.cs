namespace Burrow.Game.Screens;

/// <summary>The end-of-run screen the run manager shows after a solo crash.</summary>
public interface IEndGamePanel
{
    bool IsShowing { get; }

    void Show();

    void Hide();
}
