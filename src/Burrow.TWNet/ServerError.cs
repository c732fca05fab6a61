namespace TWNet;

/// <summary>What went wrong with a request: the HTTP client's error text (none when the transport succeeded)
/// and the raw answer when it did not parse. IsSuccess is a 2xx status; callers test it rather than the
/// status or the object, because a failure status can still parse into an (empty) object.</summary>
public readonly record struct ServerError(string? message, string? detailedMessage, bool IsSuccess);
