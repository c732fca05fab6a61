/*
 * Sends requests through the game's client API to a local server and checks what was sent, how the
 * call completed and what was logged. ClientHarness.Run makes one call, waits for it and returns
 * an outcome with the status, error, response and number of completions. A test can script the
 * answer for a path through server.Faults, and server.Take returns the requests that arrived since
 * it was last called. ClientHarness.Errors gives the error lines, which many tests use to tell a
 * failed parse from a failed request.
 */
using System.Text;
using Burrow.Engine;
using TWNet;
using TWNet.Models;

namespace Burrow.Backend.Tests;

/// <summary>The request transport against the real server and its fault layer: exactly one completion on
/// the main thread, whatever the answer.</summary>
public sealed class TransportTests : IAsyncLifetime
{
    private LocalServer server = null!;

    public async Task InitializeAsync() => server = await LocalServer.Start();
    public async Task DisposeAsync() => await server.DisposeAsync();

    [Theory]
    [InlineData("http://h/api/", "/User", "http://h/api/User")]
    [InlineData("http://h/api", "/User", "http://h/api/User")]
    [InlineData("http://h/api/", "User", "http://h/api/User")]
    [InlineData("http://h/api", "User", "http://h/api/User")]
    [InlineData("", "/User", "/User")]
    public void Addresses_join_with_exactly_one_slash(string root, string endpoint, string expected)
    {
        // Building the harness sets the root address that GetCompleteUrl joins to. With an empty
        // root the endpoint comes back unchanged.
        var harness = new ClientHarness(root);
        Assert.Equal(expected, TWNetAPI.GetCompleteUrl(endpoint));
        Assert.NotNull(harness);
    }

    [Theory]
    [InlineData(true, "identity")]
    [InlineData(false, "gzip")]
    public void Bodies_are_plain_in_debug_and_gzip_in_release_with_matching_headers(bool debugBuild, string encoding)
    {
        // The flag is static, so its old value is put back in the finally block, even when an
        // assertion fails.
        bool was = Log.IsDebugBuild;
        Log.IsDebugBuild = debugBuild;
        try
        {
            var h = new ClientHarness(server.Address);
            Assert.True(h.Run<User>(TWNetAPI.Connect).Error.IsSuccess);
            // Discards the connect request, so that Single below finds only the save.
            server.Take();
            var saved = h.Run<UserPrefMetadata>(c => TWNetAPI.UserPrefController.Save(new List<UserPref> { new() { Key = "HighScore", Value = "12" } }, c));
            Assert.True(saved.Error.IsSuccess);
            Assert.Equal(1, saved.Response!.Version);
            var sent = server.Take().Single();
            Assert.Equal(encoding, sent.Header("Content-Encoding"));
            Assert.Equal(encoding, sent.Header("Accept-Encoding"));
            Assert.Equal("application/json;", sent.Header("Content-Type"));
            Assert.Equal(!debugBuild, sent.Gzipped);
            // The same text is expected in both cases: gzip changes how the body travels, not what
            // it says.
            Assert.Equal("[{\"Key\":\"HighScore\",\"Value\":\"12\"}]", sent.BodyText);
            // The server's gzipped answers (release) are read by their magic bytes.
            Assert.Equal("12", h.Run<List<UserPref>>(TWNetAPI.UserPrefController.Get).Response!.Single().Value);
        }
        finally { Log.IsDebugBuild = was; }
    }

    [Fact]
    public void A_bodiless_post_sends_an_empty_object_and_a_delete_carries_its_body()
    {
        var h = new ClientHarness(server.Address);
        // Run waits for completion, so the two requests reach the server in this order and can be
        // checked by index. Only what was sent matters here, not how the server answered.
        h.Run<TeamMember>(TWNetAPI.TeamMemberController.LeaveTeam);
        h.Run<UserPrefMetadata>(c => TWNetAPI.UserPrefController.Delete(new List<string> { "a", "b" }, c));
        var sent = server.Take();
        Assert.Equal(("POST", "{}"), (sent[0].Method, sent[0].BodyText));
        Assert.Equal(("DELETE", "[\"a\",\"b\"]"), (sent[1].Method, sent[1].BodyText));
        Assert.Equal("application/json;", sent[1].Header("Content-Type"));
    }

