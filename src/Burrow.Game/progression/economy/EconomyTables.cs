using System.Globalization;
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Progression;

/// <summary>The designer's economy tables as stored in content/Data/Economy.json; the scene's
/// <see cref="EconomyManager"/> takes them once they pass <see cref="Validate"/>.</summary>
[Serializable]
public class EconomyTables
{
    public const string ResourcePath = "Data/Economy";

    public EconomyItem? endGameContinue;
    public EconomyItem[]? rewards;
    public EconomyItem[]? characterUpgrades;
    public EconomyItem[]? bronzeCages;
    public EconomyItem[]? silverCages;
    public EconomyItem[]? goldCages;
    public EconomyItem? silverCageOpenCost;
    public EconomyItem? goldCageOpenCost;
    public PineapplesConverter[]? pineapplesToTomates;
    public PineapplesConverter[]? pineapplesToJigsawPieces;

    /// <summary>The tables from content/, checked against the power-ups' highest level; null (after logging the
    /// file and field that is wrong) when missing or unusable.</summary>
    public static EconomyTables? Load()
    {
        var tables = Resources.Load<EconomyTables>(ResourcePath);
        if (tables == null) return null;
        return tables.Validate(ResourcePath + ".json", RequiredUpgradeSteps(Util.DataStore)) ? tables : null;
    }

    /// <summary>One step fewer than the highest level any power-up profile has.</summary>
    public static int RequiredUpgradeSteps(DataStore? store)
    {
        int levels = 0;
        if (store?.powerups != null)
            foreach (var p in store.powerups)
                if (p?.progressTiers != null) levels = Math.Max(levels, p.progressTiers.Count);
        return Math.Max(0, levels - 1);
    }

    /// <summary>Reports the first wrong field: a short or holed table, a negative amount, a price or cage that
    /// holds nothing, a converter of the wrong kind.</summary>
    public bool Validate(string source, int requiredUpgradeSteps)
    {
        if (!Priced(source, "endGameContinue", endGameContinue)) return false;
        if (endGameContinue!.tomatoes <= 0) return Fail(source, "endGameContinue.tomatoes", "must be above 0: the continue is paid in tomatoes");
        if (!Table(source, "rewards", rewards, Enum.GetValues<EconomyManager.RewardType>().Length, true)) return false;
        if (!Table(source, "characterUpgrades", characterUpgrades, requiredUpgradeSteps, false)) return false;
        if (!Table(source, "bronzeCages", bronzeCages, 1, true)) return false;
        if (!Table(source, "silverCages", silverCages, 1, true)) return false;
        if (!Table(source, "goldCages", goldCages, 1, true)) return false;
        if (!Priced(source, "silverCageOpenCost", silverCageOpenCost)) return false;
        if (!Priced(source, "goldCageOpenCost", goldCageOpenCost)) return false;
        return Converters(source, "pineapplesToTomates", pineapplesToTomates, PineapplesConverter.ConversionType.Tomatoes)
            && Converters(source, "pineapplesToJigsawPieces", pineapplesToJigsawPieces, PineapplesConverter.ConversionType.JigsawPieces);
    }

    private static bool Priced(string source, string field, EconomyItem? item)
    {
        if (item == null) return Fail(source, field, "is missing");
        if (!NoNegative(source, field, item)) return false;
        return !item.AdReady || Fail(source, field, "has no positive amount");
    }

    // Upgrade steps may be all zero (a video step); rewards and cage contents must give something.
    private static bool Table(string source, string field, EconomyItem[]? table, int minimum, bool mustGive)
    {
        if (table == null) return Fail(source, field, "is missing");
        if (table.Length < minimum) return Fail(source, field, "has " + table.Length + " entries, needs " + minimum);
        for (int i = 0; i < table.Length; i++)
        {
            string at = field + "[" + i + "]";
            if (table[i] == null) return Fail(source, at, "is missing");
            if (!NoNegative(source, at, table[i])) return false;
            if (mustGive && table[i].AdReady) return Fail(source, at, "has no positive amount");
        }
        return true;
    }

    private static bool NoNegative(string source, string field, EconomyItem item)
    {
        DisplayCost(source, field, item);
        if (item.tomatoes < 0) return Fail(source, field + ".tomatoes", "is negative");
        if (item.pineapple < 0) return Fail(source, field + ".pineapple", "is negative");
        return item.jigsawPieces >= 0 || Fail(source, field + ".jigsawPieces", "is negative");
    }

    private static bool Converters(string source, string field, PineapplesConverter[]? table, PineapplesConverter.ConversionType kind)
    {
        int needed = Enum.GetValues<EconomyManager.ConverterType>().Length;
        if (table == null) return Fail(source, field, "is missing");
        if (table.Length < needed) return Fail(source, field, "has " + table.Length + " entries, needs " + needed);
        for (int i = 0; i < table.Length; i++)
        {
            string at = field + "[" + i + "]";
            var c = table[i];
            if (c == null) return Fail(source, at, "is missing");
            if (c.conversionType != kind) return Fail(source, at + ".conversionType", "must be " + kind);
            if (c.pineapples <= 0) return Fail(source, at + ".pineapples", "must be above 0");
            if (c.conversion <= 0) return Fail(source, at + ".conversion", "must be above 0");
        }
        return true;
    }

    // The shown price is only words on a button, so a wrong one is reported and the tables still load.
    private static void DisplayCost(string source, string field, EconomyItem item)
    {
        if (item.cost.Length > 0 && !int.TryParse(item.cost, NumberStyles.None, CultureInfo.InvariantCulture, out _))
            Fail(source, field + ".cost", "is not empty nor a whole number of 0 or more: \"" + item.cost + "\"");
    }

    private static bool Fail(string source, string field, string problem)
    {
        TWLog.LogError(source + ": " + field + " " + problem);
        return false;
    }
}
