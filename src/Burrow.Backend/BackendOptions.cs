namespace Burrow.Backend;

/// <summary>Where the server listens and keeps its data. Loopback unless told otherwise.</summary>
public sealed class BackendOptions
{
    public const string DefaultUrl = "http://127.0.0.1:5080";

    public string Url { get; set; } = DefaultUrl;

    /// <summary>The SQLite file; its folder is created owner-only when missing.</summary>
    public string DatabasePath { get; set; } = "";

    /// <summary>When set, the store is this PostgreSQL database instead of the SQLite file; several nodes may share it.</summary>
    public string? PostgresConnectionString { get; set; }

    /// <summary>Solo events and leaderboards put into an empty database.</summary>
    public string SeedPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "seed.json");

    /// <summary>PBKDF2 rounds for new passwords; each hash keeps its own count, so raising it later is safe.</summary>
    public int PasswordIterations { get; set; } = 600_000;

    /// <summary>The largest request body, after decompression.</summary>
    public long MaxRequestBodyBytes { get; set; } = 1024 * 1024;

    public BackendLimits Limits { get; set; } = new();

    /// <summary>Where the one line per request goes (the server's own command writes it to standard output); none when null.</summary>
    public TextWriter? RequestLog { get; set; }
}
