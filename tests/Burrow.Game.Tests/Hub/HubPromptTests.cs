/*
 * Guards the layering of the hub's screens, by visibility, by screen rectangles and by raycasts.
 * The tests open a screen in a freshly booted game, step some frames so that it settles, and then
 * ask whether the overlay's buttons are hidden, whether a button overlaps the wallet counters, or
 * which object a click would hit first. The panel on top decides whether the overlay's buttons
 * show, so several tests check both together.
 */
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Tests.Screens;

namespace Burrow.Game.Tests.Hub;

/// <summary>What the hub's screens draw over each other in the booted game: the quit prompt over the overlay, the
/// daily missions' close button clear of the wallet counters.</summary>
public sealed class HubPromptTests
{
    /// <summary>The wallet counters stay up over several screens: a button there must not lie under them.</summary>
    public static void AssertClearOfTheCounters(GameObject button)
    {
        var counters = OverlayPanel.Find()!.currencyContainerTransform!;
        // Both sides have to be visible first, as an overlap test on hidden objects would say
        // nothing.
        Assert.True(counters.gameObject.ActiveInHierarchy);
        Assert.True(button.ActiveInHierarchy);
        var area = ((RectTransform)button.transform).GetScreenRect();
        // The counters are compared one by one, so the empty space between them inside their
        // container does not count as cover.
        for (int i = 0; i < counters.ChildCount; i++)
            Assert.False(area.Overlaps(((RectTransform)counters.GetChild(i)).GetScreenRect()), counters.GetChild(i).gameObject.Name + " covers " + button.Name);
    }

    /// <summary>
    /// The caller owns the returned game and has to dispose of it.
    /// </summary>
    private static BootedHub WithMissionsOpen()
    {
        var game = new BootedHub();
        game.Steps(10);
        CharacterPanel.Find()!.OnQuestsMenu();
        game.Steps(30);
        return game;
    }

    [Theory]
    [InlineData("upgrades")]
    [InlineData("store")]
    [InlineData("follow")]
    public void The_overlays_play_race_and_settings_buttons_go_while_a_hub_screen_is_up_and_come_back_with_escape(string screen)
    {
        using var game = new BootedHub();
        game.Steps(10);
        var hub = CharacterPanel.Find()!;
        var buttons = OverlayPanel.Find()!.buttonContainer!;
        Assert.True(buttons.gameObject.ActiveSelf);

        if (screen == "upgrades") hub.OnUpgradeMenu();
        else if (screen == "store") hub.OnStoreMenu();
        else hub.OnSocialConnectMenu();
        game.Steps(30);
        // The hub panel must no longer be the active one; otherwise the hidden buttons would not
        // be tied to the screen that was opened.
        Assert.False(game.Panels.IsActivePanel<CharacterPanel>());
        Assert.False(buttons.gameObject.ActiveSelf);

        game.Tap(KeyCode.Escape);
        game.Steps(60);
        Assert.True(game.Panels.IsActivePanel<CharacterPanel>());
        Assert.True(buttons.gameObject.ActiveSelf);
    }

    [Fact]
    public void A_reward_revealed_over_a_screen_that_hides_the_overlays_buttons_does_not_bring_them_back_when_it_goes()
    {
        using var game = WithMissionsOpen();
        var buttons = OverlayPanel.Find()!.buttonContainer!;
        // The buttons have to be hidden before the reward appears, or the last check could not
        // show that hiding the reward left them alone.
        Assert.False(buttons.gameObject.ActiveSelf);

        var reward = game.Panels.GetPanel<RewardPanel>()!;
        reward.ShowReward(new ItemCost(ItemCost.CurrencyType.Tomatoes, 5));
        game.Steps(30);
        reward.Hide();
        game.Steps(30);

        // The missions screen is on top again once the reward has gone, and it still wants the
        // buttons hidden.
        Assert.True(game.Panels.IsActivePanel<DailyMissionsPanel>());
        Assert.False(buttons.gameObject.ActiveSelf);
    }

    [Fact]
    public void The_daily_missions_close_button_is_not_covered_by_the_wallet_counters_that_stay_up_over_it()
    {
        using var game = WithMissionsOpen();
        var missions = game.Panels.GetPanel<DailyMissionsPanel>()!;

        AssertClearOfTheCounters(missions.closeButton!);
    }

    [Fact]
    public void The_quit_prompt_lies_over_the_overlays_buttons_so_a_click_on_them_reaches_the_prompt_first()
    {
        using var game = new BootedHub();
        game.Steps(10);
        game.Tap(KeyCode.Escape);
        var prompt = game.Panels.GetPanel<ExitPromptPanel>()!;
        Assert.True(game.Panels.IsActivePanel<ExitPromptPanel>());
        game.Steps(2);

        // RaycastAll fills the same list for both buttons, and its first entry is the object a
        // click reaches first. The ray goes through the middle of each rectangle, and the hit has
        // to belong to the prompt.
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
