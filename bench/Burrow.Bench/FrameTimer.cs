using System.Diagnostics;

namespace Burrow.Bench;

/// <summary>Times host steps and counts what they allocate after a warm-up.</summary>
public sealed class FrameTimer
{
    private readonly List<double> _micros;
    private long _bytesAtWarm;
    private int _gen0, _gen1, _gen2;
    private int _measured;

    /// <summary>Room for <paramref name="frames"/> timings, so measuring allocates nothing itself.</summary>
    public FrameTimer(int frames) => _micros = new List<double>(frames);

    public void StartMeasuring()
    {
        _micros.Clear();
        _measured = 0;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        _gen0 = GC.CollectionCount(0); _gen1 = GC.CollectionCount(1); _gen2 = GC.CollectionCount(2);
        _bytesAtWarm = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Times one step; gives its time in microseconds.</summary>
    public double Time(Action step)
    {
        long t0 = Stopwatch.GetTimestamp();
        step();
        double micros = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        _micros.Add(micros);
        _measured++;
        return micros;
    }

    public void Fill(BenchResult r, double simulatedSeconds)
    {
        // Read the allocation counter before sorting (sorting allocates nothing, but the list may have grown).
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _bytesAtWarm;
        r.Frames = _measured;
        r.SimulatedSeconds = simulatedSeconds;
        r.Gen0 = GC.CollectionCount(0) - _gen0; r.Gen1 = GC.CollectionCount(1) - _gen1; r.Gen2 = GC.CollectionCount(2) - _gen2;
        var sorted = _micros.ToArray();
        Array.Sort(sorted);
        r.MeanStepMicros = sorted.Length == 0 ? 0 : sorted.Average();
        r.P99StepMicros = sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))];
        r.BytesPerFrame = _measured == 0 ? 0 : (double)bytes / _measured;
    }
}
