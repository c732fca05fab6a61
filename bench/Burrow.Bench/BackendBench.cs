using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using Npgsql;
using TWNet;
using TWNet.Models;

namespace Burrow.Bench;

/// <summary>N clients against the local server on loopback for a fixed time, each repeating connect, save
/// preferences, submit a score, fetch the bucket's results, and read the save back through another node (the
/// cross-node check: the read must show what was just saved). Each node is a server process of its own on a
/// loopback port (with --node-cores K, node n is pinned to cores nK to nK+K-1); with --nodes there are that many
/// over one store, the clients spread over them; with --postgres the store is PostgreSQL, in a schema of the
/// bench's own that is dropped afterwards. The first seconds (--warmup, 3 by default) warm the nodes up: their requests
/// count as errors when they fail but are not timed. One JSON line: nodes, store, requests per second, p50
/// and p99 latency, errors (any non-2xx answer or failed request) and failed cross-node reads.</summary>
public static class BackendBench
{
    private const int LeaderboardId = 1;

    public static (string Json, long Errors) Run(float seconds, int clients, int nodes = 1, string? postgres = null, int nodeCores = 0, float warmup = 3)
    {
        var folder = Path.Combine(Path.GetTempPath(), "burrow-backend-bench-" + Guid.NewGuid().ToString("N"));
        string? schema = null, store = null;
        if (postgres != null) store = BenchSchema(postgres, out schema);
        var running = new List<BackendNode>();
        try
        {
            for (int n = 0; n < nodes; n++)
                running.Add(BackendNode.Start(folder, store, nodeCores > 0 ? $"{n * nodeCores}-{(n + 1) * nodeCores - 1}" : null));
            return Load(seconds, warmup, clients, running.Select(node => node.Address).ToArray(), postgres != null);
        }
        finally
        {
            foreach (var node in running) node.Dispose();
            if (schema != null) DropSchema(postgres!, schema);
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    private static (string Json, long Errors) Load(float seconds, float warmup, int clients, string[] addresses, bool postgres)
    {
        int nodes = addresses.Length;
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients * 2 }) { Timeout = TimeSpan.FromSeconds(30) };

        var latencies = new List<double>[clients];
        long errors = 0, crossNodeFailures = 0;
        var stopAt = Stopwatch.StartNew();
        var workers = new Task[clients];
        for (int i = 0; i < clients; i++)
        {
            int index = i;
            latencies[index] = new List<double>();
            var address = addresses[index % nodes];
            var other = addresses[(index + 1) % nodes];
            workers[index] = Task.Run(async () =>
            {
                var installation = Auth.NewInstallationId();
                string userId = "";
                int round = 0;
                // A node's first seconds are spent compiling its code: requests then are made and checked, not timed.
                List<double>? Timed() => stopAt.Elapsed.TotalSeconds >= warmup ? latencies[index] : null;
                while (stopAt.Elapsed.TotalSeconds < warmup + seconds)
                {
                    round++;
                    var connected = await Call(http, Timed(), HttpMethod.Post, address + "/User/ConnectInstallation", userId, installation,
                        TWNetJson.Serialize(installation));
                    if (connected == null) { Interlocked.Increment(ref errors); continue; }
                    userId = TWNetJson.Deserialize<User>(connected)?.UserId ?? "";
                    var highScore = round.ToString(CultureInfo.InvariantCulture);
                    var prefs = new List<UserPref> { new() { Key = "HighScore", Value = highScore }, new() { Key = "Tomatoes", Value = "120" } };
                    bool saved = await Call(http, Timed(), HttpMethod.Post, address + "/UserPref/Save", userId, installation, TWNetJson.Serialize(prefs)) != null;
                    if (!saved) Interlocked.Increment(ref errors);
                    if (await Call(http, Timed(), HttpMethod.Post, address + "/Leaderboard/SubmitScore/Solo/Bucket/" + LeaderboardId, userId, installation,
                            (round * 10).ToString(CultureInfo.InvariantCulture)) == null)
                        Interlocked.Increment(ref errors);
                    if (await Call(http, Timed(), HttpMethod.Get, address + "/Leaderboard/Results/Solo/Bucket/" + LeaderboardId, userId, installation, null) == null)
                        Interlocked.Increment(ref errors);
                    var readBack = await Call(http, Timed(), HttpMethod.Get, other + "/UserPref", userId, installation, null);
                    if (readBack == null) Interlocked.Increment(ref errors);
                    else if (saved && TWNetJson.Deserialize<List<UserPref>>(readBack)?.Find(p => p.Key == "HighScore")?.Value != highScore)
                        Interlocked.Increment(ref crossNodeFailures);
                }
            });
        }
        Task.WaitAll(workers);
        double elapsed = stopAt.Elapsed.TotalSeconds - warmup;
        var all = new List<double>();
        foreach (var l in latencies) all.AddRange(l);
        all.Sort();
        var c = CultureInfo.InvariantCulture;
        var json = new StringBuilder("{\"mode\":\"backend\"")
            .Append(",\"nodes\":").Append(nodes.ToString(c))
            .Append(",\"store\":\"").Append(postgres ? "postgres" : "sqlite").Append('"')
            .Append(",\"clients\":").Append(clients.ToString(c))
            .Append(",\"warmup_seconds\":").Append(warmup.ToString("0.###", c))
            .Append(",\"seconds\":").Append(elapsed.ToString("0.###", c))
            .Append(",\"requests\":").Append(all.Count.ToString(c))
            .Append(",\"requests_per_second\":").Append((all.Count / elapsed).ToString("0.#", c))
            .Append(",\"p50_ms\":").Append(Percentile(all, 0.50).ToString("0.###", c))
            .Append(",\"p99_ms\":").Append(Percentile(all, 0.99).ToString("0.###", c))
            .Append(",\"errors\":").Append(errors.ToString(c))
            .Append(",\"cross_node_failures\":").Append(crossNodeFailures.ToString(c))
            .Append('}').ToString();
        return (json, errors + crossNodeFailures);
    }

