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
        if (TestStore.Postgres == null) return;
        connection = TestStore.NewSchema(out schema);
        seed = Path.Combine(Path.GetTempPath(), "burrow-node-seed-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(seed, """
            {"SoloEvents": [{"Id": 1, "Name": "WeeklyRace", "Schedule": "0 0 * * 1", "Duration": 168, "Json": "{}",
              "Leaderboards": [{"Id": 1, "Name": "Small", "BucketSize": 4, "SoloEventId": 1}]}]}
            """);
        void Options(BackendOptions o)
        {
            o.SeedPath = seed;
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
        TestStore.DropSchema(schema);
        File.Delete(seed);
    }

    [PostgresFact]
    public async Task A_save_written_through_one_node_is_read_through_another()
    {
        var onA = new RawCaller(a.Address);
        Assert.Equal(200, await onA.Connect());
        Assert.Equal(200, (await onA.Post("/UserPref/Save", new[] { new UserPref { Key = "TotalTomatoes", Value = "77" } })).Status);
        var onB = new RawCaller(b.Address, onA.InstallationId);
        Assert.Equal(200, await onB.Connect());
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
            var p = new RawCaller(i % 2 == 0 ? a.Address : b.Address);
            Assert.Equal(200, await p.Connect());
            players.Add(p);
        }
        var answers = await Task.WhenAll(players.Select((p, i) => p.Post("/Leaderboard/SubmitScore/Solo/Bucket/1", 100 + i)));
        Assert.All(answers, x => Assert.Equal(200, x.Status));
        var buckets = answers.Select(x => int.Parse(x.Text)).GroupBy(x => x).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(new Dictionary<int, int> { [0] = 4, [1] = 4, [2] = 4 }, buckets);
        var rows = TWNetJson.Deserialize<List<LeaderboardEntryIndividualGrouped>>((await players[1].Send(HttpMethod.Get, "/Leaderboard/Results/Solo/Bucket/1")).Text)!;
        Assert.Equal(4, rows.Count);
    }

    [PostgresFact]
    public async Task A_rate_limit_holds_across_nodes()
    {
        var player = new RawCaller(a.Address);
        Assert.Equal(200, await player.Connect());
        var elsewhere = new RawCaller(b.Address, player.InstallationId);
        int refused = 0;
        for (int i = 0; i < 35; i++)
            if (await (i % 2 == 0 ? elsewhere : player).Connect() == 429) refused++;
        Assert.Equal(35 - (new BackendLimits().ConnectsPerAccount - 1), refused);
    }

    [PostgresFact]
    public async Task One_new_installation_connecting_through_both_nodes_at_once_is_one_user()
    {
        for (int round = 0; round < 10; round++)
        {
            var id = Auth.NewInstallationId();
            var both = new[] { new RawCaller(a.Address, id), new RawCaller(b.Address, id) };
            var codes = await Task.WhenAll(both.Select(p => p.Connect()));
            Assert.Equal(new[] { 200, 200 }, codes);
            Assert.Equal(both[0].UserId, both[1].UserId);
        }
    }
}
