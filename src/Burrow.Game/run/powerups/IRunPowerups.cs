namespace Burrow.Game.Run;

/// <summary>The run's window on the power-up catalogue and the current character's power-up levels.</summary>
public interface IRunPowerups
{
    /// <summary>The profile of a kind, or null.</summary>
    IRunPowerupProfile? GetPowerupStats(CharacterPowerupManager.Powers power);

    IRunPowerupProfile? GetPowerupProfileWithIdentifier(string powerupId);

    /// <summary>The level of the first entry for the power-up in the current character's power-up details;
    /// false when the character has no such entry.</summary>
    bool TryGetCurrentLevel(string powerupId, out int level);

    /// <summary>The in-run pickup template of a power-up, or null.</summary>
    Powerup? GetPowerupFromIdentifier(string powerupId);
}
