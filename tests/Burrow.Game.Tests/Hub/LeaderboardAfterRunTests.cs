using Burrow.Engine;
using Burrow.Game.Tests.Screens;

namespace Burrow.Game.Tests.Hub;

/// <summary>The hub after a run and the day's pop-ups, as a player found it once: Escape from the leaderboard
/// must bring back the hub's menu and character picker.</summary>
public sealed class LeaderboardAfterRunTests
{
    private static void EscapeToTheHub(BootedHub game)
    {
        for (int i = 0; i < 6 && game.Panels.GetActivePanel() is not CharacterPanel; i++)
        {
            game.Tap(KeyCode.Escape);
            game.Host.StepSeconds(2f, BootedHub.Dt);
        }
        Assert.IsType<CharacterPanel>(game.Panels.GetActivePanel());
    }

    [Fact]
    public void After_a_run_and_the_daily_popups_escape_from_the_leaderboard_brings_back_the_hubs_menu_and_character_picker()
    {
        using var game = new BootedHub();
        game.Steps(120);
        EscapeToTheHub(game);
        game.CrashToTheResults();
        game.Tap(KeyCode.Escape);
        game.Host.StepSeconds(3f, BootedHub.Dt);
        Assert.IsType<DailyRewardPanel>(game.Panels.GetActivePanel()); // the day's gift comes first
        EscapeToTheHub(game);

        var hub = CharacterPanel.Find()!;
        hub.OnLeaderboardMenu();
        game.Host.StepSeconds(3f, BootedHub.Dt);
        Assert.IsType<LeaderboardPanel>(game.Panels.GetActivePanel());
        game.Tap(KeyCode.Escape);
        game.Host.StepSeconds(2f, BootedHub.Dt);

        Assert.IsType<CharacterPanel>(game.Panels.GetActivePanel());
        Assert.True(hub.gameObject.ActiveSelf && hub.subPanel!.ActiveSelf, "the hub's menu is gone");
        Assert.True(hub.nameBadge!.gameObject.ActiveInHierarchy, "the character picker is gone");
        // And the keys play again from there.
        game.Tap(KeyCode.Return);
        for (int i = 0; i < 600 && !game.Run.IsGameRunning; i++) game.Steps(1);
        Assert.True(game.Run.IsGameRunning);
    }
}
