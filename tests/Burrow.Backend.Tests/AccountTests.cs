/*
 * Runs the client's identity, recording, score and support calls against a real server, then
 * probes the server's credential check with plain HTTP requests. NewInstallation plays the part of
 * a device, and the client's answers are read through the harness. The signed-in user lives in the
 * static TWNetAPI.User, so creating and connecting a second device replaces the first as the
 * current one. Values needed from the first device must be copied out before that.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Burrow.Engine;
using TWNet;
using TWNet.Models;

namespace Burrow.Backend.Tests;

/// <summary>Identity against the real server: connect, sign-up, sign-in, a wrong password, and the
/// server's refusal of a bad credential.</summary>
public sealed class AccountTests : IAsyncLifetime
{
    private LocalServer server = null!;

    public async Task InitializeAsync() => server = await LocalServer.Start();
    public async Task DisposeAsync() => await server.DisposeAsync();

    /// <summary>
    /// The harness comes first because its constructor chooses the preferences file; an id stored
    /// earlier would go to whichever store was in use before. The id is what tells the server which
    /// device is connecting, so different ids give different users.
    /// </summary>
    internal static ClientHarness NewInstallation(string address, string installationId)
    {
        var h = new ClientHarness(address);
        PlayerPrefs.SetString(TWNetAPI.InstallationIdKey, installationId);
        return h;
    }

    [Fact]
    public void Sign_up_then_sign_in_elsewhere_then_a_wrong_password_that_keeps_the_identity()
    {
        var first = NewInstallation(server.Address, "FirstDevice1");
        var connected = first.Run<User>(TWNetAPI.Connect);
        Assert.Equal(200, connected.Status);
        // Kept as a string because TWNetAPI.User will describe the second device's user later on.
        var owner = TWNetAPI.User!.UserId;
        Assert.False(string.IsNullOrEmpty(owner));
        Assert.Equal(owner, first.Run<User>(TWNetAPI.Connect).Response!.UserId); // the same installation, the same user

        // The name holds a slash, dots, a question mark and a hash, which would damage the request
        // if it were ever placed in an address unescaped.
        var account = new Account { Username = "Bo/..?#", Password = "carrots and peas", RecoveryEmail = "bo@example.org" };
        var signedUp = first.Run<User>(c => TWNetAPI.AccountController.SignUp(account, c));
        Assert.Equal(200, signedUp.Status);
        Assert.NotNull(signedUp.Response!.AccountReference?.AccountId);
        // Repeating the same sign-up must answer 409, since the name is now taken.
        Assert.Equal(409, first.Run<User>(c => TWNetAPI.AccountController.SignUp(account, c)).Status);

        var second = NewInstallation(server.Address, "SecondDevice");
        second.Run<User>(TWNetAPI.Connect);
        var other = TWNetAPI.User!.UserId;
        Assert.NotEqual(owner, other);
        var wrong = second.Run<User>(c => TWNetAPI.SignInAccount(new Account { Username = account.Username, Password = "peas" }, c));
        Assert.Equal((401, false), (wrong.Status, wrong.Error.IsSuccess));
        Assert.Equal(other, TWNetAPI.User!.UserId); // a failed sign-in never wipes the identity

        // The name is written with a small b here and a capital B at sign-up, so success shows
        // that the server ignores case in account names.
        var signedIn = second.Run<User>(c => TWNetAPI.SignInAccount(new Account { Username = "bo/..?#", Password = account.Password }, c));
        Assert.Equal(200, signedIn.Status);
        Assert.Equal(owner, TWNetAPI.User!.UserId);
        // The installation now belongs to the account's user, so its next requests are accepted.
        Assert.True(second.Run<List<UserPref>>(TWNetAPI.UserPrefController.Get).Error.IsSuccess);
    }

    [Fact]
    public void A_failed_connect_keeps_the_current_user_so_the_identity_is_never_wiped()
    {
        var h = NewInstallation(server.Address, "KeepMe12345");
        h.Run<User>(TWNetAPI.Connect);
        var user = TWNetAPI.User;
        // The error body is valid JSON for a user with an empty id, so a client that stored any
        // readable body would lose its identity here.
        server.Faults["/User/ConnectInstallation"] = new Fault(FaultKind.StatusJson, 500, "{\"UserId\":\"\"}");
        Assert.Equal(500, h.Run<User>(TWNetAPI.Connect).Status);
        // Without an HTTP answer the status is 0, the second kind of failure that must leave the
        // user alone.
        server.Faults["/User/ConnectInstallation"] = new Fault(FaultKind.CloseConnection);
        Assert.Equal(0, h.Run<User>(TWNetAPI.Connect).Status);
        Assert.Same(user, TWNetAPI.User);
    }

    [Fact]
    public void Recordings_named_with_slashes_and_dots_reach_the_server_intact_and_scores_group_by_bucket()
    {
        var a = NewInstallation(server.Address, "RacerA00001");
        a.Run<User>(TWNetAPI.Connect);
        a.Run<User>(c => TWNetAPI.UserController.SetName("Racer A", c));
        Assert.Equal(0, a.Run<int>(c => TWNetAPI.LeaderboardController.SubmitScoreSoloBucket(1, 40, c)).Response);
        // The version ".." is a parent-folder segment in a path, and the name holds characters
        // that end a path. Both must be escaped when the recording is asked for by name.
        var posted = a.Run<Replay>(c => TWNetAPI.ReplayController.Post(new Replay { Name = "Garden Run/2?#", Version = "..", Json = ServerKeepingTests.Recording }, c));
        Assert.Equal(200, posted.Status);
        Assert.Equal(404, a.Run<Replay>(c => TWNetAPI.ReplayController.Random("Garden Run/2?#", "..", c)).Status); // not one's own

        var b = NewInstallation(server.Address, "RacerB00001");
        b.Run<User>(TWNetAPI.Connect);
        var ghost = b.Run<Replay>(c => TWNetAPI.ReplayController.Random("Garden Run/2?#", "..", c));
        Assert.Equal((200, ServerKeepingTests.Recording), (ghost.Status, ghost.Response!.Json));
        // Asking for "Garden Run" version "2" must find nothing, which shows that the stored name
        // was matched whole and not split at its slash.
        Assert.Equal(404, b.Run<Replay>(c => TWNetAPI.ReplayController.Random("Garden Run", "2", c)).Status);

        b.Run<int>(c => TWNetAPI.LeaderboardController.SubmitScoreSoloBucket(1, 90, c));
        var rows = b.Run<List<LeaderboardEntryIndividualGrouped>>(c => TWNetAPI.LeaderboardController.ResultsSoloBucket(1, c)).Response!;
        // The higher score comes first although it was submitted last, so 90 is row 0 and Racer
        // A's 40 is row 1.
        Assert.Equal(new[] { 90, 40 }, rows.Select(r => r.Score));
        Assert.Equal("Racer A", rows[1].User!.Name);
        var events = b.Run<List<SoloEvent>>(TWNetAPI.SoloEventController.Get).Response!;
        Assert.Equal(1, events.Single().Leaderboards!.Single().Id);
        Assert.Equal(50, b.Run<Leaderboard>(c => TWNetAPI.LeaderboardController.Get(1, c)).Response!.BucketSize);
        Assert.Equal(201, b.Run<string>(c => TWNetAPI.AnalyticsController.Event(new AnalyticsEvent { Name = "run_start", Data = "{}" }, c)).Status);
        Assert.True(b.Run<int>(c => TWNetAPI.SupportController.CreateTicket(new SupportTicket { Message = "hi" }, c)).Response > 0);
    }

    /// <summary>
    /// A Basic credential is the Base64 form of "user id:installation id". The rows cover no
    /// header, an empty user id with an unknown installation, a named user with an unknown
    /// installation, text that is not Base64, and another scheme.
    /// </summary>
    public static TheoryData<string, string?> BadCredentials => new()
    {
        { "/UserPref", null },
        { "/UserPref", "Basic " + Convert.ToBase64String(Encoding.Latin1.GetBytes(":Unknown0001")) },
        { "/SoloEvent", "Basic " + Convert.ToBase64String(Encoding.Latin1.GetBytes("someone:Unknown0001")) },
        { "/SoloEvent", "Basic not-base64" },
        { "/Leaderboard/1", "Bearer abc" },
    };

    [Theory]
    [MemberData(nameof(BadCredentials))]
    public async Task The_server_answers_401_to_a_missing_or_wrong_credential(string path, string? authorization)
    {
        using var client = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Get, server.Address + path);
        // Adds the text as it stands, without the header parser checking it, so malformed
        // credentials still reach the server. A null row sends no header.
        if (authorization != null) request.Headers.TryAddWithoutValidation("Authorization", authorization);
        using var response = await client.SendAsync(request);
        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
    }

    /// <summary>
    /// Sends the same installation id twice, first with a wrong user id and then with the right
    /// one. The second request is the control: its 200 proves that the 401 came from the user id
    /// and not from the installation or the path.
    /// </summary>
    [Fact]
    public async Task Another_users_id_with_a_known_installation_is_refused()
    {
        var h = NewInstallation(server.Address, "Known000001");
        h.Run<User>(TWNetAPI.Connect);
        using var client = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Get, server.Address + "/UserPref");
        request.Headers.Authorization = new AuthenticationHeaderValue("Basic", Auth.AuthHeader("not-the-owner", "Known000001"));
        Assert.Equal(HttpStatusCode.Unauthorized, (await client.SendAsync(request)).StatusCode);
        request.Dispose();
        // A new message is needed because HttpClient refuses to send the same one twice.
        using var ok = new HttpRequestMessage(HttpMethod.Get, server.Address + "/UserPref");
        ok.Headers.Authorization = new AuthenticationHeaderValue("Basic", Auth.AuthHeader(TWNetAPI.User!.UserId, "Known000001"));
        Assert.Equal(HttpStatusCode.OK, (await client.SendAsync(ok)).StatusCode);
    }
}
