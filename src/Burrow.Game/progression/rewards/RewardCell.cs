using System.Globalization;
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Progression;

/// <summary>A small currency cell of the reward strips: icon, amount and an optional sparkle.</summary>
public class RewardCell : Cell
{
    public Image? currencyIcon;
    public Label? currencyAmount;
    public ParticleSystem? particles;

    public override void Configure() => base.Configure();

    public void Configure(ItemCost currency, bool showParticles)
    {
        Configure();
        if (currencyIcon != null) currencyIcon.Sprite = currency.GetCurrencySprite();
        if (currencyAmount != null) currencyAmount.Text = currency.GetCost().ToString("N0", ShownNumbers.Culture);
        particles?.gameObject.SetActive(showParticles);
    }
}
