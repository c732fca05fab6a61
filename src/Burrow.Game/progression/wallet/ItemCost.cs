using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Progression;

/// <summary>An amount of one currency: a price or a reward.</summary>
[Serializable]
public class ItemCost
{
    public enum CurrencyType
    {
        None = 0,
        Tomatoes = 1,
        DriedPineapples = 2,
        BronzeCage = 3,
        SilverCage = 4,
        GoldCage = 5,
        JigsawPiece = 6,
    }

    public CurrencyType currencyType;
    public int cost;

    public ItemCost() { }

    public ItemCost(CurrencyType currencyType, int cost)
    {
        this.currencyType = currencyType;
        this.cost = cost;
    }

    public virtual int GetCost() => cost;

    /// <summary>The currency's thumbnail icon; transparent for currencies without one.</summary>
    public Sprite? GetCurrencySprite() => Util.GetCurrencySprite(currencyType, true);

    /// <summary>The store page that sells this currency.</summary>
    public StorePanel.Category GetStoreCategory() => currencyType switch
    {
        CurrencyType.DriedPineapples => StorePanel.Category.DriedFruit,
        CurrencyType.JigsawPiece => StorePanel.Category.PuzzlePieces,
        _ => StorePanel.Category.Tomatoes,
    };

    public string GetCurrencyTermKey() => currencyType switch
    {
        CurrencyType.DriedPineapples => "UI/Shop/Category/DriedFruit",
        CurrencyType.Tomatoes => "UI/Currency/Tomato/" + Number(),
        _ => "",
    };

    /// <summary>The translated title of the currency, singular or plural by the amount.</summary>
    public string GetCurrencyTitle()
    {
        string term = currencyType switch
        {
            CurrencyType.Tomatoes => "UI/Currency/Tomato/" + Number(),
            CurrencyType.DriedPineapples => "UI/Currency/DriedPineapple/" + Number(),
            CurrencyType.JigsawPiece => "UI/Shop/Category/JigsawPieces",
            _ => "",
        };
        return term.Length == 0 ? "" : Localization.Get(term);
    }

    private string Number() => GetCost() == 1 ? "Singular" : "Plural";
}
