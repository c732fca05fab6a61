namespace Burrow.Game.Progression;

/// <summary>Where the overlay's score bar stands.</summary>
public enum ScoreContainerState
{
    None = 0,
    Hidden = 1,
    PuzzleTweenShow = 2,
    GameplayShow = 3,
    MainMenuShow = 4,
}
