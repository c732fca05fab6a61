namespace Burrow.Game.Screens;

/// <summary>The in-run tutorial prompt.</summary>
public interface IInGameTutorial
{
    /// <summary>Hides the prompt: music speed back to 1, swipes no longer awaited, arrows hidden.</summary>
    void Hide();

    /// <summary>Releases any tutorial time freeze and plays the tutorial-complete sequence.</summary>
    void ShowTutorialComplete();

    /// <summary>Points the swipe hint the way the runner should go.</summary>
    void ShowSwipe(Burrow.Game.Run.InputManager.SwipeDirections direction) { }
}
