/*
 * Plays one round trip in the booted game, from hub to run to results and back, and checks the
 * wallet counters at each stop: shown, put away, shown again.
 */
using Burrow.Engine;
using Burrow.Game.Tests.Screens;

namespace Burrow.Game.Tests.Hub;

/// <summary>The hub a player comes back to after a run.</summary>
public sealed class HubAfterRunTests
{
    [Fact]
    public void Back_at_the_hub_after_the_results_the_wallet_counters_the_results_put_away_are_shown_again()
    {
        using var game = new BootedHub();
        // Today's gift taken and missions drawn before the run, so no pop-up shows the counters after it.
        PersistentManager.Instance!.DailyMissionsClaimDate.Value = DateTime.Now.AddDays(1);
        PersistentManager.Instance.TotalRounds.Value = 1;
        game.Run.CheckNews = true;
        game.Steps(60);
        // One Escape is pressed per round, with time to settle, until the character panel is on
        // top; the limit of five keeps a stuck screen from looping forever.
        for (int i = 0; i < 5 && !game.Panels.IsActivePanel<CharacterPanel>(); i++)
        {
            game.Tap(KeyCode.Escape);
            game.Steps(60);
        }
        Assert.True(game.Panels.IsActivePanel<CharacterPanel>());
        var counters = OverlayPanel.Find()!.currencyContainerTransform!;
        Assert.True(counters.gameObject.ActiveSelf);
        game.StartRun();
        game.Run.OnCrash();
        var results = game.Panels.GetPanel<EndGamePanel>()!;
        // The results appear some frames after the crash, so the test polls for them, for 900
        // steps at most.
        for (int i = 0; i < 900 && !results.IsResultsActive; i++) game.Steps(1);
        Assert.True(results.IsResultsActive);
        Assert.False(counters.gameObject.ActiveSelf);

        game.Tap(KeyCode.Escape);
        game.Steps(60);

        Assert.True(game.Panels.IsActivePanel<CharacterPanel>(), game.Panels.GetActivePanel()?.GetType().Name);
        Assert.True(counters.gameObject.ActiveSelf);
    }
}
