/*
 * Answers the run's questions by forwarding them to DataManager, CharacterManager and
 * PowerupManager; it keeps no state, so a change of character shows at the next call.
 */
using Burrow.Game.Run;

namespace Burrow.Game.Progression;

/// <summary>The power-up catalogue and the current character's levels as the run reads them.</summary>
public sealed class RunPowerups : IRunPowerups
{
    public IRunPowerupProfile? GetPowerupStats(CharacterPowerupManager.Powers power) => DataManager.GetPowerupStats(power);

    public IRunPowerupProfile? GetPowerupProfileWithIdentifier(string powerupId) => DataManager.GetPowerupProfileWithIdentifier(powerupId);

    /// <summary>
    /// The return value tells a missing record from a stored level of 0: both give level 0, but
    /// only the stored one returns true.
    /// </summary>
    public bool TryGetCurrentLevel(string powerupId, out int level)
    {
        level = 0;
        var current = CharacterManager.CurrentCharacter;
        var list = current == null ? null : DataManager.GetCharacterPowerupDetailsWithIdentifier(current.characterId);
        if (list == null) return false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].powerupId != powerupId) continue;
            level = list[i].progress;
            return true;
        }
        return false;
    }

    public Powerup? GetPowerupFromIdentifier(string powerupId) => PowerupManager.Instance?.GetPowerupFromIdentifier(powerupId);
}
