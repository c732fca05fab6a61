/*
 * Checks how the weekly leaderboard's manager picks its state, its claimable reward and its
 * ranking from the wallet's stored values and the server's answers. Tests that need the server
 * begin with Connected, which boots the session and then the wallet; Manager stores the state,
 * date and tomatoes before it adds the component, and Loaded steps frames until results are in.
 * Entries in the server's Faults replace the answer for one path, to stage other events or a
 * failed load. The second class starts the whole game instead and waits for the race hub to load
 * the board.
 */
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Missions;
using Burrow.Game.Progression;
using Burrow.Game.Services;
using TWNet;

namespace Burrow.Backend.Tests;

/// <summary>The weekly leaderboard's state and claim against the local server's seeded weekly event, on the rig's
/// clock (Tuesday 10 March 2026, in the event that began on Monday 9 March at 00:00 UTC).</summary>
public sealed class LeaderboardTests : IAsyncLifetime
{
    private static readonly DateTime EventStart = new(2026, 3, 9, 0, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// Exactly one week before EventStart, so it stands for the occurrence just finished.
    /// </summary>
    private static readonly DateTime LastWeek = new(2026, 3, 2, 0, 0, 0, DateTimeKind.Utc);
    private LocalServer server = null!;

    public async Task InitializeAsync() => server = await LocalServer.Start();
    public async Task DisposeAsync() => await server.DisposeAsync();

    private (GameRig Rig, TWNetManager Net, PersistentManager Wallet) Connected()
    {
        var rig = new GameRig(server.Address);
        var net = rig.Boot();
        rig.StepUntil(() => net.IsTWNetAvailable, "the installation connects");
        PersistentManager.Initialize();
        var wallet = PersistentManager.Instance!;
        return (rig, net, wallet);
    }

    /// <summary>
    /// The wallet is filled before the component is added, so the manager starts from these values.
    /// A null date leaves the stored date as it is. Each reward is a separate object, which lets
    /// the tests tell by reference which one was chosen.
    /// </summary>
    private static LeaderboardManager Manager(PersistentManager wallet, LeaderboardManager.LeaderboardStates state, DateTime? date, int tomatoes)
    {
        wallet.LeaderboardState.Value = (int)state;
        if (date is { } d) wallet.LeaderboardEventDate.Value = d;
        wallet.TotalLeaderboardTomatoes.Value = tomatoes;
        var manager = new GameObject(nameof(LeaderboardManager)).AddComponent<LeaderboardManager>();
        manager.rankedPlayerRewards = new List<EconomyItem> { new() { tomatoes = 2500 }, new() { tomatoes = 1500 }, new() { tomatoes = 1000 } };
        manager.participationPlayerReward = new EconomyItem { tomatoes = 300 };
        return manager;
    }

    /// <summary>
    /// Assigning the delegate replaces the one from an earlier call and the count starts at zero,
    /// so each call waits for a new load. The delegate also runs for a load that fails, so callers
    /// check LastLoadSucceeded themselves.
    /// </summary>
    private static void Loaded(GameRig rig, LeaderboardManager manager)
    {
        int loads = 0;
        manager.resultsCompleteDelegate = () => loads++;
        rig.StepUntil(() => loads > 0, "the bucket results");
    }

    /// <summary>
    /// With state 1, last week's date and 120 tomatoes, the state becomes 2 and the old date is
    /// kept, as there is something to claim. The same row with 0 tomatoes moves straight on to this
    /// week's event. From state 0, the 30 old tomatoes do not hold it back.
    /// </summary>
    public static TheoryData<int, int, int, int, string> ActiveEventRows => new()
    {
        // state, stored date (0 none, 1 this event, 2 last week), race tomatoes -> state after, stored date after
        { 0, 0, 0, 1, "this" },
        { 0, 2, 30, 1, "this" },
        { 1, 1, 50, 1, "this" },
        { 1, 2, 120, 2, "last" },
        { 1, 2, 0, 1, "this" },
        { 2, 2, 80, 2, "last" },
    };

    [Theory]
    [MemberData(nameof(ActiveEventRows))]
    public void While_the_weekly_event_runs_the_state_follows_the_stored_event_date_and_the_race_tomatoes(int state, int dated, int tomatoes, int after, string dateAfter)
    {
        var (rig, _, wallet) = Connected();
        DateTime? date = dated switch { 1 => EventStart, 2 => LastWeek, _ => null };
        var manager = Manager(wallet, (LeaderboardManager.LeaderboardStates)state, date, tomatoes);
        Loaded(rig, manager);
        Assert.Equal((LeaderboardManager.LeaderboardStates)after, manager.LeaderboardState);
        // DateTime equality compares ticks and ignores the kind, so the stored date is brought to
        // UTC first.
        Assert.Equal(dateAfter == "this" ? EventStart : LastWeek, wallet.LeaderboardEventDate.Value.ToUniversalTime());
        Assert.Equal(after, wallet.LeaderboardState.Value);
        // Routine state lines are information, not errors.
        Assert.DoesNotContain(Log.Entries, l => l.Level == LogLevel.Error && (l.Message.Contains("Current:") || l.Message.Contains("Different event")));
    }

    /// <summary>
    /// Without tomatoes, state 1 falls back to 0; with 50 it becomes 2, and a state already at 2
    /// stays there.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(1, 50, 2)]
    [InlineData(2, 50, 2)]
    public void With_no_event_running_tomatoes_make_a_taken_part_event_claimable_and_none_reset_it(int state, int tomatoes, int after)
    {
        var (rig, _, wallet) = Connected();
        // Only a Sunday event, and the rig's clock says Tuesday.
        server.Faults["/SoloEvent"] = new Fault(FaultKind.StatusJson, 200,
            "[{\"Id\":9,\"Name\":\"Sunday\",\"Schedule\":\"0 0 * * 0\",\"Duration\":24,\"Leaderboards\":[{\"Id\":1,\"Name\":\"L\",\"BucketSize\":50}]}]");
        var manager = Manager(wallet, (LeaderboardManager.LeaderboardStates)state, LastWeek, tomatoes);
        int events = 0;
        TWNetManager.Instance!.OnSoloEventsRetrieved += () => events++;
        // The state is judged once the event list has arrived, since with no event running there
        // is no current board to wait for.
        rig.StepUntil(() => events > 0, "the events");
        Assert.Equal((LeaderboardManager.LeaderboardStates)after, manager.LeaderboardState);
        if (after == 0) Assert.Equal(0, wallet.TotalLeaderboardTomatoes.Value);
    }

    [Fact]
    public void A_finished_event_pays_the_players_place_from_its_own_board_a_player_missing_from_it_takes_part_and_a_failed_load_waits()
    {
        var (rig, net, wallet) = Connected();
        // The player raced last week and the score reached that week's board.
        rig.Client.Run<int>(c => TWNet.TWNetAPI.LeaderboardController.SubmitScoreSoloBucket(1, 120, c, LastWeek));
        // The stored board id names the finished event's board, the one whose results decide the
        // place.
        wallet.LeaderboardId.Value = 1;
        var manager = Manager(wallet, LeaderboardManager.LeaderboardStates.Active, LastWeek, 120);
        Loaded(rig, manager);
        Assert.True(manager.CanClaimRewards);
        Assert.Contains(manager.ActivePlayers, p => p.User.UserId == net.User!.UserId && p.Score == 120);
        // Places count from zero and index the ranked rewards, so the only player on the board
        // gets the first reward. A player missing from the board has place -1.
        Assert.Equal(0, manager.GetPlayerPosition());
        Assert.Same(manager.rankedPlayerRewards[0], manager.ClaimableReward());

        // A load that fails claims nothing.
        server.Faults["/Leaderboard/Results/Solo/Bucket/1"] = new Fault(FaultKind.StatusJson, 500, "{\"message\":\"down\"}");
        manager.GetLeaderboard();
        Loaded(rig, manager);
        Assert.False(manager.LastLoadSucceeded);
        Assert.Null(manager.ClaimableReward());

        // The failed load only withholds the reward: the event stays claimable, so a later load
        // can still pay it.
        Assert.True(manager.CanClaimRewards);

        // A load that answers without the player pays the participation reward.
        server.Faults["/Leaderboard/Results/Solo/Bucket/1"] = new Fault(FaultKind.StatusJson, 200,
            "[{\"User\":{\"UserId\":\"someone-else\"},\"Score\":400}]");
        manager.GetLeaderboard();
        Loaded(rig, manager);
        Assert.True(manager.LastLoadSucceeded);
        Assert.Equal(-1, manager.GetPlayerPosition());
        Assert.Same(manager.participationPlayerReward, manager.ClaimableReward());
    }

    [Fact]
    public void Equal_scores_keep_the_order_the_backend_gave()
    {
        var entries = new List<TWNet.Models.LeaderboardEntryIndividualGrouped>();
        foreach (var (id, score) in new[] { ("a", 5), ("b", 9), ("c", 5), ("d", 9), ("e", 1) })
            entries.Add(new() { User = new TWNet.Models.User { UserId = id }, Score = score });
        // Sorted by score from high to low with ties left in order: the 9s give b then d, the 5s a
        // then c, and e comes last with 1.
        var ranked = LeaderboardManager.LoadPlayers(entries);
        Assert.Equal(new[] { "b", "d", "a", "c", "e" }, ranked.Select(p => p.User.UserId));
    }
}

/// <summary>The whole game against the local server: a race hub loads the weekly board.</summary>
public sealed class LeaderboardInGameTests : IAsyncLifetime
{
    private LocalServer server = null!;

