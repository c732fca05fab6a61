/*
 * Sends requests as one installation and returns the status, text and Retry-After as they came,
 * without throwing on an error status. Connect goes through Send and keeps the user id from the
 * answer, which later requests then carry in their Authorization header, so a test connects before
 * it calls routes that need an account. Two callers given the same installation id act as one
 * device at two addresses.
 */
using System.Net.Http.Headers;
using System.Text;
using TWNet;
using TWNet.Models;

namespace Burrow.Backend.Tests;

/// <summary>One installation talking plain HTTP to a server, for answers the game's client would hide.</summary>
public sealed class RawCaller
{
    public sealed record Answer(int Status, string Text, string? RetryAfter);

    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(30) };
    private readonly string address;
    public readonly string InstallationId;
    /// <summary>
    /// Empty until a Connect is answered 200; a refused one leaves the earlier value.
    /// </summary>
    public string UserId { get; private set; } = "";

    public RawCaller(string address, string? installationId = null)
    {
        this.address = address;
        InstallationId = installationId ?? Auth.NewInstallationId();
    }

    /// <summary>Connects (a new installation gets its user); the answer's status.</summary>
    public async Task<int> Connect()
    {
        var answer = await Send(HttpMethod.Post, "/User/ConnectInstallation", TWNetJson.Serialize(InstallationId));
        if (answer.Status == 200) UserId = TWNetJson.Deserialize<User>(answer.Text)!.UserId;
        return answer.Status;
    }

    public async Task<Answer> Send(HttpMethod method, string path, string? json = null)
    {
        using var request = new HttpRequestMessage(method, address + path);
        // Built anew per request because UserId changes once Connect succeeds.
        request.Headers.Authorization = new AuthenticationHeaderValue("Basic", Auth.AuthHeader(UserId, InstallationId));
        if (json != null) request.Content = new StringContent(json, Encoding.UTF8, "application/json");
        using var response = await Http.SendAsync(request);
        var retry = response.Headers.TryGetValues("Retry-After", out var values) ? values.First() : null;
        return new Answer((int)response.StatusCode, await response.Content.ReadAsStringAsync(), retry);
    }

    public Task<Answer> Post<T>(string path, T body) => Send(HttpMethod.Post, path, TWNetJson.Serialize(body));
}
