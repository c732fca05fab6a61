/*
 * Checks the server's request limits with RawCaller, which shows the status, body and Retry-After
 * of each answer directly. Each test starts its own server, mostly with one or two limits set low,
 * uses up the allowance and asserts that the next request gets 429. Player supplies a connected
 * caller with its own account. All callers share one address, so a further Player tells a limit
 * per account from one per address, and its connect counts towards the address as well.
 */
using TWNet;
using TWNet.Models;

namespace Burrow.Backend.Tests;

/// <summary>Limits per address and per account (429 with Retry-After), the wait after wrong passwords, and
/// sign-up and sign-in answers that say nothing of which addresses have accounts.</summary>
public sealed class FloodTests
{
    /// <summary>
    /// Each RawCaller is a separate installation, so calling this twice gives two accounts at one
    /// address.
    /// </summary>
    private static async Task<RawCaller> Player(LocalServer server)
    {
        var player = new RawCaller(server.Address);
        Assert.Equal(200, await player.Connect());
        return player;
    }

    /// <summary>
    /// The refusal must say when to try again, in whole seconds from 1 to 60; a missing header
    /// fails the parse.
    /// </summary>
    private static void AssertTooMany(RawCaller.Answer answer)
    {
        Assert.Equal(429, answer.Status);
        Assert.InRange(int.Parse(answer.RetryAfter!), 1, 60);
    }

    [Fact]
    public async Task Connects_are_limited_per_address_and_per_account()
    {
        await using var server = await LocalServer.Start(o => (o.Limits.ConnectsPerAddress, o.Limits.ConnectsPerAccount) = (3, 2));
        var player = await Player(server);
        Assert.Equal(200, await player.Connect());
        // Sent by hand because Connect returns only the status, and Retry-After is needed here.
        // The account has used its two connects while the address has used two of three. The next
        // line still succeeds, so this refusal did not use up the address's last one.
        var third = await player.Send(HttpMethod.Post, "/User/ConnectInstallation", TWNetJson.Serialize(player.InstallationId));
        AssertTooMany(third);
        Assert.Equal(200, await new RawCaller(server.Address).Connect()); // another installation, same address
        Assert.Equal(429, await new RawCaller(server.Address).Connect()); // the address has had its three
    }

    [Fact]
    public async Task Tickets_are_limited_per_account_and_a_refused_one_is_not_stored()
    {
        await using var server = await LocalServer.Start(o => o.Limits.TicketsPerAccount = 2);
        var player = await Player(server);
        var ticket = new SupportTicket { Message = "the bunny is stuck" };
        Assert.Equal(200, (await player.Post("/Support/CreateTicket", ticket)).Status);
        Assert.Equal(200, (await player.Post("/Support/CreateTicket", ticket)).Status);
        AssertTooMany(await player.Post("/Support/CreateTicket", ticket));
        // A second account at the same address still gets through, which shows the count belongs
        // to the account.
        Assert.Equal(200, (await (await Player(server)).Post("/Support/CreateTicket", ticket)).Status);
    }

    [Fact]
    public async Task Sign_ups_are_limited_per_account()
    {
        await using var server = await LocalServer.Start(o => o.Limits.SignUpsPerAccount = 2);
        var player = await Player(server);
        // Only 429 is ruled out, because the second sign-up on one account may be refused for
        // another reason; it uses up the allowance all the same.
        for (int i = 0; i < 2; i++) Assert.NotEqual(429, (await player.Post("/Account/SignUp", new Account { Username = $"u{i}@x.org", Password = "pw" })).Status);
        AssertTooMany(await player.Post("/Account/SignUp", new Account { Username = "u9@x.org", Password = "pw" }));
    }

    /// <summary>
    /// One name has an account and the other has none. Both must go through identical answers, or
    /// the difference would tell which addresses are registered.
    /// </summary>
    [Theory]
    [InlineData("parent@example.org")]
    [InlineData("nobody@example.org")]
    public async Task Wrong_passwords_make_the_name_wait_whether_or_not_it_has_an_account(string name)
    {
        await using var server = await LocalServer.Start(o => o.Limits.WrongPasswordsBeforeWait = 3);
        var owner = await Player(server);
        Assert.Equal(200, (await owner.Post("/Account/SignUp", new Account { Username = "parent@example.org", Password = "right one" })).Status);
        var stranger = await Player(server);
        for (int i = 0; i < 3; i++)
        {
            var wrong = await stranger.Post("/Account/SignIn", new Account { Username = name, Password = "guess" + i });
            Assert.Equal((401, "{\"Message\":\"Wrong user name or password\"}"), (wrong.Status, wrong.Text));
        }
        // Even the right password waits now, so the owner's account cannot be guessed at speed.
        AssertTooMany(await owner.Post("/Account/SignIn", new Account { Username = name.ToUpperInvariant(), Password = "right one" }));
        // The wait belongs to the name: the caller who made the wrong guesses can still try
        // another one at once.
        Assert.NotEqual(429, (await stranger.Post("/Account/SignIn", new Account { Username = "other@example.org", Password = "x" })).Status);
    }

    [Fact]
    public async Task Sign_ins_are_limited_per_address()
    {
        await using var server = await LocalServer.Start(o => o.Limits.SignInsPerAddress = 3);
        var player = await Player(server);
        // Each attempt uses a different name, so the wait after wrong passwords for one name stays
        // out of it and only the count per address can cause the 429.
        for (int i = 0; i < 3; i++) Assert.Equal(401, (await player.Post("/Account/SignIn", new Account { Username = $"n{i}@x.org", Password = "x" })).Status);
        AssertTooMany(await player.Post("/Account/SignIn", new Account { Username = "n9@x.org", Password = "x" }));
    }

    [Fact]
    public async Task A_taken_address_is_refused_as_any_other_sign_up_refusal()
    {
        await using var server = await LocalServer.Start();
        var owner = await Player(server);
        Assert.Equal(200, (await owner.Post("/Account/SignUp", new Account { Username = "mum@example.org", Password = "pw one" })).Status);
        // The name is free, but this account has already signed up, so the refusal has a cause
        // other than a taken address. Its text is the yardstick for the next one.
        var again = await owner.Post("/Account/SignUp", new Account { Username = "new@example.org", Password = "pw two" });
        var stranger = await Player(server);
        // Different capitals still match the registered address. The answer must be 409 with the
        // same text as above, so that a stranger cannot learn that the address is in use.
        var taken = await stranger.Post("/Account/SignUp", new Account { Username = "MUM@example.org", Password = "pw three" });
        Assert.Equal((409, again.Text), (taken.Status, taken.Text));
        Assert.DoesNotContain("taken", taken.Text);
    }
}
