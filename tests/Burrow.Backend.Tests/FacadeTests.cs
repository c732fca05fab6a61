/*
 * Checks TWNetManager's calls for events, leaderboards, accounts, recordings and support tickets
 * against a LocalServer started for each test case. Connected boots a rig and waits for the
 * installation; a test then subscribes to an event, makes the call and steps frames until the
 * handler has run. Where the real server cannot give the needed answer, an entry in server.Faults
 * scripts that route and stays in force until it is replaced. Handlers must be subscribed before
 * the call, and each wait expects the next count, so an answer left from an earlier step cannot
 * satisfy it.
 */
using Burrow.Engine;
using Burrow.Game.Services;
using TWNet;
using TWNet.Models;

namespace Burrow.Backend.Tests;

/// <summary>The backend facade against the real local server (and its fault layer).</summary>
public sealed class FacadeTests : IAsyncLifetime
{
    private LocalServer server = null!;

    public async Task InitializeAsync() => server = await LocalServer.Start();
    public async Task DisposeAsync() => await server.DisposeAsync();

    /// <summary>
    /// The tests read net.User and send requests straight away, so this returns only after the
    /// installation has connected.
    /// </summary>
    private (GameRig Rig, TWNetManager Net) Connected()
    {
        var rig = new GameRig(server.Address);
        var net = rig.Boot();
        rig.StepUntil(() => net.IsTWNetAvailable, "the installation connects");
        return (rig, net);
    }

    /// <summary>
    /// Builds one event as the server would send it, with a cron schedule and a duration in hours.
    /// With leaderboard 0 the Leaderboards array is empty; Event(3, "0 0 * * 1", 144, 1) holds one
    /// leaderboard with Id 1.
    /// </summary>
    private static string Event(int id, string schedule, int hours, int leaderboard = 0)
        => "{\"Id\":" + id + ",\"Name\":\"E" + id + "\",\"Schedule\":\"" + schedule + "\",\"Duration\":" + hours +
           ",\"Leaderboards\":[" + (leaderboard > 0 ? "{\"Id\":" + leaderboard + ",\"Name\":\"L\",\"BucketSize\":50}" : "") + "]}";

    [Fact]
    public void The_first_active_solo_event_in_list_order_is_chosen_and_kept_when_a_later_list_has_none()
    {
        var (rig, net) = Connected();
        int retrieved = 0;
        net.OnSoloEventsRetrieved += () => retrieved++;
        // 10 March 2026 is a Tuesday: the Monday events run, the Sunday one (24 h) is over, the broken one never runs.
        server.Faults["/SoloEvent"] = new Fault(FaultKind.StatusJson, 200,
            "[" + Event(1, "0 0 * * 0", 24) + "," + Event(2, "not a cron", 500) + "," + Event(3, "0 0 * * 1", 144, 1) + "," + Event(4, "0 0 * * 1", 144) + "]");
        net.GetSoloEvents();
        rig.StepUntil(() => retrieved == 1, "the first list");
        // Event 3 began on Monday 9 March and lasts 144 hours, to the end of Saturday the 14th.
        // Event 4 runs at the same time but stands later in the list, and event 1 ended as Monday
        // began.
        Assert.Equal(3, net.ActiveSoloEvent!.Id);
        Assert.True(net.IsSoloEventActive());
        Assert.Contains(Log.Entries, l => l.Level == LogLevel.Warning && l.Message.Contains("\"not a cron\""));

        // The only event here is already over. The list is replaced by it, yet the active event
        // stays 3, so the two may disagree from now on.
        server.Faults["/SoloEvent"] = new Fault(FaultKind.StatusJson, 200, "[" + Event(5, "0 0 * * 0", 24) + "]");
        net.GetSoloEvents();
        rig.StepUntil(() => retrieved == 2, "a list with no active event");
        Assert.Equal(3, net.ActiveSoloEvent!.Id);
        Assert.Single(net.SoloEvents!);

        server.Faults["/SoloEvent"] = new Fault(FaultKind.StatusJson, 500, "{\"message\":\"down\"}");
        net.GetSoloEvents();
        // The event is raised after a failure too, so a listener is not left waiting; the list
        // from the previous answer, with event 5, is kept.
        rig.StepUntil(() => retrieved == 3, "a failed request");
        Assert.Equal(5, net.SoloEvents![0].Id);
        Assert.Equal(3, net.ActiveSoloEvent!.Id);

        // The main leaderboard is the active event's first one.
        int loaded = 0;
        net.OnLeaderboardRetrieved += () => loaded++;
        net.GetMainLeaderboard();
        rig.StepUntil(() => loaded == 1, "the leaderboard");
        // The route has no fault, so the local server answers; Id 1 is the leaderboard given to
        // event 3 above.
        Assert.Equal(1, net.Leaderboard!.Id);
    }

    [Fact]
    public void Without_an_active_event_or_claimable_rewards_the_main_leaderboard_asks_nothing()
    {
        var (rig, net) = Connected();
        // Removes the boot's own requests, so that any leaderboard request found below was caused
        // by the call under test.
        server.Take();
        int loaded = 0;
        net.OnLeaderboardRetrieved += () => loaded++;
        net.GetMainLeaderboard();
        // There is no event to wait for when nothing is asked, so time is given for a stray
        // request to show up before its absence is asserted.
        rig.Settle();
        Assert.Equal(0, loaded);
        Assert.DoesNotContain(server.Take(), r => r.RawTarget.StartsWith("/Leaderboard", StringComparison.Ordinal));
    }

