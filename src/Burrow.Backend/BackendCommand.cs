using Microsoft.Data.Sqlite;

namespace Burrow.Backend;

/// <summary>The server's command line: --url URL, --data-dir DIR (the database is DIR/backend/backend.db),
/// --postgres CONNECTION-STRING (PostgreSQL instead, which several nodes may share), --load-limits (a load test's
/// limits: every client comes from one address, so nothing is counted per address).
/// A mistake in the options or a server that cannot start is one line on standard error and exit code 2.</summary>
public static class BackendCommand
{
    public const int UsageExitCode = 2;
    public const string Usage = "options: --url http://HOST:PORT, --data-dir DIR, --postgres CONNECTION-STRING, --load-limits";
    private const string Prefix = "Burrow backend: ";

    /// <summary>The options, or null with <paramref name="error"/> saying what is wrong.</summary>
    public static BackendOptions? Parse(string[] args, out string? error)
    {
        error = null;
        var options = new BackendOptions();
        string dataDir = Burrow.Engine.Application.persistentDataPath;
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i];
            if (name == "--load-limits")
            {
                options.Limits = BackendLimits.ForLoad();
                continue;
            }
            if (name is not ("--url" or "--data-dir" or "--postgres"))
            {
                error = $"unknown option '{name}'; {Usage}";
                return null;
            }
            if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
            {
                error = $"{name} needs a value; {Usage}";
                return null;
            }
            string value = args[++i];
            if (name == "--url")
            {
                if (!Uri.TryCreate(value, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https") || uri.Host.Length == 0
                    || !value.Contains("://", StringComparison.Ordinal))
                {
                    error = $"--url '{value}' is not an address such as http://127.0.0.1:5080 (a port from 0 to 65535)";
                    return null;
                }
                options.Url = value;
            }
            else if (name == "--postgres")
            {
                try { _ = new Npgsql.NpgsqlConnectionStringBuilder(value); }
                catch (ArgumentException) { error = "--postgres needs a connection string such as Host=HOST;Username=USER;Password=...;Database=DB"; return null; }
                options.PostgresConnectionString = value;
            }
            else dataDir = value;
        }
        options.DatabasePath = Path.Combine(dataDir, "backend", "backend.db");
        return options;
    }

    /// <summary>Runs the server until it is stopped; the exit code.</summary>
    public static Task<int> Run(string[] args, TextWriter output, TextWriter errors) => Run(args, output, errors, null);

    /// <summary>As above; <paramref name="adjust"/> changes the parsed options (the tests' seed file).</summary>
    internal static async Task<int> Run(string[] args, TextWriter output, TextWriter errors, Action<BackendOptions>? adjust)
    {
        var options = Parse(args, out var error);
        if (options == null)
        {
            await errors.WriteLineAsync(Prefix + error);
            return UsageExitCode;
        }
        options.RequestLog = output;
        adjust?.Invoke(options);
        Microsoft.AspNetCore.Builder.WebApplication app;
        try
        {
            app = BackendServer.Build(options);
            await app.StartAsync();
        }
        catch (Exception e) when (StartFailure(e, options) is { } reason)
        {
            await errors.WriteLineAsync(Prefix + reason);
            return UsageExitCode;
        }
        // The connection string holds a password: only where it points is said.
        var store = options.PostgresConnectionString is { } pg ? "PostgreSQL " + PostgresPlace(pg) : "database " + options.DatabasePath;
        await output.WriteLineAsync($"Burrow backend listening on {BackendServer.Address(app)}, {store}");
        await output.FlushAsync();
        await app.WaitForShutdownAsync();
        return 0;
    }

    private static string PostgresPlace(string connectionString)
    {
        var b = new Npgsql.NpgsqlConnectionStringBuilder(connectionString);
        return $"{b.Host}:{b.Port}/{b.Database}";
    }

    // What a start-up failure means to whoever started the server; null for a fault of the server's own.
    private static string? StartFailure(Exception e, BackendOptions options) => e switch
    {
        IOException when e.Message.Contains("address already in use", StringComparison.OrdinalIgnoreCase)
            || e.InnerException?.Message.Contains("address already in use", StringComparison.OrdinalIgnoreCase) == true
            => $"cannot listen on {options.Url}: the port is in use",
        IOException when e.Message.StartsWith("Failed to bind", StringComparison.Ordinal) => $"cannot listen on {options.Url}: {e.InnerException?.Message ?? e.Message}",
        SqliteException s => $"cannot use the database {options.DatabasePath}: {s.Message}",
        Npgsql.NpgsqlException n when options.PostgresConnectionString is { } pg => $"cannot use PostgreSQL at {PostgresPlace(pg)}: {n.Message}",
        IOException or UnauthorizedAccessException => $"cannot use the data folder for {options.DatabasePath}: {e.Message}",
        InvalidDataException => e.Message,
        _ => null,
    };
}
