namespace Burrow.Backend;

/// <summary>A request the server will not serve: the status and short reason sent back, and for 429 how long
/// to wait. Thrown inside a store write, it also rolls the write back.</summary>
public sealed class BackendRefusal(int status, string reason, int retryAfterSeconds = 0) : Exception(reason)
{
    public int Status { get; } = status;
    public int RetryAfterSeconds { get; } = retryAfterSeconds;

    public static BackendRefusal TooMany(int retryAfterSeconds) => new(429, "Too many requests; try again later", Math.Max(1, retryAfterSeconds));
}
