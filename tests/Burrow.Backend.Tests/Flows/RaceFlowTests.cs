/*
 * Plays whole races through the game's own screens against a local backend and checks what reaches
 * the wallet and the server. Each test builds a FlowRig on the server started by InitializeAsync,
 * clicks from the hub to the race hub, starts the search with the play button and lets the rig's
 * pilot finish. After the finish the order of panels matters: the weekly board has to be closed
 * before the podium is presented, and closing the podium pays the race's tomatoes into the wallet.
 * The tests differ in what disturbs that path: nothing, a backend that is down at the start, or an
 * open cloud save choice.
 */
using System.Text.Json;
using Burrow.Engine;
using Burrow.Game.Services;
using Burrow.Game.Tests.Economy;
using TWNet.Models;
using Net = Burrow.Game.Services.TWNetManager;

namespace Burrow.Backend.Tests.Flows;

/// <summary>A race played from the hub against the local server: the race hub, the search for two ghosts, the
/// race to its finish, the weekly board and the podium, and the hub again.</summary>
public sealed class RaceFlowTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each race has a server of its own
    /// and request counts never mix between tests.
    /// </summary>
    private LocalServer server = null!;

    public async Task InitializeAsync() => server = await LocalServer.Start();
    public async Task DisposeAsync() => await server.DisposeAsync();

    [Fact]
    public void A_race_from_the_search_to_the_podium_uploads_the_recording_submits_the_score_and_pays_the_podium_once()
    {
        using var rig = new FlowRig(server, FlowRig.TutorialDone);
        var wallet = PersistentManager.Instance!;
        int tomatoes = wallet.TotalTomatoes.Value;
        server.Take();

        rig.Click(OverlayPanel.Find()!.PvpButton, "the hub's race button");
        rig.Until(() => PVPManager.Instance != null && !LoadingScene.IsLoading && FlowRig.Run.IsPVPMode, "the race hub");
        // With the board loaded before the race, the score can be addressed to its Id, which the
        // submit check further down relies on. The offline test covers a race run without a board.
        rig.Until(() => Net.Instance!.Leaderboard != null, "the weekly board");
        var run = FlowRig.Run;
        var races = PVPManager.Instance!;

        // The search: one recording asked of the server per ghost; a fresh server has none, so the track's own serve.
        rig.Click(OverlayPanel.Find()!.PlayButton, "the race hub's play button");
        var display = PVPInGameContainer.Instance!;
        // Looks the object up on each call and falls back to the search container when no separate
        // sign is set.
        GameObject Sign() => display.searchingSign ?? display.searching!.gameObject;
        rig.Until(() => Sign().ActiveInHierarchy, "the search on screen, once the runner has left the burrow");
        rig.Until(() => run.IsGameRunning, "the race starts after the search");
        Assert.False(Sign().ActiveInHierarchy);
        Assert.Equal(2, races.Opponents!.Count);
        Assert.All(races.Opponents, g => Assert.NotNull(g!.Run));
        Assert.Equal(2, rig.Sent("/Replay/Random/").Count);
        // Held from the start of the race, so the upload is compared with the track that was run,
        // whatever RaceStartTrack holds later.
        var track = races.RaceStartTrack!;

        var pilot = rig.RaceToTheEnd();
        Assert.Equal(GameManager.GameEndType.Completed, run.GameEnd);
        // A copy, because the comparison with the uploaded recording comes after the race hub is
        // back, when the input manager's own list may have changed.
        var swipes = new List<InputManager.PlayerInput>(InputManager.Instance!.PlayerInputs);
        Assert.Equal(pilot.Swipes, swipes.Count);

        // The weekly board first, then the podium; the podium pays as it is left.
        var board = FlowRig.Panels.GetPanel<LeaderboardPanel>()!;
        // Being presented is not enough: the close button has to be active too before it can be
        // clicked.
        rig.Until(() => board.isBeingPresented && board.closeButton!.ActiveInHierarchy, "the board after the race");
        // The race hub's challenge card stands where the board's top goes, so it steps aside.
        var card = OverlayPanel.Find()!.QuestsPopup!;
        Assert.False(card.IsShowing, "the challenge card shows over the weekly board");
        // No earlier race has counted in this game, so the weekly total equals this one race's
        // haul; the podium's own figure is checked against it below.
        int raced = wallet.TotalLeaderboardTomatoes.Value;
        Assert.True(raced > 0, "the race collected no tomatoes");
        rig.Click(board.closeButton, "the board's close button");
        var podium = FlowRig.Panels.GetPanel<ResultsPanel>()!;
        rig.Until(() => podium.isBeingPresented, "the podium");
        Assert.Equal(raced, podium.PlayerResults!.tomatoesCollected);
        // Still unpaid while the podium is up. With 40 tomatoes before the race and 25 raced, the
        // wallet reads 40 here and 65 once the podium is closed.
        Assert.Equal(tomatoes, wallet.TotalTomatoes.Value);
        rig.Seconds(ResultsPanel.CurtainDelaySeconds + ResultsPanel.CurtainOpenSeconds);
        rig.Click(podium.transform.FindDeep("CloseButton"), "the podium's close button");
        Assert.IsType<CharacterPanel>(FlowRig.Panels.GetActivePanel());
        // The race itself may complete the challenge, so whether the card comes back is worked out
        // from the wallet.
        Assert.Equal(!wallet.HasCompletedPvpChallenge.Value, card.IsShowing);
        Assert.Equal(tomatoes + raced, wallet.TotalTomatoes.Value);

        // Gives requests in flight time to arrive; without it a late duplicate would escape the
        // single-request checks below.
        rig.Settle();
        // The recording went up once, under the track's name and version, with the player's swipes.
        var upload = JsonSerializer.Deserialize<Replay>(Assert.Single(rig.Sent("/Replay"), r => r.Method == "POST").BodyText, TWNet.TWNetJson.Options)!;
        Assert.Equal(track.trackName, upload.Name);
        Assert.Equal(track.trackVersion, upload.Version);
        // The replay's body carries the race as a JSON string inside its own JSON, so it is parsed
        // in two steps.
        var recorded = RaceRun.FromJson(upload.Json)!;
        Assert.Equal(track.trackId, recorded.trackIdentifier);
        Assert.Equal(swipes.Select(s => (s.swipe, s.distance)), recorded.input.Select(s => (s.swipe, s.distance)));
        // The weekly race total went to the board once.
        var score = Assert.Single(rig.Sent("/Leaderboard/SubmitScore/"));
        // Kept apart by the week it counts for: the seeded event's Monday.
        Assert.Equal("/Leaderboard/SubmitScore/Solo/Bucket/" + Net.Instance!.Leaderboard!.Id + "?occurrence=2026-03-09T00%3A00%3A00Z", score.RawTarget);
        Assert.Equal(raced.ToString(System.Globalization.CultureInfo.InvariantCulture), score.BodyText);

        // A second look at the board pays nothing; nor does the way home, nor a restart.
        rig.Click(CharacterPanel.Find()!.leaderboardButton, "the race hub's board button");
        rig.Until(() => board.isBeingPresented && board.closeButton!.ActiveInHierarchy, "the board from the menu");
        rig.Click(board.closeButton, "the board's close button");
        Assert.False(podium.isBeingPresented);
        rig.Click(OverlayPanel.Find()!.PvpButton, "the race hub's burrow button");
        // The property pattern is false while no manager exists, so the wait also covers the gap
        // between the two scenes.
        rig.Until(() => !LoadingScene.IsLoading && GameManager.Instance is { IsPVPMode: false } && PanelManager.Instance?.GetActivePanel() is CharacterPanel, "the burrow hub");
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(tomatoes + raced, wallet.TotalTomatoes.Value);
        rig.Restart();
        // Read from the new instance, since the wallet variable belongs to the game before the
        // restart. The weekly total below stays as it was: being paid at the podium does not clear
        // it.
        Assert.Equal(tomatoes + raced, PersistentManager.Instance!.TotalTomatoes.Value);
        Assert.Equal(raced, PersistentManager.Instance.TotalLeaderboardTomatoes.Value);
        rig.Settle();
        Assert.Single(rig.Sent("/Leaderboard/SubmitScore/"));
        Assert.Single(rig.Sent("/Replay"), r => r.Method == "POST");

        // The burrow hub plays a standard run again.
        rig.Click(OverlayPanel.Find()!.PlayButton, "the hub's play button");
        rig.Until(() => GameManager.Instance!.IsGameRunning, "a standard run after the race");
        Assert.False(GameManager.Instance!.IsPVPMode);
        Assert.Equal(1f, Time.timeScale);
        FlowRig.AssertNoErrors();
    }

    /// <summary>
    /// With the backend down at the start no weekly board is loaded, so the race total waits in the
    /// wallet until a reconnect tells which board and week it belongs to.
    /// </summary>
    [Fact]
    public void A_race_run_in_a_game_started_offline_reaches_the_weekly_board_once_the_backend_is_back()
    {
        using var rig = new FlowRig(server, FlowRig.TutorialDone, backendDown: true);
        var net = Net.Instance!;
        Assert.False(net.IsTWNetAvailable);
        var wallet = PersistentManager.Instance!;

        rig.Click(OverlayPanel.Find()!.PvpButton, "the hub's race button");
        rig.Until(() => PVPManager.Instance != null && !LoadingScene.IsLoading && FlowRig.Run.IsPVPMode, "the race hub");
        rig.Click(OverlayPanel.Find()!.PlayButton, "the race hub's play button");
        rig.Until(() => FlowRig.Run.IsGameRunning, "the race starts with the shipped ghosts");
        rig.RaceToTheEnd();
        Assert.Equal(GameManager.GameEndType.Completed, FlowRig.Run.GameEnd);
        // The finish can be recorded before the run reaches its game over state, so the total is
        // read only after this wait.
        rig.Until(() => FlowRig.Run.gameState == GameManager.GameStates.GameOver, "the race's end after the finish");
        int total = wallet.TotalLeaderboardTomatoes.Value;
        Assert.True(total > 0, "the race collected no tomatoes");
        Assert.Null(net.Leaderboard);
        rig.Settle();
        Assert.Empty(rig.Sent("/Leaderboard/SubmitScore"));

        // The server is back: the session reconnects within its retry interval and the total finds its board and week.
        rig.BackendBack();
        server.Take();
        // One second more than the retry interval, so that a retry falls due within the stepped
        // time.
        rig.Seconds((float)TWNetSession.ConnectRetrySeconds + 1);
        rig.Until(() => net.IsTWNetAvailable && net.User != null, "the reconnect");
        var weekly = server.Store.SoloEvents().First(e => SoloEventSchedule.IsActive(e, FlowRig.BackendNow, false));
        // The store is asked for the week in the text form the API client builds, so only a score
        // filed under that occurrence is found.
        var week = TWNet.TWNetAPI.LeaderboardController.FormatOccurrence(SoloEventSchedule.NextOccurrence(weekly, FlowRig.BackendNow, false));
        var me = net.User!.UserId;
        // Null when the board has no results or no entry for the player, which never equals the
        // total, so the wait goes on. Two entries for the player would throw.
        int? Stored() => server.Store.BucketResults(weekly.Leaderboards![0].Id, me!, week).GetAwaiter().GetResult()?.SingleOrDefault(e => e.User?.UserId == me)?.Score;
        rig.Until(() => Stored() == total, "the race total on this week's board");
        rig.Settle();
        Assert.Single(rig.Sent("/Leaderboard/SubmitScore"));
        // An item left in the outbox could be sent again later, so one submit counts as once only
        // if no score is still queued.
        Assert.Equal(0, ((TWNetBackend)TWNetManager.Backend).Outbox.Items.Count(i => i.Kind == TWNetOutbox.Kind.Score));
    }

    /// <summary>
    /// Leaves a choice open while the weekly board is up, then checks at the board and at the
    /// podium that the choice screen has not cut in before the tomatoes are paid.
    /// </summary>
    [Fact]
    public void A_cloud_save_choice_opened_at_the_race_results_waits_for_the_hub_and_the_podium_still_pays()
    {
        using var rig = new FlowRig(server, FlowRig.TutorialDone);
        var wallet = PersistentManager.Instance!;
        rig.Click(OverlayPanel.Find()!.PvpButton, "the hub's race button");
        rig.Until(() => PVPManager.Instance != null && !LoadingScene.IsLoading && FlowRig.Run.IsPVPMode, "the race hub");
        rig.Click(OverlayPanel.Find()!.PlayButton, "the race hub's play button");
        rig.Until(() => FlowRig.Run.IsGameRunning, "the race starts");
        rig.RaceToTheEnd();
        var board = FlowRig.Panels.GetPanel<LeaderboardPanel>()!;
        rig.Until(() => board.isBeingPresented && board.closeButton!.ActiveInHierarchy, "the board after the race");
        // Read after the race but before the podium, so the payout is the only difference expected
        // at the end.
        int tomatoes = wallet.TotalTomatoes.Value;

        // A reconnect now finds a choice left open (a save the account refused).
        CloudSaveVersion.AwaitingChoice = true;
        ((TWNetBackend)TWNetManager.Backend).ConnectToTWNet(Net.Instance!.User);
        rig.Seconds(2f);
        Assert.Null(EngineObject.FindFirstObjectByType<ReplaceDataScene>());
        Assert.Equal("PVP", SceneManager.GetActiveScene().Name);

        // The board is clicked only if it is still up after those two seconds; the wait for the
        // podium holds either way.
        if (board.isBeingPresented) rig.Click(board.closeButton, "the board's close button");
        var podium = FlowRig.Panels.GetPanel<ResultsPanel>()!;
        rig.Until(() => podium.isBeingPresented, "the podium");
        rig.Seconds(ResultsPanel.CurtainDelaySeconds + ResultsPanel.CurtainOpenSeconds);
        Assert.Null(EngineObject.FindFirstObjectByType<ReplaceDataScene>());
        int raced = podium.PlayerResults!.tomatoesCollected;
        rig.Click(podium.transform.FindDeep("CloseButton"), "the podium's close button");
        Assert.Equal(tomatoes + raced, wallet.TotalTomatoes.Value);
        // Back at the hub, the choice is asked.
        rig.Until(() => EngineObject.FindFirstObjectByType<ReplaceDataScene>() != null, "the choice at the hub");
    }
}
