namespace Burrow.Engine;

/// <summary>One line the game logged, with where it came from.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, string? StackTrace);
