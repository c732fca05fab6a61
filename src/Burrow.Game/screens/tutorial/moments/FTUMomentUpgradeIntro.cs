/*
 * Supplies the upgrade-specific steps of the intro inherited from FTUMomentFeatureIntro: one
 * override hides the hub's upgrade content, the other brings it back and highlights the hub
 * button, whose press opens the upgrade menu.
 */
using Burrow.Game.Progression;

namespace Burrow.Game.Screens;

/// <summary>Introduces the upgrades: after the runs, the results' close button, then the hub's upgrade button.</summary>
public class FTUMomentUpgradeIntro : FTUMomentFeatureIntro
{
    public States UpgradeState => CurrentState;

    protected override void HideFeatureArea() => FTUMomentScreens.SetActive(FTUMomentScreens.Hub?.upgradeContent, false);

    protected override void HighlightButton()
    {
        var upgrades = FTUMomentScreens.Panels?.GetPanel<UpgradePanel>();
        // Set before the hub check, so the panel gets its flag even when there is no hub to
        // highlight.
        if (upgrades != null) upgrades.FtuShowContainer = true;
        var hub = FTUMomentScreens.Hub;
        if (hub == null) return;
        if (!hideCharacterUpgradeButton) FTUMomentScreens.SetActive(hub.upgradeContent, true);
        FTUMomentScreens.Highlight(ftuOverlayPanel, hub.FTUupgrade, ButtonScale, ButtonScale, () => FTUMomentScreens.Hub?.OnUpgradeMenu(), 0f);
    }
}
