namespace Burrow.Game.Run;

/// <summary>What the run's spawners ask of the player's progress: whether a pickup is still worth offering.</summary>
public interface IRunUnlocks
{
    /// <summary>True once every character is unlocked, so no jigsaw piece is needed any more.</summary>
    bool AllCharactersUnlocked { get; }

    bool IsPowerUpUnlocked(CharacterPowerupManager.Powers power);
}
