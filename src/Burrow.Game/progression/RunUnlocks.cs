using Burrow.Game.Run;

namespace Burrow.Game.Progression;

/// <summary>The player's progress as the run's spawners read it: the character roster and the power-up manager.</summary>
public sealed class RunUnlocks : IRunUnlocks
{
    public bool AllCharactersUnlocked => CharacterManager.AllCharactersUnlocked();

    public bool IsPowerUpUnlocked(CharacterPowerupManager.Powers power)
        => PowerupManager.Instance is { } manager && manager.IsPowerUpUnlocked(power);
}
