using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Tests.Missions;
using Burrow.Game.Tests.Screens;

namespace Burrow.Game.Tests.Hub;

/// <summary>What the hub's screens draw over each other in the booted game: the quit prompt over the overlay, the
/// daily missions' close button clear of the wallet counters.</summary>
public sealed class HubPromptTests
{
    [Fact]
    public void The_daily_missions_close_button_is_not_covered_by_the_wallet_counters_that_stay_up_over_it()
    {
        HubPopups.MarkTodaysTaken();
        using var game = new BootedHub();
        game.Steps(10);
        CharacterPanel.Find()!.OnQuestsMenu();
        game.Steps(30);
        var missions = game.Panels.GetPanel<DailyMissionsPanel>()!;
        var counters = OverlayPanel.Find()!.currencyContainerTransform!;
        Assert.True(missions.closeButton!.ActiveInHierarchy);
        Assert.True(counters.gameObject.ActiveInHierarchy);

        var close = ((RectTransform)missions.closeButton.transform).GetScreenRect();
        for (int i = 0; i < counters.ChildCount; i++)
            Assert.False(close.Overlaps(((RectTransform)counters.GetChild(i)).GetScreenRect()), counters.GetChild(i).gameObject.Name + " covers the close button");
    }

    [Fact]
    public void The_quit_prompt_lies_over_the_overlays_buttons_so_a_click_on_them_reaches_the_prompt_first()
    {
        HubPopups.MarkTodaysTaken();
        using var game = new BootedHub();
        game.Steps(10);
        game.Tap(KeyCode.Escape);
        var prompt = game.Panels.GetPanel<ExitPromptPanel>()!;
        Assert.True(game.Panels.IsActivePanel<ExitPromptPanel>());
        game.Steps(2);

        var hits = new List<RaycastResult>();
        foreach (var button in new[] { OverlayPanel.Find()!.PlayButton!, OverlayPanel.Find()!.currencyContainerTransform!.GetChild(0) })
        {
            var rect = ((RectTransform)button).GetScreenRect();
            EventSystem.current!.RaycastAll(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2), hits);
            Assert.NotEmpty(hits);
            Assert.True(hits[0].GameObject.transform.IsChildOf(prompt.transform), button.gameObject.Name + " is over the prompt");
        }
    }
}
