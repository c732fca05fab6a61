using Burrow.Game.Run;

namespace Burrow.Game.Screens;

/// <summary>The in-run screen as the run and the track use it.</summary>
public interface IInGamePanel
{
    IInGameTutorial inGameTutorialPanel { get; }

    /// <summary>Shows the new-high-score notice for <paramref name="duration"/> seconds, or hides it.</summary>
    void ShowHighScoreOverlay(bool show, float duration);

    void ShowPauseButton(bool show);

    /// <summary>The stinger container's collect notice: pickups, cages and power-ups with the amount.</summary>
    void ShowStingerWithCollectable(Collectable collectable, int amount);

    /// <summary>The info container's collect notice; it ignores tomatoes.</summary>
    void ShowInfoWithCollectable(Collectable collectable, int amount);
}
