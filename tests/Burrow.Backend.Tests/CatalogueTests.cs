/*
 * Pins down the exact request that each catalogued client call produces. Endpoints holds the
 * expected verb, target and body under a case name, Send turns that name into the client call, and
 * the theory compares the two. A new endpoint needs an entry in both, with the same name. No
 * installation is connected first and the answers are ignored, since only what the server received
 * is compared.
 */
using TWNet;
using TWNet.Models;

namespace Burrow.Backend.Tests;

/// <summary>The endpoint catalogue as the server receives it: verb, raw path and query, body bytes.</summary>
public sealed class CatalogueTests : IAsyncLifetime
{
    private LocalServer server = null!;

    public async Task InitializeAsync() => server = await LocalServer.Start();
    public async Task DisposeAsync() => await server.DisposeAsync();

    /// <summary>
    /// The 60 milliseconds need a leading zero, so a formatter that drops it would give .60 and be
    /// caught.
    /// </summary>
    private static readonly DateTime Expires = new(2024, 1, 2, 3, 4, 5, 60);

    /// <summary>
    /// Targets are compared undecoded because the escaping is part of the contract. In a path a
    /// space becomes %20, a slash %2F and ".." becomes %2E%2E; in a query a space becomes a plus
    /// sign and é becomes its UTF-8 bytes, %C3%A9. JSON bodies keep é as it is and escape only the
    /// quotes.
    /// </summary>
    public static TheoryData<string, string, string, string> Endpoints => new()
    {
        // case, verb, raw target, body
        { "ConnectInstallation", "POST", "/User/ConnectInstallation", "\"abcdefghijk\"" },
        { "SetName", "PUT", "/User/SetName", "\"Bo \\\"B\\\" é\"" },
        { "SignIn", "POST", "/Account/SignIn", "{\"Username\":\"bo\",\"Password\":\"pw\",\"RecoveryEmail\":null}" },
        { "SignUp", "POST", "/Account/SignUp", "{\"Username\":\"bo\",\"Password\":\"pw\",\"RecoveryEmail\":\"bo@x.org\"}" },
        { "Event", "POST", "/Analytics/Event", "{\"Name\":\"run_start\",\"Data\":\"{\\\"a\\\":1}\",\"Hash\":null}" },
        { "PrefsGet", "GET", "/UserPref", "" },
        { "PrefsSave", "POST", "/UserPref/Save", "[{\"Key\":\"a\",\"Value\":\"1\"},{\"Key\":\"b\",\"Value\":\"2\"}]" },
        { "SoloEvents", "GET", "/SoloEvent", "" },
        { "Leaderboard", "GET", "/Leaderboard/3", "" },
        { "SubmitBucket", "POST", "/Leaderboard/SubmitScore/Solo/Bucket/12", "345" },
        { "ResultsBucket", "GET", "/Leaderboard/Results/Solo/Bucket/12", "" },
        { "ReplayPost", "POST", "/Replay", "{\"Name\":\"Garden\",\"Version\":\"1\",\"Json\":\"{}\",\"UserId\":null,\"Updated\":\"0001-01-01T00:00:00\"}" },
        { "ReplayRandom", "GET", "/Replay/Random/Garden%20Run%2F2%3F%23/%2E%2E", "" },
        { "CreateTicket", "POST", "/Support/CreateTicket",
            "{\"Message\":\"help\",\"Email\":\"a@b.c\",\"Id\":0,\"Messages\":null,\"MetaDataContent\":{\"Model\":\"PC\",\"GfxDeviceId\":1,\"GfxDeviceVendorId\":2,\"GfxMemory\":3,\"SystemMemory\":4,\"Processor\":\"cpu\",\"Source\":\"Settings\"}}" },
        { "InfoMultiEmpty", "GET", "/Team/InfoMulti", "" },
        { "InfoMulti", "GET", "/Team/InfoMulti?teamIds=1&teamIds=2", "" },
        { "ForKeys", "GET", "/UserPref/ForKeys?keys=a+b&keys=c%26d%C3%A9", "" },
        { "ConnectFacebook", "POST", "/User/ConnectFacebook?facebookUserId=id+1", "\"token\"" },
        { "ConnectFacebookNoId", "POST", "/User/ConnectFacebook", "\"token\"" },
        { "Tickets", "GET", "/Support/Tickets?includeMessages=True", "" },
        { "CreateRequest", "POST", "/TeamDonation/CreateRequest?requestCount=3&expires=2024-01-02T03:04:05.060", "\"data\"" },
        { "Make", "POST", "/TeamDonation/Make/5?donationCount=2", "{}" },
        { "DataPref", "GET", "/Team/GetDataPref?teamId=4&membershipStatus=2&membershipStatus=4&keys=k&category=c+1", "" },
        { "MemberGet", "GET", "/TeamMember?includeSharedPrefs=False", "" },
        { "ChangeStatus", "PUT", "/TeamMember/ChangeStatus/u%2F1", "3" },
        { "GiftRedeem", "PUT", "/Gift/Redeem/9", "{}" },
        { "GiftRemove", "DELETE", "/Gift/Remove/9", "{}" },
        { "TopLocale", "POST", "/Leaderboard/SubmitScore/Solo/Top/2/en-GB", "10" },
    };

