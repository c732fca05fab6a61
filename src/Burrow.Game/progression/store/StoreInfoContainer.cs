using System.Globalization;
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Progression;

/// <summary>The not-enough-currency box: the missing price with its icon, two texts naming the currency, and a
/// shop button that opens the store on the page that sells it.</summary>
public sealed class StoreInfoContainer : Behaviour
{
    public const string CurrencyParameter = "CURRENCY";
    public const string NotEnoughTerm = "UI/Shop/NotEnough";
    public const string GetMissingTerm = "UI/Shop/GetMissing";

    public Image? currencyIcon;
    public Label? currencyAmount;
    public Label? notEnough;
    public Label? getMissing;
    public ItemCost? cost;
    public StorePanel? storePanel;
    public UpgradePanel? upgradePanel;

    public void ShowWithRequiredAmount(ItemCost cost)
    {
        this.cost = cost;
        // Over the upgrade screen the box needs its dimmer, and the rows' canvases must not draw over it.
        if (Upgrades is { } upgrades)
        {
            upgrades.overlay?.SetActive(true);
            upgrades.CanvasSortingOverrideObjectsCheck(false);
        }
        if (currencyIcon != null)
        {
            currencyIcon.Sprite = cost.GetCurrencySprite();
            currencyIcon.PreserveAspect = true;
        }
        if (currencyAmount != null) currencyAmount.Text = cost.GetCost().ToString("N0", ShownNumbers.Culture);
        string currency = Localization.Get(CurrencyTerm(cost));
        if (notEnough != null) notEnough.Text = Localization.Get(NotEnoughTerm, (CurrencyParameter, currency));
        if (getMissing != null) getMissing.Text = Localization.Get(GetMissingTerm, (CurrencyParameter, currency));
        gameObject.SetActive(true);
    }

    // Jigsaw pieces have no currency term of their own; their title term names them instead of an empty text.
    internal static string CurrencyTerm(ItemCost cost)
    {
        string key = cost.GetCurrencyTermKey();
        if (key.Length == 0 && cost.currencyType == ItemCost.CurrencyType.JigsawPiece) return "UI/Shop/Category/JigsawPieces";
        return key;
    }

    public void OnClose()
    {
        if (Upgrades is { } upgrades)
        {
            upgrades.overlay?.SetActive(false);
            upgrades.CanvasSortingOverrideObjectsCheck(true);
        }
        gameObject.SetActive(false);
        var store = Store;
        if (store?.storeInfoBackground != null) store.storeInfoBackground.SetActive(false);
    }

    /// <summary>Opens the store on the page that sells the missing currency, then closes the box.</summary>
    public void OnShop()
    {
        var store = Store;
        if (store != null && cost != null)
        {
            store.SelectedCategory = cost.GetStoreCategory();
            store.ignoreDefaultCategory = true;
            store.Show();
        }
        OnClose();
    }

    private UpgradePanel? Upgrades => upgradePanel.Alive() ? upgradePanel : upgradePanel = Singleton<PanelManager>.Instance?.GetPanel<UpgradePanel>();
    private StorePanel? Store => storePanel.Alive() ? storePanel : storePanel = Singleton<PanelManager>.Instance?.GetPanel<StorePanel>();
}
