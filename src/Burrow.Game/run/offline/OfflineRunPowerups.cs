namespace Burrow.Game.Run;

/// <summary>Stand-in for the power-up catalogue when no progression is installed: no profiles, so a picked-up
/// power-up ends at once.</summary>
public sealed class OfflineRunPowerups : IRunPowerups
{
    public IRunPowerupProfile? GetPowerupStats(CharacterPowerupManager.Powers power) => null;

    public IRunPowerupProfile? GetPowerupProfileWithIdentifier(string powerupId) => null;

    public bool TryGetCurrentLevel(string powerupId, out int level)
    {
        level = 0;
        return false;
    }

    public Powerup? GetPowerupFromIdentifier(string powerupId) => null;
}
