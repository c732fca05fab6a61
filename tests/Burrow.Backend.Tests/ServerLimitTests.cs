/*
 * Posts gzip bodies that the save route has to refuse, then an ordinary one to the same server,
 * which must still be accepted. The game's client connects first to get an account, and a plain
 * HttpClient then sends the bytes, as they must go out exactly as made.
 */
using System.Net;
using System.Net.Http.Headers;
using Burrow.Engine;
using TWNet;
using TWNet.Models;

namespace Burrow.Backend.Tests;

public sealed class ServerLimitTests : IAsyncLifetime
{
    private LocalServer server = null!;

    public async Task InitializeAsync() => server = await LocalServer.Start();
    public async Task DisposeAsync() => await server.DisposeAsync();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_gzip_body_that_unpacks_past_the_limit_is_a_413_a_damaged_one_a_400_and_the_server_goes_on(bool bomb)
    {
        var h = new ClientHarness(server.Address);
        // Set before Connect so that the client connects as this installation.
        PlayerPrefs.SetString(TWNetAPI.InstallationIdKey, "LimitTest001");
        h.Run<User>(TWNetAPI.Connect);
        using var client = new HttpClient();
        async Task<HttpStatusCode> Save(byte[] body, string encoding)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, server.Address + "/UserPref/Save") { Content = new ByteArrayContent(body) };
            request.Headers.Authorization = new AuthenticationHeaderValue("Basic", Auth.AuthHeader(TWNetAPI.User!.UserId, TWNetAPI.InstallationId));
            request.Content.Headers.TryAddWithoutValidation("Content-Encoding", encoding);
            using var response = await client.SendAsync(request);
            return response.StatusCode;
        }
        // Two MiB of spaces in brackets is valid JSON and packs down to a few kilobytes, so only
        // its unpacked size can break the limit. The other body has gzip's first two bytes, but
        // its method byte is 1 where gzip uses 8.
        var bad = bomb ? LocalServer.Gzip("[" + new string(' ', 2 * 1024 * 1024) + "]") : new byte[] { 0x1F, 0x8B, 1, 2, 3 };
        Assert.Equal(bomb ? HttpStatusCode.RequestEntityTooLarge : HttpStatusCode.BadRequest, await Save(bad, "gzip"));
        Assert.Equal(HttpStatusCode.OK, await Save(LocalServer.Gzip("[{\"Key\":\"a\",\"Value\":\"1\"}]"), "gzip"));
    }
}
