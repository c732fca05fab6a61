namespace Burrow.Game.Screens;

/// <summary>The next puzzle item's progress on the results; the puzzle screens fill it in the scene.</summary>
public interface IEndOfRunPuzzleProgress
{
    /// <summary>Shows the progress of the next puzzle item when there is one to show; false hides it.</summary>
    bool ConfigureNext();

    void Hide();

    /// <summary>The run's jigsaw pieces fly in.</summary>
    void SpawnPieces(int count);

    void StopEffects();
}
