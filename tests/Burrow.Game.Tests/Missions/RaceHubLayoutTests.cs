/*
 * Boots the game into the race hub and compares screen rectangles, so a popup that covers a menu
 * button fails under that button's name.
 */
using Burrow.Engine;

namespace Burrow.Game.Tests.Missions;

/// <summary>What the race hub lays out over the hub.</summary>
public sealed class RaceHubLayoutTests
{
    [Fact]
    public void The_race_challenge_popup_stands_clear_of_the_hubs_menu_buttons()
    {
        using var driver = new RaceDriver(RaceFixtures.Seed);
        // The condition never holds, so this runs 60 frames, one second at the default step.
        driver.StepUntil(() => false, 60);
        var popup = (RectTransform)OverlayPanel.Find()!.questsPopup!.transform;
        Assert.True(popup.gameObject.ActiveInHierarchy);
        var menu = CharacterPanel.Find()!.menuButtons!;
        var area = popup.GetScreenRect();
        // Counting the visible buttons keeps the loop from passing with nothing compared.
        int shown = 0;
        for (int i = 0; i < menu.ChildCount; i++)
        {
            var button = (RectTransform)menu.GetChild(i);
            if (!button.gameObject.ActiveInHierarchy) continue;
            shown++;
            Assert.False(area.Overlaps(button.GetScreenRect()), button.gameObject.Name + " lies under the challenge popup");
        }
        Assert.True(shown > 0);
    }
}
