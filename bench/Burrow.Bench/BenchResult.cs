/*
 * Carries one run's numbers from the bench that fills them to the console: the benches set the
 * fields and append to Extra, and ToJson builds the line by hand in the invariant culture, so
 * decimals keep a point on every machine.
 */
using System.Globalization;
using System.Text;

namespace Burrow.Bench;

/// <summary>What a benchmark run measured; written as one JSON line.</summary>
public sealed class BenchResult
{
    public string Mode = "";
    public int Frames;
    public double SimulatedSeconds;
    public double MeanStepMicros;
    public double P99StepMicros;
    public double BytesPerFrame;
    public int Gen0, Gen1, Gen2;
    /// <summary>
    /// Written after the fixed fields in the order added. Names go in unescaped and unchecked, so
    /// each must be plain text not used by another key.
    /// </summary>
    public readonly List<(string Name, double Value)> Extra = new();

    public string ToJson()
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append("{\"mode\":\"").Append(Mode).Append('"');
        sb.Append(",\"frames\":").Append(Frames.ToString(c));
        sb.Append(",\"simulated_seconds\":").Append(SimulatedSeconds.ToString("0.###", c));
        sb.Append(",\"mean_step_us\":").Append(MeanStepMicros.ToString("0.##", c));
        sb.Append(",\"p99_step_us\":").Append(P99StepMicros.ToString("0.##", c));
        sb.Append(",\"bytes_per_frame\":").Append(BytesPerFrame.ToString("0.##", c));
        sb.Append(",\"gc_gen0\":").Append(Gen0).Append(",\"gc_gen1\":").Append(Gen1).Append(",\"gc_gen2\":").Append(Gen2);
        foreach (var (name, value) in Extra) sb.Append(",\"").Append(name).Append("\":").Append(value.ToString("0.###", c));
        return sb.Append('}').ToString();
    }
}
