using Burrow.Game.Foundation;
using Burrow.Engine;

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

    /// <summary>The store tabs, in the store's order.</summary>
    public enum StoreCategory
    {
        Tomatoes = 0,
        DriedFruit = 1,
        PuzzlePieces = 2,
    }

    /// <summary>The currency's thumbnail: tomato, pineapple or puzzle icon, transparent for other currencies.</summary>
    public Sprite? GetCurrencySprite() => Util.GetCurrencySprite(currencyType, true);

    /// <summary>The store tab that sells the currency; tomatoes for any currency the store does not sell.</summary>
    public StoreCategory GetStoreCategory() => currencyType switch
    {
        CurrencyType.DriedPineapples => StoreCategory.DriedFruit,
        CurrencyType.JigsawPiece => StoreCategory.PuzzlePieces,
        _ => StoreCategory.Tomatoes,
    };
}
