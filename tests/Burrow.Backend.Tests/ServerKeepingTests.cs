/*
 * Checks what the server stores and what it turns away, with a server of its own for each test.
 * Most tests go through the game's client by way of ClientHarness; the last uses RawCaller to send
 * its lists directly. They compare the answer with what Store holds afterwards, since a repeated
 * event, for one, gets the same answer as a new one. The signed-in user is static state in
 * TWNetAPI, so tests read its id right after connecting.
 */
using TWNet;
using TWNet.Models;

namespace Burrow.Backend.Tests;

/// <summary>What the server keeps and refuses: race recordings by their shape, an event sent again once,
/// scores per week, a save that follows an older version than the account's.</summary>
public sealed class ServerKeepingTests : IAsyncLifetime
{
    /// <summary>
    /// The size test pads this recording. The third refused sample below differs from it only in
    /// its swipe, 9 instead of 1.
    /// </summary>
    public const string Recording = "{\"Items\":[{\"input\":[{\"swipe\":1,\"time\":0.5,\"distance\":3}]}]}";

    private LocalServer server = null!;

    /// <summary>
    /// xUnit makes a new instance and calls this for each test and each row of a theory, so
    /// installation ids can be reused without meeting an earlier test's data.
    /// </summary>
    public async Task InitializeAsync() => server = await LocalServer.Start();
    public async Task DisposeAsync() => await server.DisposeAsync();

    private ClientHarness Connected(string installationId)
    {
        var h = AccountTests.NewInstallation(server.Address, installationId);
        // Stops a test here if the connect fails, before a later check could fail for the wrong
        // reason.
        Assert.Equal(200, h.Run<User>(TWNetAPI.Connect).Status);
        return h;
    }

    [Theory]
    [InlineData("{\"not\":\"a replay\"}")]
    [InlineData("not json at all")]
    [InlineData("{\"Items\":[{\"input\":[{\"swipe\":9,\"time\":0.5,\"distance\":3}]}]}")]
    [InlineData(null)]
    public void A_recording_that_is_not_one_is_refused_and_never_served_as_a_ghost(string? json)
    {
        var a = Connected("RacerA00001");
        Assert.Equal(400, a.Run<Replay>(c => TWNetAPI.ReplayController.Post(new Replay { Name = "Garden", Version = "1", Json = json }, c)).Status);
        var b = Connected("RacerB00001");
        // The 404, asked for by another account under the same name and version, shows that the
        // refused recording was not stored.
        Assert.Equal(404, b.Run<Replay>(c => TWNetAPI.ReplayController.Random("Garden", "1", c)).Status);
    }

    [Fact]
    public void A_recording_over_the_size_cap_is_refused()
    {
        var a = Connected("RacerA00001");
        // The padding alone is as long as the cap, so the whole text is over it by the length of
        // the rest, while still being well-formed JSON.
        var padded = Recording.Replace("\"distance\":3", "\"distance\":3,\"pad\":\"" + new string('x', ReplayCheck.MaxJsonLength) + "\"", StringComparison.Ordinal);
        Assert.Equal(400, a.Run<Replay>(c => TWNetAPI.ReplayController.Post(new Replay { Name = "Garden", Version = "1", Json = padded }, c)).Status);
    }

    [Fact]
    public void An_event_sent_again_with_its_client_id_is_recorded_once_and_one_without_an_id_each_time()
    {
        var a = Connected("RacerA00001");
        // Read now because TWNetAPI.User is static and belongs to whoever connected last.
        var userId = TWNetAPI.User!.UserId!;
        for (int i = 0; i < 2; i++)
        {
            // Both events are answered 201 in both rounds. In the store, the one with id "c1"
            // counts once and the one without an id twice.
            Assert.Equal(201, a.Run<string>(c => TWNetAPI.AnalyticsController.Event(new AnalyticsEvent { Name = "run_start", Data = "{}", Hash = "c1" }, c)).Status);
            Assert.Equal(201, a.Run<string>(c => TWNetAPI.AnalyticsController.Event(new AnalyticsEvent { Name = "run_finish", Data = "{}" }, c)).Status);
        }
        Assert.Equal(1, server.Store.EventCount(userId, "run_start"));
        Assert.Equal(2, server.Store.EventCount(userId, "run_finish"));
    }

