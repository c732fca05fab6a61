/*
 * Starts two servers, a and b, on one fresh PostgreSQL schema and checks that they behave as one
 * game. The tests drive them with RawCaller: one installation given to two callers stands for a
 * device seen by both nodes, and Task.WhenAll puts requests on both at the same moment. Results
 * are checked in the answers and, where an answer cannot tell, in a node's Store. InitializeAsync
 * makes the schema and the seed file, and DisposeAsync removes them once both nodes have stopped.
 */
using TWNet;
using TWNet.Models;

namespace Burrow.Backend.Tests;

/// <summary>Several nodes on one PostgreSQL database serve one game: what one node writes another reads, a
/// bucket fills to its size and rate limits hold whichever node is asked, and two nodes writing the same
/// things at the same moment leave one consistent answer.</summary>
public sealed class NodeTests : IAsyncLifetime
{
    private string connection = "", schema = "", seed = "";
    private LocalServer a = null!, b = null!;

    public async Task InitializeAsync()
    {
        // Without PostgreSQL no node is started and a and b stay null, so DisposeAsync has to take
        // the same early return.
        if (TestStore.Postgres == null) return;
        // Made here and passed to Start as a connection string, so neither node owns the schema
        // and stopping a does not pull it from under b.
        connection = TestStore.NewSchema(out schema);
        seed = Path.Combine(Path.GetTempPath(), "burrow-node-seed-" + Guid.NewGuid().ToString("N") + ".json");
        // BucketSize 4 is what the counts below rest on: 12 players make three full buckets, 8
        // players make two.
        File.WriteAllText(seed, """
            {"SoloEvents": [{"Id": 1, "Name": "WeeklyRace", "Schedule": "0 0 * * 1", "Duration": 168, "Json": "{}",
              "Leaderboards": [{"Id": 1, "Name": "Small", "BucketSize": 4, "SoloEventId": 1}]}]}
            """);
        void Options(BackendOptions o)
        {
            o.SeedPath = seed;
            // The callers all connect from this machine, and the rate limit test alone connects 1
            // + 35 = 36 times. At 40 the address limit stays out of the way and only the account
            // limit can refuse.
            o.Limits.ConnectsPerAddress = 40;
        }
        // Both nodes start together, as a deployment's would, and make the schema once between them.
        var starting = new[] { LocalServer.Start(Options, connection), LocalServer.Start(Options, connection) };
        var started = await Task.WhenAll(starting);
        (a, b) = (started[0], started[1]);
    }

    public async Task DisposeAsync()
    {
        if (TestStore.Postgres == null) return;
        await a.DisposeAsync();
        await b.DisposeAsync();
        // Dropped only after both nodes have stopped using it.
        TestStore.DropSchema(schema);
        File.Delete(seed);
    }

    [PostgresFact]
    public async Task A_save_written_through_one_node_is_read_through_another()
    {
        var (onA, onB) = await OnBothNodes(a, b);
        Assert.Equal(200, (await onA.Post("/UserPref/Save", new[] { new UserPref { Key = "TotalTomatoes", Value = "77" } })).Status);
        Assert.Equal(onA.UserId, onB.UserId);
        var prefs = TWNetJson.Deserialize<List<UserPref>>((await onB.Send(HttpMethod.Get, "/UserPref")).Text)!;
        Assert.Equal("77", prefs.Single().Value);
    }

    [PostgresFact]
    public async Task Players_scoring_at_once_on_two_nodes_fill_each_bucket_to_its_size()
    {
        var players = new List<RawCaller>();
        for (int i = 0; i < 12; i++)
        {
            // Even players go to a and odd ones to b, six on each node.
            var p = new RawCaller(i % 2 == 0 ? a.Address : b.Address);
            Assert.Equal(200, await p.Connect());
            players.Add(p);
        }
        // WhenAll runs through the whole sequence before waiting, so all twelve posts are under
        // way together.
        var answers = await Task.WhenAll(players.Select((p, i) => p.Post("/Leaderboard/SubmitScore/Solo/Bucket/1", 100 + i)));
        Assert.All(answers, x => Assert.Equal(200, x.Status));
        // The answer's text is the number of the bucket the player landed in. Counting equal
        // numbers shows how full each bucket got: a race that overfilled one would give a 5
        // somewhere, and one that opened a bucket too early would add a key 3.
        var buckets = answers.Select(x => int.Parse(x.Text)).GroupBy(x => x).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(new Dictionary<int, int> { [0] = 4, [1] = 4, [2] = 4 }, buckets);
        var rows = TWNetJson.Deserialize<List<LeaderboardEntryIndividualGrouped>>((await players[1].Send(HttpMethod.Get, "/Leaderboard/Results/Solo/Bucket/1")).Text)!;
        // Twelve players scored but a player is shown only the own bucket, hence four rows.
        Assert.Equal(4, rows.Count);
    }