    /// <summary>
    /// Some arguments here differ on purpose from the expected body, to show what the client
    /// removes or where it puts a value.
    /// </summary>
    private static void Send(string name, ClientHarness h)
    {
        switch (name)
        {
            case "ConnectInstallation": h.Run<User>(c => TWNetAPI.UserController.ConnectInstallation("abcdefghijk", c)); break;
            case "SetName": h.Run<User>(c => TWNetAPI.UserController.SetName("Bo \"B\" é", c)); break;
            // The recovery address is given but must arrive as null, whereas SignUp sends it.
            case "SignIn": h.Run<User>(c => TWNetAPI.AccountController.SignIn(new Account { Username = "bo", Password = "pw", RecoveryEmail = "dropped" }, c)); break;
            case "SignUp": h.Run<User>(c => TWNetAPI.AccountController.SignUp(new Account { Username = "bo", Password = "pw", RecoveryEmail = "bo@x.org" }, c)); break;
            case "Event": h.Run<string>(c => TWNetAPI.AnalyticsController.Event(new AnalyticsEvent { Name = "run_start", Data = "{\"a\":1}" }, c)); break;
            case "PrefsGet": h.Run<List<UserPref>>(TWNetAPI.UserPrefController.Get); break;
            case "PrefsSave": h.Run<UserPrefMetadata>(c => TWNetAPI.UserPrefController.Save(new List<UserPref> { new() { Key = "a", Value = "1" }, new() { Key = "b", Value = "2" } }, c)); break;
            case "SoloEvents": h.Run<List<SoloEvent>>(TWNetAPI.SoloEventController.Get); break;
            case "Leaderboard": h.Run<Leaderboard>(c => TWNetAPI.LeaderboardController.Get(3, c)); break;
            case "SubmitBucket": h.Run<int>(c => TWNetAPI.LeaderboardController.SubmitScoreSoloBucket(12, 345, c)); break;
            case "ResultsBucket": h.Run<List<LeaderboardEntryIndividualGrouped>>(c => TWNetAPI.LeaderboardController.ResultsSoloBucket(12, c)); break;
            // The user id "x" must arrive as null, and the unset Updated goes out as the default
            // date of year 1.
            case "ReplayPost": h.Run<Replay>(c => TWNetAPI.ReplayController.Post(new Replay { Name = "Garden", Version = "1", Json = "{}", UserId = "x" }, c)); break;
            case "ReplayRandom": h.Run<Replay>(c => TWNetAPI.ReplayController.Random("Garden Run/2?#", "..", c)); break;
            case "CreateTicket":
                // Id 4 must arrive as 0 and the empty message list as null, so a caller cannot set
                // either when creating a ticket.
                h.Run<int>(c => TWNetAPI.SupportController.CreateTicket(new SupportTicket
                {
                    Message = "help", Email = "a@b.c", Id = 4, Messages = new List<SupportMessage>(),
                    MetaDataContent = new MetaDataContent { Model = "PC", GfxDeviceId = 1, GfxDeviceVendorId = 2, GfxMemory = 3, SystemMemory = 4, Processor = "cpu", Source = "Settings" },
                }, c));
                break;
            // An empty list drops the query entirely, with no question mark left behind.
            case "InfoMultiEmpty": h.Run<List<Team>>(c => TWNetAPI.TeamController.InfoMulti(new List<int>(), c)); break;
            // A list repeats its key once for each item: teamIds=1&teamIds=2.
            case "InfoMulti": h.Run<List<Team>>(c => TWNetAPI.TeamController.InfoMulti(new List<int> { 1, 2 }, c)); break;
            // The ampersand inside the second key must become %26, or the server would read it as
            // the start of another parameter.
            case "ForKeys": h.Run<List<UserPref>>(c => TWNetAPI.UserPrefController.ForKeys(new List<string> { "a b", "c&dé" }, c)); break;
            case "ConnectFacebook": h.Run<User>(c => TWNetAPI.UserController.ConnectFacebook("id 1", "token", c)); break;
            // A null id leaves the parameter out, while the token is still sent as the body.
            case "ConnectFacebookNoId": h.Run<User>(c => TWNetAPI.UserController.ConnectFacebook(null, "token", c)); break;
            case "Tickets": h.Run<List<SupportTicket>>(c => TWNetAPI.SupportController.Tickets(true, c)); break;
            case "CreateRequest": h.Run<DonationRequest>(c => TWNetAPI.TeamDonationController.CreateRequest(3, Expires, "data", c)); break;
            // The count travels in the query, and a call with no body of its own sends an empty
            // JSON object.
            case "Make": h.Run<DonationRequest>(c => TWNetAPI.TeamDonationController.Make(5, 2, c)); break;
            case "DataPref":
                // Statuses go out as numbers in the order given, Leader as 2 and Member as 4.
                h.Run<List<TeamDataPref>>(c => TWNetAPI.TeamController.DataPref(4, new List<MembershipStatus> { MembershipStatus.Leader, MembershipStatus.Member },
                    new List<string> { "k" }, "c 1", c));
                break;
            // The null arguments vanish from the query, but false is a value and is written as
            // False.
            case "MemberGet": h.Run<List<TeamMember>>(c => TWNetAPI.TeamMemberController.Get(null, null, false, null, c)); break;
            // The slash in the user id is escaped to keep it one path segment, and CoLeader is
            // sent as the bare number 3.
            case "ChangeStatus": h.Run<TeamMember>(c => TWNetAPI.TeamMemberController.ChangeStatus("u/1", MembershipStatus.CoLeader, c)); break;
            case "GiftRedeem": h.Run<Empty>(c => TWNetAPI.GiftController.Redeem(9, c)); break;
            // DELETE carries the empty JSON object too, just as PUT does for Redeem.
            case "GiftRemove": h.Run<Empty>(c => TWNetAPI.GiftController.Remove(9, c)); break;
            // The board number and locale go into the path, and the last argument, the score 10,
            // is the whole body.
            case "TopLocale": h.Run<List<int>>(c => TWNetAPI.LeaderboardController.SubmitScoreSoloTop(2, "en-GB", 10, c)); break;
            // A row in Endpoints without a case here fails loudly instead of sending nothing.
            default: throw new ArgumentException(name);
        }
    }