    [Fact]
    public void Each_week_of_the_event_starts_empty_and_a_finished_week_stays_readable()
    {
        // Two Mondays a week apart, given explicitly so that the result does not hang on the day
        // the test runs.
        var lastWeek = new DateTime(2026, 3, 2, 0, 0, 0, DateTimeKind.Utc);
        var thisWeek = new DateTime(2026, 3, 9, 0, 0, 0, DateTimeKind.Utc);
        var a = Connected("RacerA00001");
        // A plays only last week and B plays both, so this week must show B's 5 alone, with
        // neither A's 40 nor B's own 90 carried over.
        Assert.Equal(200, a.Run<int>(c => TWNetAPI.LeaderboardController.SubmitScoreSoloBucket(1, 40, c, lastWeek)).Status);
        var b = Connected("RacerB00001");
        b.Run<int>(c => TWNetAPI.LeaderboardController.SubmitScoreSoloBucket(1, 90, c, lastWeek));
        b.Run<int>(c => TWNetAPI.LeaderboardController.SubmitScoreSoloBucket(1, 5, c, thisWeek));

        // Read as B, in the order the server returns the rows, which the checks below expect to be
        // highest first.
        List<int> Scores(DateTime week) => b.Run<List<LeaderboardEntryIndividualGrouped>>(c => TWNetAPI.LeaderboardController.ResultsSoloBucket(1, c, week))
            .Response!.Select(r => r.Score).ToList();
        Assert.Equal(new[] { 90, 40 }, Scores(lastWeek));
        Assert.Equal(new[] { 5 }, Scores(thisWeek));
        // The same instant written in another zone names the same week.
        Assert.Equal(new[] { 90, 40 }, Scores(lastWeek.ToLocalTime()));
    }

    [Fact]
    public void A_save_that_follows_an_older_version_is_refused_and_the_replaced_version_is_kept()
    {
        var a = Connected("Device00001");
        var userId = TWNetAPI.User!.UserId!;
        // Saves on top of the version given in after, checks the status and returns the metadata,
        // which a 409 carries too.
        UserPrefMetadata? Save(int tomatoes, int? after, int status)
        {
            var outcome = a.Run<UserPrefMetadata>(c => TWNetAPI.UserPrefController.Save(
                new List<UserPref> { new() { Key = "TotalTomatoes", Value = tomatoes.ToString(System.Globalization.CultureInfo.InvariantCulture) } }, c, after));
            Assert.Equal(status, outcome.Status);
            return outcome.Response;
        }
        Assert.Equal(1, Save(250, 0, 200)!.Version);
        Assert.Equal(2, Save(300, 1, 200)!.Version);
        // A device that last saw version 1 (or none) cannot write over version 2: the answer names the stored version.
        Assert.Equal(2, Save(9, 1, 409)!.Version);
        Assert.Equal(2, Save(9, 0, 409)!.Version);
        // Neither refused save of 9 left a trace.
        Assert.Equal("300", server.Store.Prefs(userId).Single().Value);
        Assert.Equal(2, a.Run<UserPrefMetadata>(TWNetAPI.UserPrefController.Metadata).Response!.Version);
        // Version 1 stays readable after version 2 replaced it.
        Assert.Equal("250", server.Store.PrefsVersion(userId, 1)!.Single().Value);
    }

    // A save's pairs go to the store together: a key named twice keeps its last pair, a long list arrives whole
    // and in order, and keys saved before stay where the new list puts them.
    [Fact]
    public async Task A_save_keeps_every_pair_in_order_and_the_last_of_a_key_named_twice()
    {
        var player = new RawCaller(server.Address);
        await player.Connect();
        // A pair's place is its index in the list, so K0 to K249 take places 0 to 249.
        var many = Enumerable.Range(0, 250).Select(i => new UserPref { Key = "K" + i, Value = i.ToString(System.Globalization.CultureInfo.InvariantCulture) }).ToList();
        Assert.Equal(200, (await player.Send(HttpMethod.Post, "/UserPref/Save", TWNetJson.Serialize(many))).Status);
        // The first K5 is dropped for the last one, at place 2, and New tests that a null value is
        // kept. Keys missing from this list are not deleted.
        var twice = new List<UserPref> { new() { Key = "K5", Value = "first" }, new() { Key = "New", Value = null }, new() { Key = "K5", Value = "last" } };
        var saved = await player.Send(HttpMethod.Post, "/UserPref/Save", TWNetJson.Serialize(twice));
        Assert.Equal(200, saved.Status);
        // The path names no version and the save is still taken, as version 2.
        Assert.Equal(2, TWNetJson.Deserialize<UserPrefMetadata>(saved.Text)!.Version);
        // Places 1 and 2 are now shared, and the key decides there: K1 before New, K2 before K5.
        // Place 5 is left empty, so K6 follows K4, and 251 pairs remain.
        var kept = TWNetJson.Deserialize<List<UserPref>>((await player.Send(HttpMethod.Get, "/UserPref")).Text)!;
        // The list runs by place, then key: New takes place 1 and K5 place 2, the others keep theirs.
        var expected = new[] { ("K0", "0"), ("K1", "1"), ("New", null), ("K2", "2"), ("K5", "last"), ("K3", "3"), ("K4", "4") }
            .Concat(Enumerable.Range(6, 244).Select(i => ("K" + i, (string?)i.ToString(System.Globalization.CultureInfo.InvariantCulture))));
        Assert.Equal(expected.Select(p => p.Item1 + "=" + p.Item2), kept.Select(p => p.Key + "=" + p.Value));
        // The earlier version keeps its own 250 pairs, without New.
        Assert.Equal(250, server.Store.PrefsVersion(player.UserId, 1)!.Count);
    }
}
