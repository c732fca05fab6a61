/*
 * Pairs a level (progress) with its ceiling (maxAmount). As a struct it is copied on reading, so a
 * changed copy must be stored back.
 */
namespace Burrow.Game.Progression;

/// <summary>One character's level of one power-up, saved with the character.</summary>
[Serializable]
public struct PowerupDetails
{
    public string powerupId;
    public string name;
    public int progress;
    public int maxAmount;

    public PowerupDetails(string powerupName, string powerupId, int progress, int maxAmount)
    {
        name = powerupName;
        this.powerupId = powerupId;
        this.progress = progress;
        this.maxAmount = maxAmount;
    }

    /// <summary>
    /// An empty record counts as full, since 0 &gt;= 0.
    /// </summary>
    public readonly bool MaxLimitReached() => progress >= maxAmount;
}
