/*
 * Gathers the store's text keys, with constants for those that code refers to by name and one
 * array that lists them together with the category and currency terms.
 */
namespace Burrow.Game.Progression;

/// <summary>The store's own texts in the term tables.</summary>
public static class StoreTerms
{
    public const string Title = "UI/Shop/Title";
    public const string ShopButton = "UI/Shop/ShopButton";
    public const string Close = "UI/Common/Close";

    /// <summary>
    /// A new constant does not join this list by itself and must be added here too.
    /// </summary>
    public static readonly string[] All =
    {
        Title, ShopButton, Close, StoreInfoContainer.NotEnoughTerm, StoreInfoContainer.GetMissingTerm,
        "UI/Shop/Category/Tomatoes", "UI/Shop/Category/JigsawPieces", "UI/Shop/Category/DriedFruit",
        "UI/Currency/Tomato/Singular", "UI/Currency/Tomato/Plural",
        "UI/Currency/DriedPineapple/Singular", "UI/Currency/DriedPineapple/Plural",
    };
}
