using Burrow.Game.Foundation;

namespace Burrow.Game.Progression;

/// <summary>The scene's economy tables: the continue price, mission rewards, power-up upgrade steps, cage
/// contents and opening prices, and the dried-pineapple converters.</summary>
public sealed class EconomyManager : Singleton<EconomyManager>
{
    public enum RewardType
    {
        Challenge = 0,
        Daily = 1,
    }

    public enum ConverterType
    {
        Small = 0,
        Medium = 1,
        Large = 2,
    }

    public EconomyItem? endGameContinue;
    public EconomyItem[] rewards = Array.Empty<EconomyItem>();
    public EconomyItem[] characterUpgrades = Array.Empty<EconomyItem>();
    public EconomyItem[] bronzeCages = Array.Empty<EconomyItem>();
    public EconomyItem[] silverCages = Array.Empty<EconomyItem>();
    public EconomyItem[] goldCages = Array.Empty<EconomyItem>();
    public EconomyItem? silverCageOpenCost;
    public EconomyItem? goldCageOpenCost;
    public PineapplesConverter[] pineapplesToTomates = Array.Empty<PineapplesConverter>();
    public PineapplesConverter[] pineapplesToJigsawPieces = Array.Empty<PineapplesConverter>();

    public EconomyItem? EndGameContinue => endGameContinue;
    public EconomyItem[] BronzeCages => bronzeCages;
    public EconomyItem[] SilverCages => silverCages;
    public EconomyItem[] GoldCages => goldCages;
    public EconomyItem? SilverCageOpenCost => silverCageOpenCost;
    public EconomyItem? GoldCageOpenCost => goldCageOpenCost;

    /// <summary>Takes the tables a scene was built with; null (tables that failed their checks) leaves them empty.</summary>
    public void Configure(EconomyTables? tables)
    {
        if (tables == null) return;
        endGameContinue = tables.endGameContinue;
        rewards = tables.rewards ?? Array.Empty<EconomyItem>();
        characterUpgrades = tables.characterUpgrades ?? Array.Empty<EconomyItem>();
        bronzeCages = tables.bronzeCages ?? Array.Empty<EconomyItem>();
        silverCages = tables.silverCages ?? Array.Empty<EconomyItem>();
        goldCages = tables.goldCages ?? Array.Empty<EconomyItem>();
        silverCageOpenCost = tables.silverCageOpenCost;
        goldCageOpenCost = tables.goldCageOpenCost;
        pineapplesToTomates = tables.pineapplesToTomates ?? Array.Empty<PineapplesConverter>();
        pineapplesToJigsawPieces = tables.pineapplesToJigsawPieces ?? Array.Empty<PineapplesConverter>();
    }

    public EconomyItem? GetRewardWithType(RewardType type) => Entry(rewards, (int)type);

    /// <summary>Gold and silver cages can be opened at once for a price; bronze ones cannot.</summary>
    public EconomyItem? GetCageCostWithType(CageManager.CageTiers tier) => tier switch
    {
        CageManager.CageTiers.Gold => goldCageOpenCost,
        CageManager.CageTiers.Silver => silverCageOpenCost,
        _ => null,
    };

    /// <summary>The price of the step from level index + 1 to index + 2; null outside the table.</summary>
    public EconomyItem? GetCharacterUpgrade(int index) => Entry(characterUpgrades, index);

    public PineapplesConverter? GetTomatoesConversionWithType(ConverterType type) => Entry(pineapplesToTomates, (int)type);

    public PineapplesConverter? GetJigsawPiecesConversionWithType(ConverterType type) => Entry(pineapplesToJigsawPieces, (int)type);

    // The load checks make the enum-indexed tables full; a scene without tables answers null, not a crash.
    private static T? Entry<T>(T[] table, int index) where T : class => index >= 0 && index < table.Length ? table[index] : null;
}