    [PostgresFact]
    public async Task A_rate_limit_holds_across_nodes()
    {
        var player = new RawCaller(a.Address);
        Assert.Equal(200, await player.Connect());
        // The same installation at the other node, so both callers count against one account.
        var elsewhere = new RawCaller(b.Address, player.InstallationId);
        int refused = 0;
        // Turns alternate, so with the first connect each node gets 18. If the nodes counted
        // separately, fewer would be refused than expected below.
        for (int i = 0; i < 35; i++)
            if (await (i % 2 == 0 ? elsewhere : player).Connect() == 429) refused++;
        // The connect before the loop already used one of the account's allowance. With a limit of
        // 10, for example, 9 of the 35 would pass and 26 be refused. The limit is read from the
        // defaults because Options leaves it unchanged.
        Assert.Equal(35 - (new BackendLimits().ConnectsPerAccount - 1), refused);
    }

    [PostgresFact]
    public async Task One_new_installation_connecting_through_both_nodes_at_once_is_one_user()
    {
        // A race may come out right by luck, so it is run ten times, with a new installation each
        // time as only a first connect creates a user.
        for (int round = 0; round < 10; round++)
        {
            var id = Auth.NewInstallationId();
            var both = new[] { new RawCaller(a.Address, id), new RawCaller(b.Address, id) };
            var codes = await Task.WhenAll(both.Select(p => p.Connect()));
            Assert.Equal(new[] { 200, 200 }, codes);
            Assert.Equal(both[0].UserId, both[1].UserId);
        }
    }

    /// <summary>A new installation connected through <paramref name="first"/>, then through <paramref name="second"/>.</summary>
    private static async Task<(RawCaller First, RawCaller Second)> OnBothNodes(LocalServer first, LocalServer second)
    {
        var one = new RawCaller(first.Address);
        Assert.Equal(200, await one.Connect());
        var other = new RawCaller(second.Address, one.InstallationId);
        Assert.Equal(200, await other.Connect());
        return (one, other);
    }

    private static async Task<int> Version(RawCaller player)
        => TWNetJson.Deserialize<UserPrefMetadata>((await player.Send(HttpMethod.Get, "/UserPref/Metadata")).Text)!.Version;

    [PostgresFact]
    public async Task A_save_with_its_version_goes_through_either_node_and_two_at_once_keep_one()
    {
        var (onA, onB) = await OnBothNodes(a, b);
        UserPref[] Tomatoes(int n) => [new UserPref { Key = "TotalTomatoes", Value = n.ToString(System.Globalization.CultureInfo.InvariantCulture) }];
        // Version 0 means nothing has been saved yet. Each accepted save adds one, so 250 becomes
        // version 1 and 300 version 2.
        Assert.Equal(200, (await onA.Post("/UserPref/Save?version=0", Tomatoes(250))).Status);
        Assert.Equal(200, (await onB.Post("/UserPref/Save?version=1", Tomatoes(300))).Status);
        // A device that saw version 1 through one node cannot write over version 2 made through the other.
        Assert.Equal(409, (await onA.Post("/UserPref/Save?version=1", Tomatoes(9))).Status);
        Assert.Equal(2, await Version(onA));
        // The replaced save stays readable under its number, here through a although b replaced
        // it.
        Assert.Equal("250", a.Store.PrefsVersion(onA.UserId, 1)!.Single().Value);

        // Two saves that both saw the same version, one per node at the same moment: one is taken, the other told.
        for (int round = 0; round < 8; round++)
        {
            // Starts at 2 and grows by one a round, since exactly one of the two saves is
            // accepted.
            int seen = await Version(onA);
            var both = await Task.WhenAll(
                onA.Post($"/UserPref/Save?version={seen}", Tomatoes(1000 + round)),
                onB.Post($"/UserPref/Save?version={seen}", Tomatoes(2000 + round)));
            // Either node may win, so the statuses are sorted before they are compared.
            Assert.Equal(new[] { 200, 409 }, both.Select(x => x.Status).Order());
            Assert.Equal(seen + 1, await Version(onB));
            // The stored value must belong to the save that was answered 200: in round 0 that is
            // 1000 if onA won and 2000 if onB did.
            var taken = both[0].Status == 200 ? 1000 + round : 2000 + round;
            Assert.Equal(taken.ToString(System.Globalization.CultureInfo.InvariantCulture), b.Store.Prefs(onA.UserId).Single().Value);
        }
    }

