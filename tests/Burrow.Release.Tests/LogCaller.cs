using System.Runtime.CompilerServices;
using Burrow.Game.Foundation;

namespace Burrow.Release.Tests;

/// <summary>Calls the logger from small methods the JIT folds into their callers.</summary>
public static class LogCaller
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Fail(string message) => TWLog.LogError(message);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Warn(string message) => TWLog.LogInfo(message);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void FailKept(string message) => TWLog.LogError(message);

    /// <summary>The method whose frame a call from here shows up in: the caller's, once inlined.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static string FrameName() => new System.Diagnostics.StackFrame(0).GetMethod()!.Name;
}
