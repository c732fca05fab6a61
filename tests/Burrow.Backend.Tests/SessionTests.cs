/*
 * Drives the game client through GameRig against a local server and checks which analytics events
 * arrive, in what order and with what fields. A test builds a rig, boots it, steps it until a
 * condition holds, then moves the clock or pauses the host to end and restart sessions. Events
 * gathers what the server has received so far and serves both as wait condition and as result. The
 * client keeps its state in statics such as TWNetManager.Instance, TWNetAPI.User and Log.Entries,
 * so tests read it from there as well as from the rig.
 */
using System.Text.Json;
using Burrow.Engine;
using Burrow.Game.Services;
using TWNet;
using TWNet.Models;

namespace Burrow.Backend.Tests;

/// <summary>The game's session and analytics sender against the real local server.</summary>
public sealed class SessionTests : IAsyncLifetime
{
    private LocalServer server = null!;
    private readonly List<ReceivedRequest> received = new();

    public async Task InitializeAsync() => server = await LocalServer.Start();
    public async Task DisposeAsync() => await server.DisposeAsync();

    /// <summary>
    /// Take hands over only the requests that arrived since the last call, so they are added to the
    /// received list before the events are read. That makes repeated calls in a wait condition
    /// harmless: each returns the events of the whole test. To start afresh, a test must empty both
    /// the list and the server.
    /// </summary>
    private List<(string Name, JsonElement Data)> Events()
    {
        received.AddRange(server.Take());
        return GameRig.Events(received);
    }

    private sealed class FixedGameInfo : IGameInfoSource
    {
        /// <summary>
        /// A field and not a constant, so a test can change the number while the rig is running.
        /// </summary>
        public int tomatoes = 120;
        public bool HasWallet => true;
        public int Tomatoes => tomatoes;
        public int DriedPineapples => 7;
        public int Cages => 3;
        public int JigsawPieces => 11;
        public bool HasRunManager => true;
        public int TotalRunCount => 4;
    }

    [Fact]
    public void The_installation_connect_is_no_ping_answer_so_the_hubs_ping_handler_never_moves_it_to_the_race_hub()
    {
        var rig = new GameRig(server.Address, new DesktopDeviceInfo { platform = "Android" }, new FixedGameInfo());
        var net = rig.Boot();
        int answers = 0;
        net.OnConnect += _ => answers++;
        // Once session_start has reached the server the connect is over, so the zero below is a
        // final count and not one taken too early.
        rig.StepUntil(() => Events().Any(e => e.Name == "session_start"), "session_start");
        Assert.True(net.IsTWNetAvailable);
        Assert.Equal(0, answers);
    }

