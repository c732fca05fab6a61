namespace Burrow.Game.Run;

/// <summary>Stand-in for the player's progress when no progression is installed: no characters to unlock, and
/// no power-up unlocked.</summary>
public sealed class OfflineRunUnlocks : IRunUnlocks
{
    public bool AllCharactersUnlocked => false;

    public bool IsPowerUpUnlocked(CharacterPowerupManager.Powers power) => false;
}
