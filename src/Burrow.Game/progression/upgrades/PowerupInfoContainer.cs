/*
 * Fills the info box from a profile and shows it over the upgrade panel's overlay; closing hides
 * both and passes true to the panel's canvas check, where the row that opened the box passed
 * false.
 */
using Burrow.Engine;

namespace Burrow.Game.Progression;

/// <summary>The box that tells what a power-up does, opened from its row's icon.</summary>
public sealed class PowerupInfoContainer : Behaviour
{
    public Image? icon;
    public Label? powerupName, powerupDescription;
    private UpgradePanel? upgradePanel;

    /// <summary>
    /// Looked up on first use and then kept; the lookup repeats while it finds nothing.
    /// </summary>
    private UpgradePanel? Panel => upgradePanel ??= GetComponentInParent<UpgradePanel>(true);

    public void ShowWithPowerupProfile(PowerupProfile profile)
    {
        Panel?.Overlay?.SetActive(true);
        if (icon != null) { icon.Sprite = profile.GetSprite(); icon.PreserveAspect = true; }
        if (powerupName != null) powerupName.Text = Localization.Get(profile.nameKey);
        if (powerupDescription != null) powerupDescription.Text = Localization.Get(profile.descriptionKey);
        gameObject.SetActive(true);
    }

    public void OnClose()
    {
        Panel?.Overlay?.SetActive(false);
        Panel?.CanvasSortingOverrideObjectsCheck(true);
        gameObject.SetActive(false);
    }
}