    [Fact]
    public void A_wrong_password_keeps_the_stored_user_and_only_a_real_sign_in_leads_to_replace_data()
    {
        var (rig, net) = Connected();
        bool replaceLoaded = false;
        SceneManager.Register(TWNetBackend.ReplaceDataScene, _ => replaceLoaded = true);
        // The user that connecting created. It must outlast the sign-up and the refused sign-in,
        // and give way only to the accepted one.
        var installationUser = net.User!.UserId;
        User? signedUp = null;
        string? failure = null;
        net.OnSignedUp += u => signedUp = u;
        net.OnSignedInFailed += m => failure = m;

        net.SignUp("bo", "carrots and peas", "bo@example.org");
        rig.StepUntil(() => signedUp != null, "the sign-up");
        Assert.Equal(installationUser, net.User!.UserId);

        net.SignIn("bo", "wrong password");
        rig.StepUntil(() => failure != null, "the refusal");
        // The scene switch comes some time after a sign-in, so the test waits on past the refusal;
        // checking at once would miss a wrong switch.
        rig.Settle(800);
        Assert.Equal(installationUser, net.User!.UserId);
        // The user is held both by the manager and by TWNetAPI, and a refused sign-in must leave
        // the two unchanged.
        Assert.Equal(installationUser, TWNetAPI.User!.UserId);
        Assert.False(replaceLoaded);

        net.SignIn("bo", "carrots and peas");
        rig.StepUntil(() => replaceLoaded, "the replace-data scene");
        Assert.Equal(signedUp!.UserId, net.User!.UserId);
        // The analytics user stays the installation's.
        Assert.Equal(installationUser, rig.Session.UserId);
    }

    [Fact]
    public void A_recording_round_trips_and_a_malformed_one_is_none()
    {
        var (rig, net) = Connected();
        const string json = "{\"Items\":[{\"trackIdentifier\":\"T01\",\"input\":[{\"swipe\":2,\"time\":3.25,\"distance\":61.0,\"tomatoes\":4}]}]}";
        net.SaveReplay("Garden", "1", json);
        rig.Settle();
        Assert.Contains(server.Take(), r => r.Method == "POST" && r.RawTarget == "/Replay" && r.BodyText.Contains("T01"));
        // The server never hands back the player's own recording, so another player's is scripted.
        server.Faults["/Replay/Random/Garden/1"] = new Fault(FaultKind.StatusJson, 200,
            System.Text.Json.JsonSerializer.Serialize(new Replay { Name = "Garden", Version = "1", Json = json, UserId = "someone" }));
        // A list rather than a single variable, because a refused recording is delivered as null
        // and must still count as an answer.
        var loads = new List<Replay?>();
        net.OnReplayLoaded += r => loads.Add(r);
        net.LoadReplay("Garden", "1");
        rig.StepUntil(() => loads.Count == 1, "the recording");
        Assert.Equal(json, loads[0]!.Json);
        Assert.Same(loads[0], net.Replay);

        // This recording is well-formed JSON throughout, so it is turned down for its values, such
        // as a swipe of 9, and not for its syntax.
        server.Faults["/Replay/Random/Garden/1"] = new Fault(FaultKind.StatusJson, 200,
            "{\"Name\":\"Garden\",\"Version\":\"1\",\"Json\":\"{\\\"Items\\\":[{\\\"trackIdentifier\\\":\\\"T01\\\",\\\"input\\\":[{\\\"swipe\\\":9,\\\"time\\\":1,\\\"distance\\\":0,\\\"tomatoes\\\":0}]}]}\"}");
        net.LoadReplay("Garden", "1");
        rig.StepUntil(() => loads.Count == 2, "the damaged recording");
        Assert.Null(loads[1]);
        // The good recording from the first load is dropped as well, so a caller cannot race
        // against an outdated one by mistake.
        Assert.Null(net.Replay);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_support_ticket_reports_whether_it_was_accepted(bool serverFails, bool accepted)
    {
        var (rig, net) = Connected();
        if (serverFails) server.Faults["/Support/CreateTicket"] = new Fault(FaultKind.StatusHtml, 502);
        // Null means no answer yet. A plain bool would make a refused ticket look the same as one
        // still on its way.
        bool? sent = null;
        net.OnSupportTicketSent += ok => sent = ok;
        var ticket = net.CreateSupportTicket("The game froze", "bo@example.org");
        Assert.Equal("Settings", ticket.MetaDataContent!.Source);
        // The ticket leaves the device, so its model text must not carry the computer's name; a
        // missing model passes as empty text.
        Assert.DoesNotContain(Environment.MachineName, ticket.MetaDataContent.Model ?? "");
        net.SubmitSupportTicket(ticket);
        rig.StepUntil(() => sent != null, "the ticket's answer");
        Assert.Equal(accepted, sent);
    }
}
