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

    /// <summary>The tomato meter, fed with the run's combo amount as each tomato is collected.</summary>
    void SetTomatoFillProgress(float value);

    /// <summary>The full tomato meter has raised the multiplier: the display's multiplier animation plays.</summary>
    void ShowTomatoesMultiplier();

    /// <summary>A cage of that collectable type was counted in this run, for the stinger's cage row.</summary>
    void AddCageTier(Collectable.CollectableTypes cageType);

    /// <summary>The mission-complete stinger has closed: the next queued mission shows.</summary>
    void OnStingerComplete();
}
