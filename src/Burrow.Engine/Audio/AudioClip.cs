namespace Burrow.Engine;

/// <summary>Sound in memory: interleaved float samples (-1..1), one or two channels. Made from WAV bytes
/// or from samples our own code synthesized.</summary>
public sealed class AudioClip
{
    private readonly float[] _data;

    public string Name { get; }
    /// <summary>Sample frames per channel.</summary>
    public int samples { get; }
    public int channels { get; }
    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }
    /// <summary>Seconds at pitch 1.</summary>
    public float length => frequency > 0 ? (float)samples / frequency : 0f;

    /// <summary>The interleaved samples; devices read them, nothing writes them after creation.</summary>
    internal float[] Data => _data;

    private AudioClip(string name, float[] data, int channels, int frequency)
    {
        Name = name;
        _data = data;
        this.channels = channels;
        this.frequency = frequency;
        samples = data.Length / channels;
    }

    /// <summary>A clip of <paramref name="samples"/> (interleaved when stereo); the array is copied.</summary>
    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels != 1 && channels != 2) throw new ArgumentOutOfRangeException(nameof(channels), channels, $"sound '{name}': one or two channels");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, $"sound '{name}': the frequency must be positive");
        if (samples.Length % channels != 0) throw new ArgumentException($"sound '{name}': {samples.Length} samples do not split into {channels} channels", nameof(samples));
        return new AudioClip(name, (float[])samples.Clone(), channels, frequency);
    }

    /// <summary>Decodes a PCM WAV file (8 or 16 bit, mono or stereo). Malformed data throws an
    /// <see cref="InvalidDataException"/> that names the sound and the fault.</summary>
    public static AudioClip FromWav(string name, ReadOnlySpan<byte> wav)
    {
        var data = WavDecoder.Decode(name, wav, out int channels, out int frequency);
        return new AudioClip(name, data, channels, frequency);
    }

    /// <summary>Copies samples (interleaved) from <paramref name="offsetSamples"/> frames in.</summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(data);
        int start = offsetSamples * channels;
        if (start < 0 || start > _data.Length) return false;
        int n = Math.Min(data.Length, _data.Length - start);
        Array.Copy(_data, start, data, 0, n);
        return true;
    }

    public override string ToString() => Name;
}