    [Fact]
    public void The_fixed_headers_and_the_credentials_before_connect_are_set()
    {
        var h = new ClientHarness(server.Address);
        h.Run<Empty>(TWNetAPI.ServerStatusController.Ping);
        var sent = server.Take().Single();
        Assert.Equal("GET", sent.Method);
        Assert.Empty(sent.Body);
        var credentials = Encoding.Latin1.GetString(Convert.FromBase64String(sent.Header("Authorization")["Basic ".Length..]));
        // Without a connect there is no user id yet, so the part before the colon is empty and the
        // installation id alone serves as the credential.
        Assert.Equal(":" + TWNetAPI.InstallationId, credentials);
        Assert.Equal(Application.version, sent.Header("appVersion"));
        // An offset can be a fraction, such as 5.5 hours, so it is read with the invariant culture
        // and its decimal point.
        var offset = TimeZoneInfo.Local.GetUtcOffset(DateTime.Now).TotalHours;
        Assert.Equal(offset, double.Parse(sent.Header("utcOffset"), System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Success follows the status alone: a 200 with an unreadable body still counts as success, and
    /// status 0 means that no HTTP answer came. The text tells the rest: null means that parsing
    /// did not fail, while an empty string marks a failed parse with no text to show.
    /// </summary>
    public static TheoryData<Fault, int, bool, string?> Faults => new()
    {
        // fault, status, IsSuccess, expected detailed text (null: none)
        { new Fault(FaultKind.StatusJson, 401, "{\"Message\":\"Unauthorized\"}"), 401, false, null },
        { new Fault(FaultKind.StatusHtml, 502), 502, false, "<html><body><h1>502 Bad Gateway</h1></body></html>" },
        { new Fault(FaultKind.MalformedJson), 200, true, "{\"UserId\": \"abc\", " },
        { new Fault(FaultKind.Empty200), 200, true, null },
        { new Fault(FaultKind.GzipWithoutHeader, Body: "{\"Id\":7,\"Name\":\"Weekly\",\"BucketSize\":50}"), 200, true, null },
        { new Fault(FaultKind.GzipGarbage), 200, true, "" },
        { new Fault(FaultKind.DelayPastTimeout), 0, false, null },
        { new Fault(FaultKind.CloseConnection), 0, false, null },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Every_scripted_fault_completes_a_model_request_exactly_once(Fault fault, int status, bool success, string? detailed)
    {
        // The short timeout keeps the row that delays its answer to about a second.
        var h = new ClientHarness(server.Address, timeoutSeconds: 1);
        server.Faults["/Leaderboard/7"] = fault;
        var outcome = h.Run<Leaderboard>(c => TWNetAPI.LeaderboardController.Get(7, c));
        Assert.Equal(1, outcome.Calls);
        Assert.Equal(status, outcome.Status);
        Assert.Equal(success, outcome.Error.IsSuccess);
        Assert.Equal(detailed, outcome.Error.detailedMessage);
        // Only null means that parsing went well, so the empty text of the GzipGarbage row counts
        // as a failure here.
        bool parseFailed = detailed != null;
        Assert.Equal(parseFailed, ClientHarness.Errors().Any(e => e.Contains("Deserialization Error: ")));
        if (parseFailed) Assert.Null(outcome.Response);
        if (fault.Kind == FaultKind.GzipWithoutHeader) Assert.Equal("Weekly", outcome.Response!.Name);
        // The 401 body is valid JSON without an Id, so a model is still built and its Id stays 0.
        if (status == 401) Assert.Equal(("HTTP/1.1 401 Unauthorized", 0), (outcome.Error.message, outcome.Response!.Id));
        if (status == 0) Assert.False(string.IsNullOrEmpty(outcome.Error.message));
        // Statuses above 300 and 0 are logged as errors, others are not.
        Assert.Equal(status is 0 or > 300, ClientHarness.Errors().Any(e => e.Contains("statusCode: " + status)));
    }

    /// <summary>
    /// The same empty 200 gives a model request no parse failure, as the table above shows. A
    /// number has no null to fall back on, so the result is 0 and the failure is logged once, even
    /// in silent mode.
    /// </summary>
    [Fact]
    public void An_empty_200_for_a_number_is_a_logged_parse_failure_even_when_silent()
    {
        var h = new ClientHarness(server.Address, LoggingMode.Silent);
        server.Faults["/Support/CreateTicket"] = new Fault(FaultKind.Empty200);
        var outcome = h.Run<int>(c => TWNetAPI.SupportController.CreateTicket(new SupportTicket { Message = "hi" }, c));
        Assert.Equal((200, 0, ""), (outcome.Status, outcome.Response, outcome.Error.detailedMessage));
        Assert.Single(ClientHarness.Errors());
        Assert.StartsWith("<color=maroon>TWNet: Deserialization Error: ", ClientHarness.Errors()[0]);
    }

    /// <summary>
    /// 300 is the last status that is not logged as an error and 301 the first that is.
    /// </summary>
    [Theory]
    [InlineData(300, false)]
    [InlineData(301, true)]
    public void Statuses_above_300_are_logged_as_errors(int status, bool logged)
    {
        var h = new ClientHarness(server.Address);
        server.Faults["/SoloEvent"] = new Fault(FaultKind.StatusJson, status, "[]");
        var outcome = h.Run<List<SoloEvent>>(TWNetAPI.SoloEventController.Get);
        Assert.Equal(status, outcome.Status);
        Assert.Equal(logged, ClientHarness.Errors().Any(e => e.Contains("statusCode: " + status)));
    }

    [Theory]
    [InlineData(FaultKind.GzipWithoutHeader, "unpacks to more than")]
    [InlineData(FaultKind.StatusJson, "larger than")]
    public void An_answer_past_the_cap_is_a_parse_failure_packed_or_plain(FaultKind kind, string said)
    {
        var h = new ClientHarness(server.Address);
        // Two brackets around a full cap of spaces make the body two bytes too long. It is
        // otherwise a valid empty list, so only its size can make the parse fail. Packed, it is
        // tiny on the wire and is caught while unpacking.
        server.Faults["/SoloEvent"] = new Fault(kind, 200, "[" + new string(' ', CompressionUtils.MaxDecompressedBytes) + "]");
        var outcome = h.Run<List<SoloEvent>>(TWNetAPI.SoloEventController.Get);
        Assert.Equal((200, "", 1), (outcome.Status, outcome.Error.detailedMessage, outcome.Calls));
        Assert.Null(outcome.Response);
        Assert.Contains(ClientHarness.Errors(), e => e.Contains("Deserialization Error: ") && e.Contains(said));
    }

    [Fact]
    public void Logged_answers_are_capped_with_credentials_masked_and_account_answers_never_logged()
    {
        var h = new ClientHarness(server.Address);
        // The text lacks its closing brace, so masking has to work on an answer that does not
        // parse. The 2,000 filler characters test the length cap: not even 600 of them in a row
        // may reach the log.
        var secret = "{\"UserId\":\"u-123\",\"Password\":\"hunter2\",\"AccessToken\":\"t0k\",\"Installations\":[{\"InstallationId\":\"inst9\"}],\"Pad\":\""
                     + new string('x', 2000) + "\"";
        server.Faults["/Leaderboard/7"] = new Fault(FaultKind.StatusJson, 500, secret);
        // The same body on an account path must not appear at all, masked or not; the line keeps
        // the address and status and says "(not logged)" instead.
        server.Faults["/Account/SignIn"] = new Fault(FaultKind.StatusJson, 500, secret);
        h.Run<Leaderboard>(c => TWNetAPI.LeaderboardController.Get(7, c));
        h.Run<User>(c => TWNetAPI.SignInAccount(new Account { Username = "bo", Password = "hunter2" }, c));
        var lines = string.Join("\n", ClientHarness.Errors());
        foreach (var leak in new[] { "u-123", "hunter2", "t0k", "inst9", new string('x', 600) }) Assert.DoesNotContain(leak, lines);
        Assert.Contains("\"UserId\":\"***\"", lines);
        Assert.Contains("/Account/SignIn\" statusCode: 500", lines);
        Assert.Contains("(not logged)", lines);
    }

    /// <summary>
    /// The first row fails on its host and the second on its scheme, since its address is on this
    /// machine. Each still completes once, with status 0, so a caller is not left waiting.
    /// </summary>
    [Theory]
    [InlineData("http://example.invalid")]
    [InlineData("ftp://127.0.0.1")]
    public void A_plain_address_off_this_machine_is_refused_without_sending(string root)
    {
        var h = new ClientHarness(root);
        var outcome = h.Run<List<SoloEvent>>(TWNetAPI.SoloEventController.Get);
        Assert.Equal((0, 1), (outcome.Status, outcome.Calls));
        Assert.StartsWith("Refused: ", outcome.Error.message);
    }

    [Fact]
    public void The_logger_colours_lines_and_keeps_the_second_line_open()
    {
        Assert.Equal("<color=darkblue>TWNet: one</color>", TWNetLog.AddSuffix("one", "darkblue"));
        // Only the first line break splits the text. The first line is closed, the colour is
        // opened again for the rest, and "two" and "three" stay together without a closing tag.
        Assert.Equal("<color=maroon>TWNet: one</color>\n<color=maroon>two\nthree", TWNetLog.AddSuffix("one\ntwo\nthree", "maroon"));
    }
}
