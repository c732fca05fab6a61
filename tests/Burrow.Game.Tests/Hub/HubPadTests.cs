/*
 * Checks that a player with nothing but a gamepad can always get out of a screen. A screen is
 * opened by calling its panel's handler, time is stepped until it settles, and then the event
 * system's selected object is inspected before a single press of A. The press must act on that
 * screen alone and not on the hub beneath it.
 */
using Burrow.Engine;
using Burrow.Game.Tests.Screens;

namespace Burrow.Game.Tests.Hub;

/// <summary>A pad player on the hub's screens: each screen puts the pad's focus on its way out, so A leaves it.</summary>
public sealed class HubPadTests
{
    /// <summary>
    /// Cages and settings are opened from the overlay, the others from the character panel. A name
    /// without a case opens nothing, and the caller then fails because the hub is still on top.
    /// </summary>
    private static void Open(BootedHub game, string screen)
    {
        var hub = CharacterPanel.Find()!;
        var overlay = OverlayPanel.Find()!;
        switch (screen)
        {
            case "upgrades": hub.OnUpgradeMenu(); break;
            case "follow": hub.OnSocialConnectMenu(); break;
            case "leaderboard": hub.OnLeaderboardMenu(); break;
            case "cages": overlay.OnCageButton(); break;
            case "settings": overlay.OnSettingsButton(); break;
            case "quit": hub.OnBackPressed(); break;
            case "store": hub.OnStoreMenu(); break;
        }
    }

    [Theory]
    [InlineData("upgrades")]
    [InlineData("follow")]
    [InlineData("leaderboard")]
    [InlineData("cages")]
    [InlineData("settings")]
    [InlineData("quit")]
    [InlineData("store")]
    public void A_hub_screen_takes_the_pads_focus_and_a_press_of_a_leaves_it_without_also_pressing_play_on_the_hub(string screen)
    {
        using var game = new BootedHub();
        game.Steps(10);
        Open(game, screen);
        game.Steps(40);
        var top = game.Panels.GetActivePanel()!;
        Assert.IsNotType<CharacterPanel>(top);
        var focus = EventSystem.current!.currentSelectedGameObject;
        Assert.NotNull(focus);
        Assert.True(focus!.transform.IsChildOf(top.transform), focus.Name + " under " + focus.transform.Parent?.gameObject.Name + " is not on " + top.GetType().Name);

        game.Script.TapButton(GamepadButton.A);
        game.Steps(60);
        Assert.False(top.isBeingPresented, top.GetType().Name + " still up");
        // Had the same press also reached Play, a run would start and the character panel would go
        // away.
        Assert.True(CharacterPanel.Find()!.isBeingPresented);
    }

    [Fact]
    public void The_pause_screen_takes_the_pads_focus_on_resume_and_a_runs_on_without_the_hubs_buttons_behind_it()
    {
        using var game = new BootedHub();
        game.StartRun();
        game.Run.PauseGame();
        game.Steps(5);
        Assert.False(game.Run.IsGameRunning);
        // Nor do the hub's own buttons show up behind the pause card.
        Assert.False(OverlayPanel.Find()!.buttonContainer!.gameObject.ActiveSelf);

        game.Script.TapButton(GamepadButton.A);
        // Resuming may take some frames, so the test polls for the running state instead of
        // checking right after the press.
        for (int i = 0; i < 300 && !game.Run.IsGameRunning; i++) game.Steps(1);
        Assert.True(game.Run.IsGameRunning);
    }
}
