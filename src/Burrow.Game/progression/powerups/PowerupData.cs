/*
 * Describes one power-up through its ids, text keys and tiers, and answers questions about a level
 * by searching the tier list. Levels are matched by each tier's own level value, not by its
 * position in the list.
 */
using Burrow.Engine;

namespace Burrow.Game.Progression;

/// <summary>The designer's description of one power-up and its level-to-duration table.</summary>
[Serializable]
public class PowerupData
{
    public string powerupId = "";
    public string powerupName = "";
    public string nameKey = "";
    public string descriptionKey = "";
    public List<ProgressTier>? progressTiers = new();

    public string PowerupId => powerupId;
    public string PowerupName => powerupName;
    public string NameKey => nameKey;
    public string DescriptionKey => descriptionKey;
    public List<ProgressTier>? ProgressTier => progressTiers;
    /// <summary>
    /// Counts the tiers, with 0 for a null list; it is not the highest level when the level values
    /// have gaps.
    /// </summary>
    public int TotalProgress => progressTiers?.Count ?? 0;

    public virtual bool IsAdWatchTier(int level)
    {
        if (progressTiers == null) return false;
        // The first matching tier wins, so a second one with the same level is ignored here and in
        // GetDurationWithLevel.
        for (int i = 0; i < progressTiers.Count; i++)
            if (progressTiers[i].level == level) return progressTiers[i].watchAd;
        return false;
    }

    /// <summary>Seconds at that level; 0 when the table has no such level.</summary>
    public virtual float GetDurationWithLevel(int level)
    {
        if (progressTiers == null) return 0f;
        for (int i = 0; i < progressTiers.Count; i++)
            if (progressTiers[i].level == level) return progressTiers[i].duration;
        return 0f;
    }

    /// <summary>
    /// The id doubles as the asset name, so renaming either one alone breaks this lookup.
    /// </summary>
    public virtual Sprite? GetSprite() => Resources.Load<Sprite>("Collectables/" + powerupId);

    public virtual Sprite? GetThumbnailSprite() => Resources.Load<Sprite>("Collectables/Thumbnails/" + powerupId);
}
