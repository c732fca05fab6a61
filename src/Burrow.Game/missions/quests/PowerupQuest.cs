/*
 * Describes a mission that counts pickups of one power-up, matched by QuestsManager.RecordPowerup,
 * and picks its icon from that power-up.
 */
using Burrow.Game.Run;

namespace Burrow.Game.Missions;

/// <summary>Pick up one power-up a number of times.</summary>
[Serializable]
public sealed class PowerupQuest : Quest
{
    /// <summary>
    /// Also read when missions are drawn: a template whose power-up is still locked is left out of
    /// the pool.
    /// </summary>
    public CharacterPowerupManager.Powers powerupType;

    public PowerupQuest() => questType = QuestType.Powerup;

    protected override int SubKind => (int)powerupType;

    public override string IconPath => powerupType switch
    {
        CharacterPowerupManager.Powers.Magnet => "Collectables/Thumbnails/P_UP_MAGNET",
        CharacterPowerupManager.Powers.HighTops => "Collectables/Thumbnails/P_UP_SHOE",
        CharacterPowerupManager.Powers.JellyBean => "Collectables/Thumbnails/P_UP_JELLYB",
        CharacterPowerupManager.Powers.Balloons => "Collectables/Thumbnails/P_UP_BALLOONS",
        CharacterPowerupManager.Powers.ToyTruck => "Collectables/Thumbnails/P_UP_CAR",
        _ => TransparentIcon,
    };
}