    [PostgresFact]
    public async Task Scores_through_both_nodes_fill_each_week_apart_and_keep_each_players_best()
    {
        const string submit = "/Leaderboard/SubmitScore/Solo/Bucket/1", results = "/Leaderboard/Results/Solo/Bucket/1";
        // Gives the text that names a week's occurrence, appended as it stands to both paths. 2
        // and 9 March 2026 are Mondays, the day the seed's schedule starts a week.
        string Week(int day) => TWNetAPI.LeaderboardController.Occurrence(new DateTime(2026, 3, day, 0, 0, 0, DateTimeKind.Utc));
        var weeks = new[] { Week(2), Week(9) };
        // Eight players, each with its installation connected through both nodes.
        var players = new List<(RawCaller First, RawCaller Second)>();
        for (int i = 0; i < 8; i++)
        {
            // Swapping the order puts First on a for even players and on b for odd ones, so the
            // results below are read through both nodes.
            players.Add(i % 2 == 0 ? await OnBothNodes(a, b) : await OnBothNodes(b, a));
        }
        // Every player's first scores of both weeks arrive at once, two of each through the two nodes.
        var answers = await Task.WhenAll(players.SelectMany((p, i) => weeks.SelectMany(w => new[]
            { p.First.Post(submit + w, 100 + i), p.Second.Post(submit + w, 500 + i) })));
        // 8 players, 2 weeks and 2 nodes make 32 posts. A player's lower score is answered 200 as
        // well, whether it comes before or after the higher one.
        Assert.All(answers, x => Assert.Equal(200, x.Status));
        foreach (var w in weeks)
            for (int i = 0; i < players.Count; i++)
            {
                var rows = TWNetJson.Deserialize<List<LeaderboardEntryIndividualGrouped>>((await players[i].First.Send(HttpMethod.Get, results + w)).Text)!;
                // Eight players fill two buckets of four in each week. A player who took two
                // places by scoring twice at once would upset this.
                Assert.Equal(4, rows.Count);
                // Player 3 sends 103 and 503 and must end with 503, whichever was written last.
                // Single also fails if the player has two rows.
                Assert.Equal(500 + i, rows.Single(r => r.User!.UserId == players[i].First.UserId).Score);
            }
    }

    [PostgresFact]
    public async Task An_event_sent_through_both_nodes_at_once_with_its_client_id_is_recorded_once()
    {
        var (onA, onB) = await OnBothNodes(a, b);
        for (int i = 0; i < 10; i++)
        {
            // Hash carries the client's id for the event, the same in both posts of a round and
            // new in the next.
            var sent = new AnalyticsEvent { Name = "session_start", Data = "{}", Hash = "client-" + i };
            var codes = await Task.WhenAll(onA.Post("/Analytics/Event", sent), onB.Post("/Analytics/Event", sent));
            // The repeat is answered 201 like the first, so only the store's count shows that it
            // was not recorded again.
            Assert.All(codes, x => Assert.Equal(201, x.Status));
        }
        Assert.Equal(10, a.Store.EventCount(onA.UserId, "session_start"));
    }
}
