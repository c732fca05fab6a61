namespace Burrow.Game.Progression;

/// <summary>A character's starting and highest level of each power-up.</summary>
[Serializable]
public class PowerupDefaults
{
    public PowerupDetails[] powerups = Array.Empty<PowerupDetails>();

    /// <summary>The entry for the power-up, or an empty record (no identifier, level 0, maximum 0).</summary>
    public PowerupDetails GetPowerupDefaultWithIdentifier(string identifier)
    {
        if (powerups == null) return default;
        for (int i = 0; i < powerups.Length; i++)
            if (powerups[i].powerupId == identifier) return powerups[i];
        return default;
    }
}
