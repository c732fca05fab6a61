using System.Diagnostics;

namespace Burrow.Engine;

/// <summary>The engine's log sink: info, warning and error lines go to the listeners (console, tests).
/// The flags tell the game what kind of build this is.</summary>
public static class Log
{
    private static readonly List<LogEntry> Recent = new();
    private const int RecentLimit = 500;

    /// <summary>A developer run (the desktop counterpart of running inside the editor).</summary>
    public static bool IsEditor { get; set; }
    public static bool IsDebugBuild { get; set; }
#if DEBUG
        = true;
#endif
    /// <summary>Release builds print only when this is switched on.</summary>
    public static bool ReleaseOutput { get; set; }

    /// <summary>Listeners get every line; the console writer is one of them.</summary>
    public static event Action<LogEntry>? MessageLogged;

    /// <summary>Write lines to standard error as well (the app turns this on).</summary>
    public static bool WriteToConsole { get; set; }

    public static IReadOnlyList<LogEntry> Entries => Recent;

    /// <summary>Error lines so far; with <see cref="LastError"/> a caller can tell what a load it made reported.</summary>
    public static int ErrorCount { get; private set; }
    public static string? LastError { get; private set; }

    public static void Info(string message) => Write(LogLevel.Info, message, null);
    public static void Warning(string message) => Write(LogLevel.Warning, message, null);
    public static void Error(string message) => Write(LogLevel.Error, message, null);
    public static void Exception(Exception e) => Write(LogLevel.Error, e.GetType().Name + ": " + e.Message, e.StackTrace);

    public static void Write(LogLevel level, string message, string? stackTrace)
    {
        var entry = new LogEntry(level, message, stackTrace);
        if (level == LogLevel.Error) { ErrorCount++; LastError = message; }
        if (Recent.Count >= RecentLimit) Recent.RemoveAt(0);
        Recent.Add(entry);
        if (WriteToConsole)
        {
            // The colours are for the developer console; a terminal shows the words only.
            Console.Error.WriteLine($"[{level}] {RichText.Strip(message).Trim()}");
            // One line per entry; a developer run adds where it came from.
            if (IsEditor && !string.IsNullOrEmpty(stackTrace))
            {
                if (stackTrace.EndsWith('\n')) Console.Error.Write(stackTrace);
                else Console.Error.WriteLine(stackTrace);
            }
        }
        MessageLogged?.Invoke(entry);
    }

    public static void ClearEntries() => Recent.Clear();

    /// <summary>The first error logged since <see cref="ErrorCount"/> was <paramref name="mark"/> (the cause,
    /// where later lines are its consequences); null when there was none.</summary>
    public static string? FirstErrorSince(int mark)
    {
        int wanted = ErrorCount - mark;
        if (wanted <= 0) return null;
        string? first = LastError;
        int seen = 0;
        for (int i = Recent.Count - 1; i >= 0 && seen < wanted; i--)
            if (Recent[i].Level == LogLevel.Error) { first = Recent[i].Message; seen++; }
        return first;
    }

    /// <summary>The calling frames, innermost first, skipping <paramref name="skipFrames"/> frames above the caller.</summary>
    public static List<CallSite> CaptureCallStack(int skipFrames = 0)
    {
        var trace = new StackTrace(skipFrames + 1, true);
        var result = new List<CallSite>(trace.FrameCount);
        foreach (var f in trace.GetFrames())
        {
            var m = f.GetMethod();
            if (m == null) continue;
            result.Add(new CallSite(m.DeclaringType?.Name ?? "?", m.Name, f.GetFileName(), f.GetFileLineNumber()));
        }
        return result;
    }

    /// <summary>The first frame outside <paramref name="skipTypes"/>: who called the logger.</summary>
    public static CallSite CaptureCaller(params Type[] skipTypes)
    {
        var trace = new StackTrace(1, true);
        foreach (var f in trace.GetFrames())
        {
            var m = f.GetMethod();
            var t = m?.DeclaringType;
            if (m == null || t == null) continue;
            if (t == typeof(Log) || Array.IndexOf(skipTypes, t) >= 0 || (t.DeclaringType != null && Array.IndexOf(skipTypes, t.DeclaringType) >= 0)) continue;
            var type = t;
            // Lambdas and iterators live in compiler-made nested types; name their owner.
            while (type.DeclaringType != null && type.Name.StartsWith('<')) type = type.DeclaringType;
            return new CallSite(type.Name, m.Name, f.GetFileName(), f.GetFileLineNumber());
        }
        return new CallSite("?", "?", null, 0);
    }
}
