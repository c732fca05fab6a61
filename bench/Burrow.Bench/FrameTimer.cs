using System.Diagnostics;
using System.Runtime;

namespace Burrow.Bench;

/// <summary>Times host steps and counts what they allocate after a warm-up.</summary>
public sealed class FrameTimer
{
    private readonly List<double> _micros;
    private long _bytesAtWarm, _lastBytes;
    private int _gen0, _gen1, _gen2;
    private int _measured, _allocatingFrames;
    private long _jitAtWarm;

    /// <summary>Room for <paramref name="frames"/> timings, so measuring allocates nothing itself.</summary>
    public FrameTimer(int frames) => _micros = new List<double>(frames);

    /// <summary>Frames stepped and wall seconds spent before measuring began.</summary>
    public int WarmupFrames { get; private set; }
    public double WarmupSeconds { get; private set; }

    /// <summary>Steps until the code has settled: at least <paramref name="minFrames"/> frames and
    /// <paramref name="minSeconds"/> of wall time, then until the JIT has compiled nothing new (tier-ups
    /// included) for <paramref name="quietSeconds"/>, or <paramref name="maxSeconds"/> have passed.
    /// <paramref name="step"/> returns false when there is nothing left to step.</summary>
    public void WarmUp(Func<bool> step, int minFrames, double minSeconds = 2, double quietSeconds = 0.5, double maxSeconds = 20)
    {
        long start = Stopwatch.GetTimestamp();
        long quietSince = start;
        long compiled = JitInfo.GetCompiledMethodCount();
        int frames = 0;
        while (true)
        {
            if (!step()) break;
            frames++;
            long now = Stopwatch.GetTimestamp();
            long c = JitInfo.GetCompiledMethodCount();
            if (c != compiled) { compiled = c; quietSince = now; }
            double wall = Stopwatch.GetElapsedTime(start, now).TotalSeconds;
            if (wall >= maxSeconds) break;
            if (frames >= minFrames && wall >= minSeconds && Stopwatch.GetElapsedTime(quietSince, now).TotalSeconds >= quietSeconds) break;
        }
        WarmupFrames = frames;
        WarmupSeconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    public void StartMeasuring()
    {
        _micros.Clear();
        _measured = 0;
        _allocatingFrames = 0;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        _gen0 = GC.CollectionCount(0); _gen1 = GC.CollectionCount(1); _gen2 = GC.CollectionCount(2);
        _jitAtWarm = JitInfo.GetCompiledMethodCount();
        _bytesAtWarm = _lastBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Times one step; gives its time in microseconds.</summary>
    public double Time(Action step)
    {
        long t0 = Stopwatch.GetTimestamp();
        step();
        double micros = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        _micros.Add(micros);
        _measured++;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        if (bytes != _lastBytes) _allocatingFrames++;
        _lastBytes = bytes;
        return micros;
    }

    public void Fill(BenchResult r, double simulatedSeconds)
    {
        // Read the allocation counter before sorting (sorting allocates nothing, but the list may have grown).
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _bytesAtWarm;
        long jitted = JitInfo.GetCompiledMethodCount() - _jitAtWarm;
        r.Frames = _measured;
        r.SimulatedSeconds = simulatedSeconds;
        r.Gen0 = GC.CollectionCount(0) - _gen0; r.Gen1 = GC.CollectionCount(1) - _gen1; r.Gen2 = GC.CollectionCount(2) - _gen2;
        var sorted = _micros.ToArray();
        Array.Sort(sorted);
        r.MeanStepMicros = sorted.Length == 0 ? 0 : sorted.Average();
        r.P99StepMicros = sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))];
        r.BytesPerFrame = _measured == 0 ? 0 : (double)bytes / _measured;
        r.Extra.Add(("allocating_frames", _allocatingFrames));
        r.Extra.Add(("warmup_frames", WarmupFrames));
        r.Extra.Add(("warmup_seconds", WarmupSeconds));
        r.Extra.Add(("jit_compiled_while_measuring", jitted));
    }
}
