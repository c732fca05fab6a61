namespace Burrow.Engine.Raylib;

/// <summary>Frame times of a run, kept without allocating per frame, summarised at the end.</summary>
public sealed class FrameStats
{
    private float[] _times;

    public int Frames { get; private set; }

    public FrameStats(int expectedFrames = 4096) => _times = new float[Math.Max(16, expectedFrames)];

    public void Record(float seconds)
    {
        if (Frames == _times.Length) Array.Resize(ref _times, _times.Length * 2);
        _times[Frames++] = seconds;
    }

    public double MeanMilliseconds
    {
        get
        {
            if (Frames == 0) return 0;
            double sum = 0;
            for (int i = 0; i < Frames; i++) sum += _times[i];
            return sum / Frames * 1000.0;
        }
    }

    /// <summary>The frame time that 99 % of frames stay at or under (nearest rank).</summary>
    public double Percentile99Milliseconds
    {
        get
        {
            if (Frames == 0) return 0;
            var sorted = _times.AsSpan(0, Frames).ToArray();
            Array.Sort(sorted);
            int rank = (int)Math.Ceiling(0.99 * Frames) - 1;
            return sorted[Math.Clamp(rank, 0, Frames - 1)] * 1000.0;
        }
    }

    public string Summary()
        => string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"frames {Frames}, mean {MeanMilliseconds:0.00} ms, p99 {Percentile99Milliseconds:0.00} ms");
}
