using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Text;
using Burrow.Engine;

namespace Burrow.Game.Foundation;

/// <summary>The general logger: "[CallingClass] message", one line. A developer run (the engine's
/// <see cref="Burrow.Engine.Log.IsEditor"/>, switched on by "--developer" or BURROW_DEVELOPER=1) tints coloured
/// lines and adds the call stack to each entry; normal runs print the line alone, so no source path of the
/// build reaches a player's log.</summary>
public static class TWLog
{
    static TWLog() => GameState.OnNewHost(ResetStatics);

    public const string DeveloperArgument = "--developer";
    public const string DeveloperVariable = "BURROW_DEVELOPER";

    /// <summary>Lines are written in release builds too while this is on (nothing switches it off).</summary>
    public static bool enableOnRelease = true;

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Log(string message, string? color = null,
        [CallerMemberName] string member = "", [CallerFilePath] string file = "")
        => Write(LogLevel.Info, message, color, member, file);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void LogInfo(string message, string? color = null,
        [CallerMemberName] string member = "", [CallerFilePath] string file = "")
        => Write(LogLevel.Warning, message, color, member, file);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void LogError(string message, string? color = null,
        [CallerMemberName] string member = "", [CallerFilePath] string file = "")
        => Write(LogLevel.Error, message, color, member, file);

    /// <summary>Turns the developer flag on from the command line or the environment.</summary>
    public static void ConfigureDeveloperFlag(IReadOnlyList<string> args)
    {
        bool fromArgs = false;
        for (int i = 0; i < args.Count; i++) if (args[i] == DeveloperArgument) fromArgs = true;
        if (fromArgs || Environment.GetEnvironmentVariable(DeveloperVariable) == "1") Burrow.Engine.Log.IsEditor = true;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Write(LogLevel level, string message, string? color, string member, string file)
    {
        bool editor = Burrow.Engine.Log.IsEditor;
        if (!enableOnRelease && !editor && !Burrow.Engine.Log.IsDebugBuild) return;

        var trace = new StackTrace(1, editor);
        int first = FirstCallerFrame(trace);
        string className = CallerClass(trace, first, member, file);

        if (editor && !string.IsNullOrEmpty(color)) message = " <color=" + color + ">" + message + "</color> ";
        string line = "[" + className + "] " + message;
        Burrow.Engine.Log.Write(level, line, editor ? StackText(trace, first) : null);
    }

    // The logger's own frames are skipped by type, not counted, so neither inlining nor a second path in can shift it.
    private static int FirstCallerFrame(StackTrace trace)
    {
        for (int i = 0; i < trace.FrameCount; i++)
            if (trace.GetFrame(i)?.GetMethod()?.DeclaringType != typeof(TWLog)) return i;
        return trace.FrameCount;
    }

    /// <summary>The class the compiler saw the call in. The stack frame gives it exactly (nested classes
    /// included) when it is that method's own frame; when the JIT inlined the method into its caller, the
    /// frame belongs to someone else, and the class is the one the source file is named after.</summary>
    private static string CallerClass(StackTrace trace, int index, string member, string file)
    {
        var method = index < trace.FrameCount ? trace.GetFrame(index)?.GetMethod() : null;
        if (method?.DeclaringType is { } type && member.Length > 0
            && (method.Name == member || (member == ".ctor" && method.IsConstructor)
                // lambdas, local functions, iterators and async methods: compiler-named after their method
                || method.Name.Contains("<" + member + ">", StringComparison.Ordinal)
                || type.Name.Contains("<" + member + ">", StringComparison.Ordinal)))
            return OwnerName(type);
        return ClassFromFile(file) ?? (method?.DeclaringType is { } t ? OwnerName(t) : "NoClass");
    }

    // "GameManager.Saves.cs" holds part of GameManager: one public class per file, named after it.
    private static string? ClassFromFile(string file)
    {
        if (string.IsNullOrEmpty(file)) return null;
        var name = Path.GetFileName(file.Replace('\\', '/'));
        int dot = name.IndexOf('.');
        return dot > 0 ? name[..dot] : name.Length > 0 ? name : null;
    }

    private static string StackText(StackTrace trace, int first)
    {
        var sb = new StringBuilder();
        for (int i = first; i < trace.FrameCount; i++)
        {
            var frame = trace.GetFrame(i);
            var m = frame?.GetMethod();
            if (frame == null || m == null) continue;
            string owner = m.DeclaringType is { } t ? OwnerName(t) : "NoClass";
            sb.Append("-   [").Append(owner).Append("] ").Append(m.Name).Append("() (")
              .Append(frame.GetFileName()).Append(") Ln:").Append(frame.GetFileLineNumber()).Append(" \n");
        }
        return sb.ToString();
    }

    // Lambdas and iterators live in compiler-made nested types; name the class that wrote them.
    private static string OwnerName(Type type)
    {
        while (type.DeclaringType != null && type.Name.StartsWith('<')) type = type.DeclaringType;
        int tick = type.Name.IndexOf('`');
        return tick > 0 ? type.Name[..tick] : type.Name;
    }

    private static void ResetStatics() => enableOnRelease = true;
}
