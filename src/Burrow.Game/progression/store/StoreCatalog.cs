/*
 * Loads the store's offers from a data resource and rejects the whole catalog if any entry breaks
 * a rule. Load hands the parsed object to Validate, which checks the two pages through Page and
 * then the quick purchases. Both routes end in Offer, which holds the rules common to every price
 * and reward pair. The first broken rule goes through Fail, which logs it, and the false result
 * travels back up until Load returns null.
 */
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Progression;

/// <summary>The store's designer data in content/Data/Store.json: the puzzle-piece and tomato pages and the
/// quick-purchase offers, checked when loaded.</summary>
[Serializable]
public class StoreCatalog
{
    public const string ResourcePath = "Data/Store";

    public StoreData? puzzlePieces;
    public StoreData? tomatoes;
    public PurchaseItem[] quickPurchases = Array.Empty<PurchaseItem>();

    /// <summary>The catalog from content/; null (after logging the file and field that is wrong) when it is
    /// missing or unusable.</summary>
    public static StoreCatalog? Load()
    {
        var catalog = Resources.Load<StoreCatalog>(ResourcePath);
        if (catalog == null) return null;
        return catalog.Validate(ResourcePath) ? catalog : null;
    }

    /// <summary>
    /// Checks run in a fixed order and stop at the first problem, so one run logs at most one
    /// error. The source only labels that message.
    /// </summary>
    public bool Validate(string source)
    {
        if (!Page(source, "puzzlePieces", puzzlePieces, ItemCost.CurrencyType.JigsawPiece)) return false;
        if (!Page(source, "tomatoes", tomatoes, ItemCost.CurrencyType.Tomatoes)) return false;
        // An empty array passes, since the loop then has nothing to check; only null fails. The
        // two pages differ: each needs at least one item.
        if (quickPurchases == null) return Fail(source, "quickPurchases", "is missing");
        for (int i = 0; i < quickPurchases.Length; i++)
        {
            string at = "quickPurchases[" + i + "]";
            if (quickPurchases[i] == null) return Fail(source, at, "is missing");
            if (!Offer(source, at, quickPurchases[i].cost, quickPurchases[i].reward)) return false;
        }
        return true;
    }

    private static bool Page(string source, string field, StoreData? page, ItemCost.CurrencyType sells)
    {
        if (page == null) return Fail(source, field, "is missing");
        if (page.items == null || page.items.Count == 0) return Fail(source, field + ".items", "is empty");
        for (int i = 0; i < page.items.Count; i++)
        {
            string at = field + ".items[" + i + "]";
            var item = page.items[i];
            if (item == null) return Fail(source, at, "is missing");
            if (!Offer(source, at, item.cost, item.reward)) return false;
            // Runs after Offer because that call has already ruled out a null reward. A tomato
            // reward on the puzzlePieces page fails here even though tomatoes are a valid wallet
            // currency.
            if (item.reward.currencyType != sells) return Fail(source, at + ".reward.currencyType", "must be " + sells + " on this page");
        }
        return true;
    }

    /// <summary>
    /// Both null checks come first, as the later lines read fields of both objects. Zero and
    /// negative amounts fail for price and reward alike, so a free offer can't be loaded.
    /// </summary>
    private static bool Offer(string source, string at, ItemCost? cost, ItemCost? reward)
    {
        if (cost == null) return Fail(source, at + ".cost", "is missing");
        if (reward == null) return Fail(source, at + ".reward", "is missing");
        if (!Wallet(cost.currencyType)) return Fail(source, at + ".cost.currencyType", "is no wallet currency: " + cost.currencyType);
        if (!Wallet(reward.currencyType)) return Fail(source, at + ".reward.currencyType", "is no wallet currency: " + reward.currencyType);
        if (cost.cost <= 0) return Fail(source, at + ".cost.cost", "must be above 0");
        return reward.cost > 0 || Fail(source, at + ".reward.cost", "must be above 0");
    }

    private static bool Wallet(ItemCost.CurrencyType type)
        => type is ItemCost.CurrencyType.Tomatoes or ItemCost.CurrencyType.DriedPineapples or ItemCost.CurrencyType.JigsawPiece;

    /// <summary>
    /// Returning false lets a caller log and reject in one statement. A zero price in the third
    /// tomato offer logs "Data/Store: tomatoes.items[2].cost.cost must be above 0".
    /// </summary>
    private static bool Fail(string source, string field, string problem)
    {
        TWLog.LogError(source + ": " + field + " " + problem);
        return false;
    }
}