    [Fact]
    public void A_mobile_event_reaches_the_server_as_its_parameters_then_player_app_time_and_game_info_in_order()
    {
        // Android makes this a mobile build, for which game events are sent; the desktop test
        // below shows run_start being dropped. The other values are read back from app_info.
        var device = new DesktopDeviceInfo { platform = "Android", deviceModel = "Pixel Test", countryIso3 = "GBR", systemLanguage = "English", installer = "com.android.vending" };
        var rig = new GameRig(server.Address, device, new FixedGameInfo());
        var net = rig.Boot();
        rig.StepUntil(() => Events().Any(e => e.Name == "session_start"), "session_start");
        Assert.True(net.IsTWNetAvailable);

        TWAnalytics.ReportTwNetEvent(StandardEventNames.RUN_START, new Dictionary<string, object?>
        {
            ["run_id"] = null, ["hopper_choice"] = "Bo", ["run_mode"] = "Standard",
        });
        // Waits for the client's own log line, which is written once the server has accepted the
        // event, so the event can be read from the server straight afterwards.
        rig.StepUntil(() => Log.Entries.Any(l => l.Message.Contains("Event Sent (run_start)")), "the server accepts run_start");

        var data = Events().Single(e => e.Name == "run_start").Data;
        // The comparison is by order as well as by content: the caller's parameters come first, in
        // the order they were given, then the blocks the client adds. A null parameter stays in
        // the event as a JSON null.
        Assert.Equal(new[] { "run_id", "hopper_choice", "run_mode", "player_info", "app_info", "date_time", "game_info" }, GameRig.Names(data));
        Assert.Equal(JsonValueKind.Null, data.GetProperty("run_id").ValueKind);
        var player = data.GetProperty("player_info");
        Assert.Equal(new[] { "user_id", "session_id", "session_number", "age", "install_date", "versions_played" }, GameRig.Names(player));
        var userId = TWNetAPI.User!.UserId!;
        Assert.Equal(userId, player.GetProperty("user_id").GetString());
        Assert.Equal(1, player.GetProperty("session_number").GetInt32());
        Assert.Equal(1, player.GetProperty("versions_played").GetInt32());
        // An exact time can be expected because the rig runs on a set clock and not on the
        // machine's.
        Assert.Equal("2026-03-10T12:00:00", player.GetProperty("install_date").GetString());
        Assert.Equal(JsonValueKind.Number, player.GetProperty("session_id").ValueKind);
        var app = data.GetProperty("app_info");
        Assert.Equal(new[] { "platform", "app_version", "debug", "lang", "country", "device_type", "install_mode", "installer" }, GameRig.Names(app));
        Assert.Equal("Android", app.GetProperty("platform").GetString());
        Assert.Equal("Pixel Test", app.GetProperty("device_type").GetString());
        Assert.Equal("GBR", app.GetProperty("country").GetString());
        Assert.Equal("2026-03-10T12:00:00", data.GetProperty("date_time").GetString());
        var game = data.GetProperty("game_info");
        Assert.Equal(new[] { "tomatoes", "dried_pineapples", "cages", "jigsaw_pieces", "run_count" }, GameRig.Names(game));
        Assert.Equal(120, game.GetProperty("tomatoes").GetInt32());
        Assert.Equal(4, game.GetProperty("run_count").GetInt32());

        // The session events carry the numbers of their moment too.
        Assert.Equal(120, Events().Single(e => e.Name == "session_start").Data.GetProperty("game_info").GetProperty("tomatoes").GetInt32());
        // Logs show the user id cut to four characters.
        Assert.DoesNotContain(Log.Entries, l => l.Message.Contains(userId));
        // Shows that the id was logged in its short form, so the check before it does not pass
        // merely because no line mentioned the user.
        Assert.Contains(Log.Entries, l => l.Message.Contains(userId[..4] + "****"));
    }

    [Fact]
    public void A_desktop_build_sends_its_session_events_and_drops_game_events()
    {
        var rig = new GameRig(server.Address);
        rig.Boot();
        rig.StepUntil(() => Events().Any(e => e.Name == "session_start"), "session_start");
        TWAnalytics.ReportTwNetEvent(StandardEventNames.RUN_START);
        // Losing focus ends the session on the desktop. Waiting for session_end also gives the
        // earlier run_start time to arrive, so its absence afterwards means that it was dropped.
        rig.Client.Host.SetFocus(false);
        rig.StepUntil(() => Events().Any(e => e.Name == "session_end"), "session_end");
        Assert.DoesNotContain(Events(), e => e.Name == "run_start");
        // The expected platform is taken from a new DesktopDeviceInfo, so the test does not depend
        // on the system it runs on.
        Assert.Equal(new DesktopDeviceInfo().Platform, Events()[0].Data.GetProperty("app_info").GetProperty("platform").GetString());
    }

    [Fact]
    public void Session_start_waits_for_the_connect_and_a_pause_before_it_sends_nothing()
    {
        // Must be set before Boot, which starts the first connect. The one-second timeout below
        // keeps that held-up attempt short.
        server.Faults["/User/ConnectInstallation"] = new Fault(FaultKind.DelayPastTimeout);
        var rig = new GameRig(server.Address);
        rig.Client.Settings.requestTimeoutSeconds = 1;
        rig.Boot();
        rig.Client.Host.SetPaused(true);
        rig.Client.Host.SetPaused(false);
        rig.Settle(200);
        Assert.Empty(Events());
        Assert.True(rig.Session.IsConnecting);

        server.Faults.Clear();
        // connectionAttempted turns true when the attempt ends, whether it succeeded or not, so it
        // cannot be read as a sign of being connected.
        rig.StepUntil(() => rig.Session.connectionAttempted, "the first connect completes");
        // That attempt failed (timed out): the session starts anyway; an event with no user is not posted.
        Assert.True(rig.Session.sessionStarted);
        Assert.False(TWNetManager.Instance!.IsTWNetAvailable);
        Assert.Empty(Events());

        // The next attempt, after the wait, connects; events then go out with the user.
        rig.Advance(TWNetSession.ConnectRetrySeconds + 1);
        // The wait is over but the retry has not been answered yet, so there is still no user; the
        // next line steps until there is one.
        Assert.Null(rig.Session.UserId);
        rig.StepUntil(() => TWNetManager.Instance!.IsTWNetAvailable, "the retry connects");
        rig.Client.Host.SetPaused(true);
        rig.StepUntil(() => Events().Any(e => e.Name == "session_end"), "session_end");
    }

