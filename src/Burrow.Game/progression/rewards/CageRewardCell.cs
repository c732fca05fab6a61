/*
 * Fills one cell of the cage reward summary, which RewardPanel clones from its template for each
 * non-null reward and configures once active.
 */
using System.Globalization;
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Progression;

/// <summary>One reward of the reveal's closing summary: the currency's thumbnail and the amount.</summary>
public sealed class CageRewardCell : Behaviour
{
    public Image? cellRewardTypeImage;
    public Label? cellAmountText;

    public ItemCost.CurrencyType CurrencyType { get; private set; }

    /// <summary>
    /// The type is stored even when image or label is unset; 1250 shows as grouped digits without
    /// decimals.
    /// </summary>
    public void ConfigureCell(ItemCost.CurrencyType type, int amount)
    {
        CurrencyType = type;
        if (cellRewardTypeImage != null)
        {
            cellRewardTypeImage.Sprite = Util.GetCurrencySprite(type, true);
            cellRewardTypeImage.PreserveAspect = true;
        }
        if (cellAmountText != null) cellAmountText.Text = amount.ToString("N0", ShownNumbers.Culture);
    }
}
