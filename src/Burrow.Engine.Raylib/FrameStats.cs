namespace Burrow.Engine.Raylib;

/// <summary>Frame times of a run, summarised at the end. The mean counts every frame; the percentile comes
/// from a fixed-size sample drawn evenly from the whole run (reservoir sampling), so a run of any length
/// costs the same memory and nothing per frame.</summary>
public sealed class FrameStats
{
    public const int SampleSize = 8192;

    private readonly float[] _sample;
    private double _sum;
    private ulong _random = 0x9E3779B97F4A7C15UL;

    public int Frames { get; private set; }

    public FrameStats(int sampleSize = SampleSize) => _sample = new float[Math.Max(16, sampleSize)];

    /// <summary>How many frame times are held for the percentile.</summary>
    public int SampledFrames => Math.Min(Frames, _sample.Length);

    /// <summary>The longest frame of all, sampled or not: the hitch a player feels.</summary>
    public double MaxMilliseconds => _max * 1000.0;
    private float _max;

    public void Record(float seconds)
    {
        _sum += seconds;
        if (seconds > _max) _max = seconds;
        if (Frames < _sample.Length) _sample[Frames] = seconds;
        else
        {
            // Keep this frame with probability sample/frames, in place of a random one.
            long slot = (long)(Next() % (ulong)(Frames + 1L));
            if (slot < _sample.Length) _sample[slot] = seconds;
        }
        if (Frames < int.MaxValue) Frames++;
    }

    private ulong Next()
    {
        _random ^= _random << 13;
        _random ^= _random >> 7;
        _random ^= _random << 17;
        return _random;
    }

    public double MeanMilliseconds => Frames == 0 ? 0 : _sum / Frames * 1000.0;

    /// <summary>The frame time that 99 % of frames stay at or under (nearest rank, over the sample).</summary>
    public double Percentile99Milliseconds
    {
        get
        {
            int n = SampledFrames;
            if (n == 0) return 0;
            var sorted = _sample.AsSpan(0, n).ToArray();
            Array.Sort(sorted);
            int rank = (int)Math.Ceiling(0.99 * n) - 1;
            return sorted[Math.Clamp(rank, 0, n - 1)] * 1000.0;
        }
    }

    public string Summary()
        => string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"frames {Frames}, mean {MeanMilliseconds:0.00} ms, p99 {Percentile99Milliseconds:0.00} ms");
}