    /// <summary>
    /// The halves show the rule: 2.5 becomes 2 and 3.5 becomes 4, as Math.Round does by default.
    /// Rounding halves up would give 3 for the first, and cutting off the fraction would give 3 for
    /// the second.
    /// </summary>
    [Theory]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    [InlineData(0.4, 0)]
    [InlineData(61.5, 62)]
    public void Session_end_carries_the_length_in_whole_seconds_halves_to_even(double seconds, int expected)
    {
        var rig = new GameRig(server.Address);
        rig.Boot();
        rig.StepUntil(() => Events().Any(e => e.Name == "session_start"), "session_start");
        rig.Advance(seconds);
        rig.Client.Host.SetPaused(true);
        rig.StepUntil(() => Events().Any(e => e.Name == "session_end"), "session_end");
        Assert.Equal(expected, Events().Single(e => e.Name == "session_end").Data.GetProperty("session_duration").GetInt32());
    }

    /// <summary>
    /// A gap of exactly 5 seconds keeps the session and 5.5 does not, so the gap must be longer
    /// than the minimum, not equal to it. Both cases send a second session_start; only its number
    /// and id tell them apart.
    /// </summary>
    [Theory]
    [InlineData(5.0, false)]
    [InlineData(5.5, true)]
    public void A_resume_starts_a_new_session_only_after_the_minimum_gap(double gapSeconds, bool newSession)
    {
        var rig = new GameRig(server.Address);
        rig.Boot();
        rig.StepUntil(() => Events().Any(e => e.Name == "session_start"), "session_start");
        long firstId = rig.Session.SessionId;
        // Puts the pause 10 seconds after the start, so the gap can only be counted from the
        // pause: in the 5.0 case the resume comes 15 seconds after the start and still keeps the
        // session.
        rig.Advance(10);
        rig.Client.Host.SetPaused(true);
        rig.Advance(gapSeconds);
        rig.Client.Host.SetPaused(false);
        rig.StepUntil(() => Events().Count(e => e.Name == "session_start") == 2, "the second session_start");

        var second = Events().Where(e => e.Name == "session_start").Last().Data.GetProperty("player_info");
        Assert.Equal(newSession ? 2 : 1, second.GetProperty("session_number").GetInt32());
        Assert.Equal(newSession, second.GetProperty("session_id").GetInt64() != firstId);
        Assert.Single(Events(), e => e.Name == "session_end"); // a short pause still ends and starts a session
    }

    [Fact]
    public void A_session_id_read_back_after_a_restart_is_the_stored_float()
    {
        var rig = new GameRig(server.Address);
        rig.Boot();
        // A float has 24 significant bits, so near this value neighbouring floats are 131,072
        // apart. The number is odd and therefore cannot survive the round trip, which is what
        // makes the last assertion hold.
        const long exact = 1_773_144_000_123;
        rig.Session.SessionId = exact;
        Assert.Equal(exact, rig.Session.SessionId);
        // Drops the live session, so the second Boot has to read the id from storage. Until then
        // the property returns the exact value, as the assertion above shows.
        TWNetAnalytics.CleanupSession();
        rig.Boot();
        Assert.Equal((long)(float)exact, rig.Session.SessionId);
        Assert.NotEqual(exact, rig.Session.SessionId);
    }

    [Fact]
    public void With_the_server_down_one_connect_is_in_flight_and_the_next_waits_its_turn()
    {
        // Port 1 on this machine stands for a server that is down; the connection is expected to
        // be refused.
        var rig = new GameRig("http://127.0.0.1:1");
        rig.Client.Settings.twNetLoggingMode = LoggingMode.ErrorsOnly;
        rig.Boot();
        for (int i = 0; i < 5; i++) _ = rig.Session.UserId;
        rig.StepUntil(() => rig.Session.connectionAttempted, "the first attempt fails");
        // Twenty seconds of reads and events must not cause a second connect. This holds only
        // while ConnectRetrySeconds is longer than the time the loop covers.
        for (int i = 0; i < 20; i++)
        {
            _ = rig.Session.UserId;
            TWAnalytics.ReportTwNetEvent(StandardEventNames.RUN_START);
            rig.Advance(1);
        }
        rig.Settle();
        // Counts attempts by their logged failures, which is why the logging mode above has to let
        // errors through.
        int Attempts() => ClientHarness.Errors().Count(e => e.Contains("/User/ConnectInstallation"));
        Assert.Equal(1, Attempts());
        // Nothing else is logged as an error: the events of a user-less installation are not posted.
        Assert.Single(ClientHarness.Errors());

        // A full interval on top of the loop's 20 seconds is certainly past the wait, so the next
        // attempt is due.
        rig.Advance(TWNetSession.ConnectRetrySeconds);
        _ = rig.Session.UserId;
        rig.StepUntil(() => Attempts() == 2, "the retry after the wait");
    }

