/*
 * Sends raw HTTP requests to a local server and checks the status, what was stored and what was
 * logged. xUnit makes a new instance of the class for each test case, so InitializeAsync starts a
 * server before the case and DisposeAsync stops it afterwards. Tests on that server call Player
 * first to connect one installation, then read back over HTTP what was kept. Two tests start a
 * second server of their own, because they need limits that differ from the defaults.
 */
using System.Net.Sockets;
using System.Text;
using TWNet;
using TWNet.Models;

namespace Burrow.Backend.Tests;

/// <summary>What the server refuses (scores, sizes, names), with nothing stored, and the request log.</summary>
public sealed class ServiceCheckTests : IAsyncLifetime
{
    private LocalServer server = null!;

    public async Task InitializeAsync() => server = await LocalServer.Start();
    public async Task DisposeAsync() => await server.DisposeAsync();

    /// <summary>
    /// The connect is asserted here so that a refusal seen later in a test cannot come from a
    /// player who never got in. It also counts as a request: the log test expects it as the first
    /// line.
    /// </summary>
    private async Task<RawCaller> Player()
    {
        var player = new RawCaller(server.Address);
        Assert.Equal(200, await player.Connect());
        return player;
    }

    private const string Results = "/Leaderboard/Results/Solo/Bucket/1";
    private const string Submit = "/Leaderboard/SubmitScore/Solo/Bucket/1";

    /// <summary>
    /// The last row is one past 1,000,000, which the next test posts and has accepted, so the two
    /// tests together pin the upper bound.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(-5)]
    [InlineData(int.MaxValue)]
    [InlineData(1_000_001)]
    public async Task A_negative_or_impossible_score_is_refused_and_not_ranked(int score)
    {
        var player = await Player();
        Assert.Equal(400, (await player.Post(Submit, score)).Status);
        Assert.Equal("[]", (await player.Send(HttpMethod.Get, Results)).Text);
    }

    [Fact]
    public async Task The_best_score_of_a_player_is_kept_in_each_week()
    {
        var player = await Player();
        // Both dates are Mondays at midnight UTC, seven days apart. The text Occurrence returns is
        // appended straight to the path, so the week is chosen by the address.
        var lastWeek = TWNetAPI.LeaderboardController.Occurrence(new DateTime(2026, 3, 2, 0, 0, 0, DateTimeKind.Utc));
        var thisWeek = TWNetAPI.LeaderboardController.Occurrence(new DateTime(2026, 3, 9, 0, 0, 0, DateTimeKind.Utc));
        // The best score is neither first nor last, so keeping the first (40) or the last (30)
        // would fail. In the other week 20 must win, which a single best across weeks would hide
        // behind 1,000,000.
        foreach (var score in new[] { 40, 1_000_000, 30 }) Assert.Equal(200, (await player.Post(Submit + lastWeek, score)).Status);
        foreach (var score in new[] { 20, 10 }) Assert.Equal(200, (await player.Post(Submit + thisWeek, score)).Status);
        // Single throws unless the list has exactly one entry, so this also checks that repeated
        // scores do not add rows for the same player.
        async Task<int> Best(string week)
            => TWNetJson.Deserialize<List<LeaderboardEntryIndividualGrouped>>((await player.Send(HttpMethod.Get, Results + week)).Text)!.Single().Score;
        Assert.Equal(1_000_000, await Best(lastWeek));
        Assert.Equal(20, await Best(thisWeek));
    }

    /// <summary>
    /// Each row is a path, a body and the expected status. U+202E and U+2066 are invisible marks
    /// that change text direction. The 413 row sends nine values of 30,000 characters, each shorter
    /// than the 32,769 refused in the row before; together they exceed 270,000, so the body as a
    /// whole is too large.
    /// </summary>
    public static TheoryData<string, string, int> Oversized => new()
    {
        { "/User/SetName", TWNetJson.Serialize(new string('n', 41)), 400 },
        { "/User/SetName", TWNetJson.Serialize("Bo\0b"), 400 },
        { "/User/SetName", TWNetJson.Serialize("Bo\u202Eb"), 400 },
        { "/User/SetName", TWNetJson.Serialize("Bo\u2066b"), 400 },
        { "/UserPref/Save", TWNetJson.Serialize(new[] { new UserPref { Key = new string('k', 65), Value = "1" } }), 400 },
        { "/UserPref/Save", TWNetJson.Serialize(new[] { new UserPref { Key = "k", Value = new string('v', 32 * 1024 + 1) } }), 400 },
        { "/UserPref/Save", TWNetJson.Serialize(Enumerable.Range(0, 9).Select(i => new UserPref { Key = "k" + i, Value = new string('v', 30_000) })), 413 },
        { "/Support/CreateTicket", TWNetJson.Serialize(new SupportTicket { Message = new string('m', 4001) }), 400 },
        { "/Account/SignUp", TWNetJson.Serialize(new Account { Username = new string('a', 255), Password = "pw" }), 400 },
        { "/Analytics/Event", TWNetJson.Serialize(new AnalyticsEvent { Name = new string('e', 65) }), 400 },
        { "/Replay", TWNetJson.Serialize(new Replay { Name = new string('t', 129), Version = "1" }), 400 },
    };

