/*
 * Writes one reward's currency sprite and its amount, without decimals and in the ShownNumbers
 * culture, to whichever of the two widgets is assigned.
 */
using Burrow.Engine;
using Burrow.Game.Progression;
using Burrow.Game.Foundation;

namespace Burrow.Game.Missions;

/// <summary>A reward's currency icon and amount.</summary>
public sealed class LeaderboardRewardsContainer : Behaviour
{
    public Image? currencyIcon;
    public Label? currencyAmount;

    public void Configure(ItemCost reward)
    {
        if (currencyIcon != null) currencyIcon.Sprite = reward.GetCurrencySprite();
        if (currencyAmount != null) currencyAmount.Text = reward.GetCost().ToString("N0", ShownNumbers.Culture);
    }
}
