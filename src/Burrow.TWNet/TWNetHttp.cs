using System.Net;

namespace TWNet;

/// <summary>The one HTTP client of the process. Answers arrive as sent (no automatic decompression: a gzip
/// answer is recognised by its magic bytes); certificate checks are the platform's and stay on.</summary>
public static class TWNetHttp
{
    internal static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AutomaticDecompression = DecompressionMethods.None,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        UseCookies = false,
    })
    {
        // Each request carries its own time-out from the settings.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>Raised on the main thread at each completed send: true when the server answered (whatever the
    /// status), false when it could not be reached (no connection, a refused connection, a time-out).</summary>
    public static event Action<bool>? ServerReached;

    static TWNetHttp() => Burrow.Engine.EngineHost.OnNewHost(static () => ServerReached = null);

    internal static void ReportReached(bool reached) => ServerReached?.Invoke(reached);

    /// <summary>The reason an address may not be used, or null: it must be absolute, and plain http is only
    /// for this machine, so credentials never cross a network in the clear.</summary>
    internal static string? Refusal(string address, out Uri? uri)
    {
        uri = null;
        if (!Uri.TryCreate(address, new UriCreationOptions { DangerousDisablePathAndQueryCanonicalization = true }, out var parsed)
            || !parsed.IsAbsoluteUri)
            return "Refused: \"" + TWNetLogText.Address(address) + "\" is not an absolute address";
        if (parsed.Scheme == Uri.UriSchemeHttps || (parsed.Scheme == Uri.UriSchemeHttp && parsed.IsLoopback))
        {
            uri = parsed;
            return null;
        }
        return "Refused: " + parsed.Scheme + "://" + parsed.Authority + " is neither https nor this machine";
    }
}