    [Theory]
    [MemberData(nameof(Oversized))]
    public async Task Text_past_its_cap_or_a_name_with_hidden_marks_is_refused_and_nothing_is_stored(string path, string json, int status)
    {
        var player = await Player();
        var method = path == "/User/SetName" ? HttpMethod.Put : HttpMethod.Post;
        var answer = await player.Send(method, path, json);
        Assert.Equal(status, answer.Status);
        Assert.Contains("\"Message\"", answer.Text);
        Assert.Equal("[]", (await player.Send(HttpMethod.Get, "/UserPref")).Text);
        // Connecting again with the same installation id returns the stored user, whose name must
        // still be null after a refused SetName.
        var user = await player.Send(HttpMethod.Post, "/User/ConnectInstallation", TWNetJson.Serialize(player.InstallationId));
        Assert.Null(TWNetJson.Deserialize<User>(user.Text)!.Name);
    }

    [Fact]
    public async Task A_generated_name_is_accepted()
    {
        var player = await Player();
        var answer = await player.Send(HttpMethod.Put, "/User/SetName", TWNetJson.Serialize("Captain Wiggle-Whiskers"));
        Assert.Equal((200, "Captain Wiggle-Whiskers"), (answer.Status, TWNetJson.Deserialize<User>(answer.Text)!.Name));
    }

    [Fact]
    public async Task A_save_past_the_number_of_keys_a_player_keeps_is_refused_whole()
    {
        await using var small = await LocalServer.Start(o => o.Limits.MaxPrefKeys = 3);
        var player = new RawCaller(small.Address);
        await player.Connect();
        List<UserPref> Keys(params string[] keys) => keys.Select(k => new UserPref { Key = k, Value = "1" }).ToList();
        Assert.Equal(200, (await player.Post("/UserPref/Save", Keys("a", "b"))).Status);
        // The key "a" is already stored, so the limit of three is checked against the merged set:
        // a, b, c and d would make four. "c" alone would have fitted, yet it must not be stored
        // either.
        Assert.Equal(400, (await player.Post("/UserPref/Save", Keys("a", "c", "d"))).Status);
        var kept = TWNetJson.Deserialize<List<UserPref>>((await player.Send(HttpMethod.Get, "/UserPref")).Text)!;
        Assert.Equal(new[] { "a", "b" }, kept.Select(p => p.Key));
        // Nor is its version counted or the list it would have replaced kept as history.
        Assert.Equal(1, TWNetJson.Deserialize<UserPrefMetadata>((await player.Send(HttpMethod.Get, "/UserPref/Metadata")).Text)!.Version);
        Assert.Null(small.Store.PrefsVersion(player.UserId, 1));
        Assert.Equal(200, (await player.Post("/UserPref/Save", Keys("a", "b", "c"))).Status); // resaving kept keys is fine
    }

    [Fact]
    public async Task The_request_log_has_one_line_per_request_without_credentials_or_bodies()
    {
        var player = await Player();
        await player.Post("/Account/SignUp", new Account { Username = "log@example.org", Password = "secret carrots" });
        await player.Post(Submit, -5);
        string log = "";
        // A log line can appear after its answer has arrived, so the log is polled up to 50 times,
        // 20 ms apart. The score is the last request, so its path shows that the log is complete.
        for (int i = 0; i < 50 && !log.Contains(Submit); i++, await Task.Delay(20)) log = server.Log;
        var lines = log.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z POST /User/ConnectInstallation 200 [\d.]+ms user=[0-9a-f]{32}\r?$", lines[0]);
        Assert.Contains("POST /Account/SignUp 200 ", lines[1]);
        Assert.EndsWith("user=" + player.UserId, lines[2].TrimEnd());
        Assert.Contains(" 400 ", lines[2]);
        foreach (var secret in new[] { "secret carrots", "log@example.org", player.InstallationId, "Basic" }) Assert.DoesNotContain(secret, log);
    }

    [Fact]
    public async Task A_body_that_stops_coming_is_a_408_and_one_past_the_limit_a_413()
    {
        await using var quick = await LocalServer.Start(o => o.Limits.BodyGracePeriod = TimeSpan.FromSeconds(1.5));
        var player = new RawCaller(quick.Address);
        await player.Connect();
        var uri = new Uri(quick.Address);
        // Works on a bare socket because the declared Content-Length must differ from the bytes
        // sent, which HttpClient does not allow. The extra line break ends the headers, and only
        // the status line of the answer is returned.
        async Task<string> Raw(string head, string body, int wait)
        {
            using var tcp = new TcpClient();
            await tcp.ConnectAsync(uri.Host, uri.Port);
            var stream = tcp.GetStream();
            var auth = Auth.AuthHeader(player.UserId, player.InstallationId);
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head.Replace("AUTH", auth) + "\r\n" + body));
            await Task.Delay(wait);
            using var reader = new StreamReader(stream);
            return await reader.ReadLineAsync() ?? "";
        }
        // One byte of the declared 100 is sent and the connection stays open, so the server waits
        // until the shortened grace period runs out.
        var slow = await Raw("POST /UserPref/Save HTTP/1.1\r\nHost: x\r\nAuthorization: Basic AUTH\r\nContent-Type: application/json\r\nContent-Length: 100\r\n", "[", 0);
        Assert.StartsWith("HTTP/1.1 408", slow);
        // Again only one byte is sent, so the 413 must come from the declared length and not from
        // the amount received.
        var big = await Raw("POST /UserPref/Save HTTP/1.1\r\nHost: x\r\nAuthorization: Basic AUTH\r\nContent-Type: application/json\r\nContent-Length: 2000000\r\n", "[", 0);
        Assert.StartsWith("HTTP/1.1 413", big);
    }
}