    [Theory]
    [MemberData(nameof(Endpoints))]
    public void Each_endpoint_reaches_the_server_with_its_verb_path_query_and_body(string name, string verb, string target, string body)
    {
        var h = new ClientHarness(server.Address);
        Send(name, h);
        // Single also proves that the call made exactly one request, with no repeat and no connect
        // beforehand.
        var sent = server.Take().Single();
        Assert.Equal((verb, target, body), (sent.Method, sent.RawTarget, sent.BodyText));
    }

    /// <summary>
    /// Null and empty text are both stopped in the client. The completion must still run exactly
    /// once, with status 0 and a message saying it was refused, so a caller waiting for an answer
    /// is not left hanging.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void A_missing_text_body_is_refused_before_sending(string? name)
    {
        var h = new ClientHarness(server.Address);
        var outcome = h.Run<User>(c => TWNetAPI.UserController.SetName(name!, c));
        Assert.Equal((0, 1), (outcome.Status, outcome.Calls));
        Assert.StartsWith("Refused: ", outcome.Error.message);
        Assert.Empty(server.Take());
    }

    /// <summary>
    /// The expected text also has no time-zone suffix.
    /// </summary>
    [Fact]
    public void Query_dates_keep_three_digits_of_milliseconds()
        => Assert.Equal("2024-01-02T03:04:05.060", TWNetAPI.ToStringQS(Expires));
}
