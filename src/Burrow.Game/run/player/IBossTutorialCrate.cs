namespace Burrow.Game.Run;

/// <summary>The boss tutorial's crate trigger, as the runner tells it the lesson is learnt.</summary>
public interface IBossTutorialCrate
{
    /// <summary>The highlighted crate goes back to an ordinary one.</summary>
    void ChangeCrateBack();
}