    public async Task InitializeAsync() => server = await LocalServer.Start();
    public async Task DisposeAsync() => await server.DisposeAsync();

    [Fact]
    public void The_race_hub_loads_the_weekly_board_so_a_race_can_submit_to_it()
    {
        var client = new ClientHarness(server.Address, compression: TWNetSettings.CompressionMode.None);
        var host = client.Host;
        // A Tuesday, well inside the seeded weekly event.
        BackendClock.Use(() => new DateTime(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc));
        // Preferences are cleared and the tutorial marked as shown before the game boots, so it
        // starts from a known state.
        PlayerPrefs.DeleteAll();
        PlayerPrefs.SetInt("HasShownTutorial", 1);
        Burrow.Game.Scenes.GameBoot.Start(host);
        // One stopwatch serves all the waits, so the twenty seconds are a budget for the whole
        // test and not for each step.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        void Until(Func<bool> done, string what)
        {
            while (!done() && clock.Elapsed < TimeSpan.FromSeconds(20)) { host.Step(1f / 60f); Thread.Sleep(1); }
            Assert.True(done(), what);
        }
        Until(() => TWNetManager.Instance is { IsTWNetAvailable: true } && !Burrow.Game.Scenes.LoadingScene.IsLoading, "connected at the hub");
        Burrow.Game.Scenes.LoadingScene.LoadScene(Burrow.Game.Scenes.LoadingScene.PVPScene);
        // Waits for the load to begin first; otherwise the next wait could be judged before the
        // scene change has started.
        Until(() => Burrow.Game.Scenes.LoadingScene.IsLoading, "loading");
        Until(() => !Burrow.Game.Scenes.LoadingScene.IsLoading && LeaderboardManager.Instance != null, "the race hub");
        Until(() => TWNetManager.Instance!.Leaderboard != null, "the weekly board");
        Assert.Equal(LeaderboardManager.LeaderboardStates.Active, LeaderboardManager.Instance!.LeaderboardState);
    }
}
