using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Threading.Channels;
using Microsoft.AspNetCore.Http;

namespace Burrow.Backend;

/// <summary>One line per request: time, method, path, status, duration and the caller's user id. Never a
/// header, a body or the installation id (half of a credential). Lines are queued and written by one task,
/// so a slow terminal never holds a request.</summary>
public sealed class RequestLog
{
    /// <summary>Where a route puts the user id it has checked.</summary>
    public const string UserItem = "burrow.user";
    private const int MaxPathLength = 200;

    private readonly Channel<string> lines = Channel.CreateUnbounded<string>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task writing;

    public RequestLog(TextWriter output) => writing = Task.Run(() => Drain(output));

    private async Task Drain(TextWriter output)
    {
        var reader = lines.Reader;
        while (await reader.WaitToReadAsync().ConfigureAwait(false))
        {
            while (reader.TryRead(out var line)) await output.WriteLineAsync(line).ConfigureAwait(false);
            await output.FlushAsync().ConfigureAwait(false);
        }
    }

    /// <summary>Writes what is queued and stops.</summary>
    public Task Complete()
    {
        lines.Writer.TryComplete();
        return writing;
    }

    public async Task Middleware(HttpContext context, Func<Task> next)
    {
        long started = Stopwatch.GetTimestamp();
        int? failed = null;
        try { await next(); }
        catch { failed = 500; throw; }
        finally
        {
            var ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            int status = failed ?? context.Response.StatusCode;
            if (context.Response.HasStarted) status = context.Response.StatusCode;
            var user = context.Items.TryGetValue(UserItem, out var id) && id is string s && s.Length > 0 ? s : "-";
            lines.Writer.TryWrite(string.Create(CultureInfo.InvariantCulture,
                $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {context.Request.Method} {Clean(context.Request.Path.Value)} {status} {ms:0.0}ms user={Clean(user)}"));
        }
    }

    // A path is the caller's text: no line breaks or other controls reach the log, and no more than a line of it.
    private static string Clean(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "/";
        var b = new StringBuilder(Math.Min(text.Length, MaxPathLength));
        foreach (char c in text)
        {
            if (b.Length == MaxPathLength) { b.Append('…'); break; }
            b.Append(char.IsControl(c) || char.IsWhiteSpace(c) ? '_' : c);
        }
        return b.ToString();
    }
}
