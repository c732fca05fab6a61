using Burrow.Game.Run;

namespace Burrow.Game.Progression;

/// <summary>What the next level of a power-up costs: the economy tables' upgrade step for level − 1, a video
/// when that step gives nothing, otherwise its first amount.</summary>
public static class UpgradePrices
{
    /// <summary>The step from <paramref name="level"/> to the next; null when the tables have none.</summary>
    public static EconomyItem? StepFor(int level) => EconomyManager.Instance?.GetCharacterUpgrade(level - 1);

    /// <summary>(price, isVideo); no price and not a video when there is no step.</summary>
    public static (ItemCost? Price, bool IsVideo) PriceOf(EconomyItem? step, bool forceVideo)
    {
        if (step == null) return (null, false);
        if (step.AdReady || forceVideo) return (null, true);
        return (step.GetReward(0), false);
    }

    /// <summary>Tomatoes and dried pineapples, each only when positive; jigsaw pieces play no part.</summary>
    public static bool CanAffordItem(EconomyItem item)
    {
        var wallet = PersistentManager.Instance;
        if (wallet == null) return false;
        if (item.tomatoes > 0 && !wallet.CanAffordCurrency(ItemCost.CurrencyType.Tomatoes, item.tomatoes)) return false;
        if (item.pineapple > 0 && !wallet.CanAffordCurrency(ItemCost.CurrencyType.DriedPineapples, item.pineapple)) return false;
        return true;
    }

    /// <summary>The balance shown beside a price: dried pineapples or tomatoes; 0 for any other currency.</summary>
    public static int Balance(ItemCost.CurrencyType currency)
    {
        var wallet = PersistentManager.Instance;
        if (wallet == null) return 0;
        return currency switch
        {
            ItemCost.CurrencyType.DriedPineapples => wallet.TotalDriedPineapples.Value,
            ItemCost.CurrencyType.Tomatoes => wallet.TotalTomatoes.Value,
            _ => 0,
        };
    }

    /// <summary>The character's record of the power-up; an empty record when its list lacks it.</summary>
    public static PowerupDetails DetailsFor(CharacterInfo character, string powerupId)
    {
        var list = character.GetPowerupDetails();
        if (list != null)
            for (int i = 0; i < list.Count; i++)
                if (list[i].powerupId == powerupId) return list[i];
        return default;
    }

    public static bool IsPowerupUnlocked(string powerupId)
    {
        var manager = PowerupManager.Instance;
        return manager == null || manager.IsPowerUpUnlocked(powerupId);
    }

    /// <summary>The level a character starts a power-up at: its designer default, level 1 for a character
    /// without defaults (the save starts those at 1), 0 when its defaults leave the power-up out.</summary>
    public static int DefaultLevel(CharacterInfo character, string powerupId)
    {
        var defaults = character.powerupDefaults;
        if (defaults == null) return 1;
        var entry = defaults.GetPowerupDefaultWithIdentifier(powerupId);
        return string.IsNullOrEmpty(entry.powerupId) ? 0 : entry.progress;
    }

    /// <summary>Balloons, magnet and toy truck wait one level longer for their forced video.</summary>
    public static int DelayAdWatch(string powerupId) => powerupId switch
    {
        CharacterPowerupManager.BalloonsIdentifier or CharacterPowerupManager.MagnetIdentifier or CharacterPowerupManager.ToyTruckIdentifier => 1,
        _ => 0,
    };

    /// <summary>This level's upgrade always costs a video.</summary>
    public static bool CanForceAd(CharacterInfo character, PowerupDetails details)
        => DefaultLevel(character, details.powerupId) + DelayAdWatch(details.powerupId) == details.progress;
}
