/*
 * Supplies the missions-specific steps for the shared feature intro: the base class hides the area
 * on prepare, counts through its states and calls HighlightButton at the last one.
 */
using Burrow.Game.Missions;

namespace Burrow.Game.Screens;

/// <summary>Introduces the daily missions: after the runs, the results' close button, then the hub's missions button.</summary>
public class FTUMomentDailyMissionsIntro : FTUMomentFeatureIntro
{
    public States MissionsState => CurrentState;

    protected override void HideFeatureArea() => FTUMomentScreens.SetActive(FTUMomentScreens.Hub?.missionsContent, false);

    protected override void HighlightButton()
    {
        var hub = FTUMomentScreens.Hub;
        if (hub == null) return;
        if (!hideCharacterMissionsButton) FTUMomentScreens.SetActive(hub.missionsContent, true);
        FTUMomentScreens.Highlight(ftuOverlayPanel, hub.FTUmissions, ButtonScale, ButtonScale, () =>
        {
            var missions = FTUMomentScreens.Panels?.GetPanel<DailyMissionsPanel>();
            // Set before OnQuestsMenu, so the flag is already up when the menu call runs.
            if (missions != null) missions.FtuShowContainer = true;
            FTUMomentScreens.Hub?.OnQuestsMenu();
            FTUMomentScreens.SetActive(FTUMomentScreens.Overlay?.pvpContent, false);
        }, 0f);
    }
}
