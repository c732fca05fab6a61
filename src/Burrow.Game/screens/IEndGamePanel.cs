namespace Burrow.Game.Screens;

/// <summary>The end-of-run screen the run manager shows after a solo crash.</summary>
public interface IEndGamePanel
{
    bool IsShowing { get; }

    void Show();

    void Hide();

    /// <summary>The pause screen's quit: the screen comes up on the missions reward or the results.</summary>
    void QuitContainer() => Show();

    /// <summary>In a race, where the screen is not shown: the totals the race's screens read.</summary>
    void EndgameTotals() { }
}