    // The bench's rows go to a schema of its own, never among a real game's.
    private static string BenchSchema(string postgres, out string schema)
    {
        schema = "burrow_bench_" + Guid.NewGuid().ToString("N");
        using (var connection = new NpgsqlConnection(postgres))
        {
            connection.Open();
            using var command = new NpgsqlCommand($"CREATE SCHEMA {schema}", connection);
            command.ExecuteNonQuery();
        }
        return new NpgsqlConnectionStringBuilder(postgres) { SearchPath = schema }.ToString();
    }

    private static void DropSchema(string postgres, string schema)
    {
        NpgsqlConnection.ClearAllPools();
        using var connection = new NpgsqlConnection(postgres);
        connection.Open();
        using var command = new NpgsqlCommand($"DROP SCHEMA IF EXISTS {schema} CASCADE", connection);
        command.ExecuteNonQuery();
    }

    // The answer text of a 2xx answer, or null for anything else.
    private static async Task<string?> Call(HttpClient http, List<double>? latencies, HttpMethod method, string url, string userId, string installation, string? body)
    {
        using var request = new HttpRequestMessage(method, url);
        request.Headers.Authorization = new AuthenticationHeaderValue("Basic", Auth.AuthHeader(userId, installation));
        if (body != null) request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        var clock = Stopwatch.StartNew();
        try
        {
            using var response = await http.SendAsync(request).ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            latencies?.Add(clock.Elapsed.TotalMilliseconds);
            return response.IsSuccessStatusCode ? text : null;
        }
        catch (HttpRequestException)
        {
            latencies?.Add(clock.Elapsed.TotalMilliseconds);
            return null;
        }
    }

    private static double Percentile(List<double> sorted, double p)
        => sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(p * sorted.Count) - 1)];
}
