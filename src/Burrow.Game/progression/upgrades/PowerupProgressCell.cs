using System.Globalization;
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Progression;

/// <summary>One power-up of the maximum-level strip: its icon and its maximum level.</summary>
public sealed class PowerupProgressCell : Behaviour
{
    public Image? powerupIcon;
    public Label? progressAmount;

    public void Configure(PowerupDetails details)
    {
        if (powerupIcon != null) powerupIcon.Sprite = Util.GetIconForPowerup(PowerupManager.Instance?.GetPowerupFromIdentifier(details.powerupId));
        if (progressAmount != null) progressAmount.Text = string.Format(ShownNumbers.Culture, "{0}", details.maxAmount);
    }
}
