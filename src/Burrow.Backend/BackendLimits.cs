namespace Burrow.Backend;

/// <summary>What one request or one player may send, and how often. Lengths are in characters.</summary>
public sealed class BackendLimits
{
    /// <summary>The best a week of runs can earn; a larger score is not a real one.</summary>
    public int MaxScore { get; set; } = 1_000_000;

    /// <summary>The generated names are under 30 characters.</summary>
    public int MaxNameLength { get; set; } = 40;
    public int MaxEmailLength { get; set; } = 254;
    public int MaxPasswordLength { get; set; } = 256;
    public int MaxPrefKeyLength { get; set; } = 64;
    public int MaxPrefValueLength { get; set; } = 32 * 1024;
    /// <summary>The game keeps about a hundred keys.</summary>
    public int MaxPrefKeys { get; set; } = 500;
    /// <summary>The UTF-8 bytes of one save's keys and values.</summary>
    public int MaxSaveBytes { get; set; } = 256 * 1024;
    public int MaxTicketLength { get; set; } = 4000;
    public int MaxTicketMetadataBytes { get; set; } = 8 * 1024;
    public int MaxEventNameLength { get; set; } = 64;
    public int MaxEventDataLength { get; set; } = 8 * 1024;
    public int MaxTrackNameLength { get; set; } = 128;

    /// <summary>Counts below are per this many seconds.</summary>
    public int RateWindowSeconds { get; set; } = 60;

    public int SignInsPerAddress { get; set; } = 30;
    public int SignInsPerAccount { get; set; } = 10;
    public int SignUpsPerAddress { get; set; } = 10;
    public int SignUpsPerAccount { get; set; } = 3;
    public int ConnectsPerAddress { get; set; } = 120;
    public int ConnectsPerAccount { get; set; } = 30;
    public int TicketsPerAddress { get; set; } = 10;
    public int TicketsPerAccount { get; set; } = 5;

    /// <summary>After this many wrong passwords in a row an account name waits <see cref="SignInWaitSeconds"/>.</summary>
    public int WrongPasswordsBeforeWait { get; set; } = 5;
    public int SignInWaitSeconds { get; set; } = 60;

    /// <summary>A body slower than this (after a grace period) is answered 408.</summary>
    public double MinBodyBytesPerSecond { get; set; } = 240;
    public TimeSpan BodyGracePeriod { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>Limits for benchmarks on loopback, where every client shares one address and reconnects each round:
    /// the address is not counted (as no real player shares one with thousands), each installation still is.</summary>
    public static BackendLimits ForLoad() => new()
    {
        SignInsPerAddress = Unlimited, SignUpsPerAddress = Unlimited, ConnectsPerAddress = Unlimited, TicketsPerAddress = Unlimited,
        ConnectsPerAccount = 1_000_000,
    };

    /// <summary>A limit that is not counted at all.</summary>
    public const int Unlimited = int.MaxValue;
}