    [Fact]
    public void Game_info_reports_the_numbers_at_the_event_not_at_start_up()
    {
        var info = new FixedGameInfo { tomatoes = 1690 };
        var rig = new GameRig(server.Address, null, info);
        TWAnalytics.Init();
        rig.Boot();
        rig.StepUntil(() => Events().Any(e => e.Name == "session_start"), "session_start");
        // Changed after session_start has gone out. Numbers read once at start-up would still give
        // 1690 in session_end.
        info.tomatoes = 1702;
        rig.Client.Host.SetPaused(true);
        rig.StepUntil(() => Events().Any(e => e.Name == "session_end"), "session_end");
        Assert.Equal(1702, Events().Single(e => e.Name == "session_end").Data.GetProperty("game_info").GetProperty("tomatoes").GetInt32());
    }

    [Fact]
    public void A_lost_server_marks_the_backend_away_keeps_the_events_and_the_session_reconnects_and_sends_each_once()
    {
        var rig = new GameRig(server.Address);
        var net = rig.Boot();
        var changes = new List<bool>();
        net.OnAvailabilityChanged += changes.Add;
        rig.StepUntil(() => Events().Any(e => e.Name == "session_start"), "session_start");
        Assert.Equal(new[] { true }, changes);
        changes.Clear();

        // The server goes away: the first request that finds nobody marks the backend unavailable.
        server.Faults["/Analytics/Event"] = new Fault(FaultKind.CloseConnection);
        // The connect has to fail as well, or the session could reconnect and send the kept events
        // before the checks on the outbox.
        server.Faults["/User/ConnectInstallation"] = new Fault(FaultKind.CloseConnection);
        rig.Client.Host.SetPaused(true);
        rig.StepUntil(() => !net.IsTWNetAvailable, "the backend is marked away");
        rig.Client.Host.SetPaused(false);
        var outbox = ((TWNetBackend)TWNetManager.Backend).Outbox;
        // The session_end waits, then the pause's cloud save and the new session's start.
        Assert.Equal("session_end", outbox.Items[0].Name);
        Assert.Contains(outbox.Items, i => i.Kind == TWNetOutbox.Kind.Save);
        Assert.Equal(new[] { false }, changes);

        // The server comes back: within the retry interval the session connects on its own and the kept events go out in order.
        server.Faults.Clear();
        // The local list and the server's waiting requests are emptied together, so the names read
        // below come only from requests made after the server's return.
        received.Clear();
        server.Take();
        // Runs the host frame by frame for one second more than the retry interval. The test asks
        // for no user id here, so the reconnect has to come from the running session itself.
        rig.Client.Host.StepSeconds((float)TWNetSession.ConnectRetrySeconds + 1, 1f / 60f);
        rig.StepUntil(() => net.IsTWNetAvailable && outbox.Count == 0, "the reconnect sends what was kept");
        Assert.Equal(new[] { false, true }, changes);
        var names = Events().Select(e => e.Name).ToList();
        Assert.Equal("session_end", names[0]);
        Assert.Single(names, n => n == "session_end");
        // The list above covers only the time after the return. The store covers the whole test,
        // so it would also show a copy saved from the attempt that was cut off.
        Assert.Equal(1, server.Store.EventCount(TWNetAPI.User!.UserId!, "session_end"));
    }

    [Fact]
    public void The_quit_waits_a_bounded_moment_for_its_session_end()
    {
        var rig = new GameRig(server.Address);
        rig.Boot();
        rig.StepUntil(() => Events().Any(e => e.Name == "session_start"), "session_start");
        rig.Client.Host.Quit();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // No more frames are stepped after Quit, so this call alone has to finish the send. It may
        // block for 800 ms; the check below allows 200 ms more for timing noise.
        TWNetManager.WaitForPendingSends(TimeSpan.FromMilliseconds(800));
        Assert.True(clock.ElapsedMilliseconds < 1000);
        Assert.Contains(Events(), e => e.Name == "session_end");
        // An empty outbox shows that the event was accepted and removed, not just handed to the
        // network.
        Assert.Equal(0, ((TWNetBackend)TWNetManager.Backend).Outbox.Count);
    }
}
