using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using Burrow.Engine;

namespace Burrow.Game.Foundation;

/// <summary>The general logger: "[CallingClass] message", followed outside a developer run by the call stack.
/// On this desktop build a developer run (the engine's <see cref="Burrow.Engine.Log.IsEditor"/>, switched on
/// by "--developer" or BURROW_DEVELOPER=1) stands for running inside the editor.</summary>
public static class TWLog
{
    static TWLog() => GameState.OnNewHost(ResetStatics);

    public const string DeveloperArgument = "--developer";
    public const string DeveloperVariable = "BURROW_DEVELOPER";
    private const int StackCacheLimit = 256;

    /// <summary>Lines are written in release builds too while this is on (nothing switches it off).</summary>
    public static bool enableOnRelease = true;

    // The call stack text per call site: a line repeated every frame walks the stack with file and line
    // information once, later lines only find their caller's frame.
    private static readonly Dictionary<(MethodBase, int), string> StackBySite = new();

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Log(string message, string? color = null) => Write(LogLevel.Info, message, color);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void LogInfo(string message, string? color = null) => Write(LogLevel.Warning, message, color);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void LogError(string message, string? color = null) => Write(LogLevel.Error, message, color);

    /// <summary>Turns the developer flag on from the command line or the environment.</summary>
    public static void ConfigureDeveloperFlag(IReadOnlyList<string> args)
    {
        bool fromArgs = false;
        for (int i = 0; i < args.Count; i++) if (args[i] == DeveloperArgument) fromArgs = true;
        if (fromArgs || Environment.GetEnvironmentVariable(DeveloperVariable) == "1") Burrow.Engine.Log.IsEditor = true;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Write(LogLevel level, string message, string? color)
    {
        bool editor = Burrow.Engine.Log.IsEditor;
        if (!enableOnRelease && !editor && !Burrow.Engine.Log.IsDebugBuild) return;

        // Frame 0 is Write, frame 1 the public method, frame 2 whoever called the logger.
        var caller = new StackFrame(2, false);
        var method = caller.GetMethod();
        string className = method?.DeclaringType is { } type ? OwnerName(type) : "NoClass";

        if (editor && !string.IsNullOrEmpty(color)) message = " <color=" + color + ">" + message + "</color> ";
        string line = "[" + className + "] " + message;
        if (!editor) line = line + "\n" + StackText(method, caller.GetILOffset());
        Burrow.Engine.Log.Write(level, line, null);
    }

    private static string StackText(MethodBase? method, int ilOffset)
    {
        if (method != null && StackBySite.TryGetValue((method, ilOffset), out var cached)) return cached;
        var sb = new StringBuilder();
        var trace = new StackTrace(3, true);
        foreach (var frame in trace.GetFrames())
        {
            var m = frame.GetMethod();
            if (m == null) continue;
            string owner = m.DeclaringType is { } t ? OwnerName(t) : "NoClass";
            sb.Append("-   [").Append(owner).Append("] ").Append(m.Name).Append("() (")
              .Append(frame.GetFileName()).Append(") Ln:").Append(frame.GetFileLineNumber()).Append(" \n");
        }
        string text = sb.ToString();
        if (method != null)
        {
            if (StackBySite.Count >= StackCacheLimit) StackBySite.Clear();
            StackBySite[(method, ilOffset)] = text;
        }
        return text;
    }

    // Lambdas and iterators live in compiler-made nested types; name the class that wrote them.
    private static string OwnerName(Type type)
    {
        while (type.DeclaringType != null && type.Name.StartsWith('<')) type = type.DeclaringType;
        return type.Name;
    }

    private static void ResetStatics()
    {
        enableOnRelease = true;
        StackBySite.Clear();
    }
}
