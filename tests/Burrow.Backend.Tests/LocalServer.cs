/*
 * Runs the real backend inside the test process and puts a middleware in front of its routes. The
 * middleware records a request, then either passes it on or answers with the fault scripted for
 * its path. Start prepares the options and the store, builds the host and returns once it listens.
 * Tests fill Faults and drain Received while the server handles requests on other threads, which
 * is why both are concurrent collections. DisposeAsync stops the host before it removes the
 * database the host was using.
 */
using System.Collections.Concurrent;
using System.IO.Compression;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;

namespace Burrow.Backend.Tests;

/// <summary>The real server on 127.0.0.1 with a free port and a throwaway database, with a fault layer in
/// front of the routes that a test scripts per path, and a record of every request as received.</summary>
public sealed class LocalServer : IAsyncDisposable
{
    /// <summary>
    /// A caller sees a timeout from DelayPastTimeout only if its own timeout is shorter than this.
    /// </summary>
    public const int DelaySeconds = 3;

    private readonly WebApplication app;
    private readonly string folder;
    /// <summary>
    /// Keys are paths without the query, compared case-sensitively. An entry stays in force until
    /// the test removes it, because Intercept only looks it up.
    /// </summary>
    public readonly ConcurrentDictionary<string, Fault> Faults = new(StringComparer.Ordinal);
    public readonly ConcurrentQueue<ReceivedRequest> Received = new();

    private LocalServer(WebApplication app, string folder, StringWriter logText, TextWriter logWriter)
    {
        this.app = app;
        this.folder = folder;
        this.logText = logText;
        this.logWriter = logWriter;
    }

    public string Address => BackendServer.Address(app);

    /// <summary>
    /// Set only when Start made the schema itself. With a connection string from the caller it
    /// stays null, so disposing one node leaves the shared schema to whoever made it.
    /// </summary>
    private string? schema;
    private readonly StringWriter logText;
    private readonly TextWriter logWriter;

    /// <summary>The request log so far (the synchronised writer locks on itself).</summary>
    public string Log
    {
        get { lock (logWriter) return logText.ToString(); }
    }

    /// <summary>The server's store, for reading what it kept.</summary>
    public BackendStore Store => app.Services.GetRequiredService<BackendStore>();

    /// <summary>A server on the test store (<see cref="TestStore"/>); <paramref name="configure"/> changes its options
    /// (its limits) before it starts. Servers given the same <paramref name="postgres"/> are nodes of one game.</summary>
    public static async Task<LocalServer> Start(Action<BackendOptions>? configure = null, string? postgres = null)
    {
        var folder = Path.Combine(Path.GetTempPath(), "burrow-backend-tests-" + Guid.NewGuid().ToString("N"));
        // A cheap hash: these tests sign in often and measure nothing of its cost.
        var options = new BackendOptions { Url = "http://127.0.0.1:0", DatabasePath = Path.Combine(folder, "backend.db"), PasswordIterations = 1000 };
        string? ownSchema = null;
        if (postgres != null) options.PostgresConnectionString = postgres;
        else if (TestStore.Postgres != null) options.PostgresConnectionString = TestStore.NewSchema(out ownSchema);
        // Runs after the defaults so it can override them, the connection string included;
        // RequestLog is assigned later and replaces whatever was set here.
        configure?.Invoke(options);
        LocalServer? server = null;
        var text = new StringWriter();
        options.RequestLog = TextWriter.Synchronized(text);
        // The lambda captures the variable, not its present null. It runs only for requests, and
        // those can come only after StartAsync, when server has been assigned.
        var app = BackendServer.Build(options, a => a.Use((context, next) => server!.Intercept(context, next)));
        server = new LocalServer(app, folder, text, options.RequestLog) { schema = ownSchema };
        await app.StartAsync();
        return server;
    }

    private async Task Intercept(HttpContext context, Func<Task> next)
    {
        // Buffering lets the body be read twice, once for the record and once by the route.
        // Without the rewind below, the route would find the body already at its end.
        context.Request.EnableBuffering();
        using var copy = new MemoryStream();
        await context.Request.Body.CopyToAsync(copy);
        context.Request.Body.Position = 0;
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var h in context.Request.Headers) headers[h.Key] = h.Value.ToString();
        // RawTarget keeps the query and the escapes as sent, which Path does not.
        var raw = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? context.Request.Path;
        // Recorded before the fault lookup, so a request that gets a fault is in the record too.
        Received.Enqueue(new ReceivedRequest(context.Request.Method, raw, headers, copy.ToArray()));

        // Path leaves the query out: a fault under "/UserPref/Save" also catches
        // "/UserPref/Save?version=1".
        if (!Faults.TryGetValue(context.Request.Path.Value ?? "", out var fault))
        {
            await next();
            return;
        }
        var response = context.Response;
        switch (fault.Kind)
        {
            case FaultKind.StatusJson:
                response.StatusCode = fault.Status;
                response.ContentType = "application/json";
                await response.WriteAsync(fault.Body);
                break;
            case FaultKind.StatusHtml:
                response.StatusCode = fault.Status;
                response.ContentType = "text/html";
                await response.WriteAsync("<html><body><h1>" + fault.Status + " Bad Gateway</h1></body></html>");
                break;
            case FaultKind.MalformedJson:
                response.ContentType = "application/json";
                // The object breaks off after a comma, so parsing fails although the status is
                // still 200.
                await response.WriteAsync("{\"UserId\": \"abc\", ");
                break;
            case FaultKind.Empty200:
                response.StatusCode = 200;
                break;
            case FaultKind.GzipWithoutHeader:
                // No Content-Encoding is set, so an HTTP client cannot know from the headers that
                // it must unpack this.
                await response.Body.WriteAsync(Gzip(fault.Body));
                break;
            case FaultKind.GzipGarbage:
                await response.Body.WriteAsync(new byte[] { 0x1F, 0x8B, 0x00, 0x42, 0x13, 0x37, 0xFF, 0xEE });
                break;
            case FaultKind.DelayPastTimeout:
                // The wait ends early when the client hangs up, and the cancellation is swallowed
                // as nobody is left to answer. A client that waits it out gets an empty 200.
                try { await Task.Delay(TimeSpan.FromSeconds(DelaySeconds), context.RequestAborted); } catch (OperationCanceledException) { }
                break;
            case FaultKind.CloseConnection:
                context.Abort();
                break;
        }
    }

    public static byte[] Gzip(string text)
    {
        using var output = new MemoryStream();
        // The inner using closes the gzip stream before ToArray, since its last block and trailer
        // are written only then. ToArray still works on the closed MemoryStream.
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal)) gzip.Write(Encoding.UTF8.GetBytes(text));
        return output.ToArray();
    }

    /// <summary>The requests received since the last call.</summary>
    public List<ReceivedRequest> Take()
    {
        var list = new List<ReceivedRequest>();
        while (Received.TryDequeue(out var r)) list.Add(r);
        return list;
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
        // Pooled connections can keep the database file open after the host is gone, which would
        // make the folder's deletion fail on Windows.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (schema != null) TestStore.DropSchema(schema);
        // A missing folder or a file still in use raises an IOException, and a leftover in the
        // temp directory should not fail a test.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
