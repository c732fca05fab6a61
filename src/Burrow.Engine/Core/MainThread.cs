using System.Collections.Concurrent;

namespace Burrow.Engine;

/// <summary>Work finished on another thread (an HTTP reply) is posted here and runs on the game thread in
/// the update phase, so game code never takes a lock.</summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> Queue = new();

    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Queue.Enqueue(action);
    }

    internal static int Pending => Queue.Count;

    internal static void Drain()
    {
        // Only what was queued before this call runs now; later posts wait a frame.
        int n = Queue.Count;
        while (n-- > 0 && Queue.TryDequeue(out var a))
        {
            try { a(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    /// <summary>Outside the frame loop (at quit): runs posted work as it arrives until <paramref name="done"/>
    /// holds or <paramref name="limit"/> has passed. True when it held.</summary>
    public static bool RunPendingUntil(Func<bool> done, TimeSpan limit)
    {
        ArgumentNullException.ThrowIfNull(done);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed >= limit) return false;
            Drain();
            Thread.Sleep(5);
        }
        return true;
    }

    internal static void Reset() { while (Queue.TryDequeue(out _)) { } }
}
