namespace Burrow.Engine;

/// <summary>Makes the game's sounds from tones and noise, so no recorded asset is needed: mono float
/// samples that become clips.</summary>
public static class AudioSynth
{
    public const int DefaultFrequency = 22050;

    /// <summary>A tone sweeping from <paramref name="startHz"/> to <paramref name="endHz"/>, rising over
    /// <paramref name="attack"/> seconds and falling to silence over the last <paramref name="decay"/> seconds.
    /// Noise holds each random value for one cycle, so its pitch follows the sweep too.</summary>
    public static float[] Tone(Waveform wave, float startHz, float endHz, float seconds, float volume = 1f,
        float attack = 0.005f, float decay = 0.05f, int frequency = DefaultFrequency, uint seed = 1)
    {
        if (seconds < 0 || float.IsNaN(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a tone cannot last less than nothing");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "the frequency must be positive");
        int n = (int)(seconds * frequency);
        var s = new float[n];
        uint rng = seed == 0 ? 1u : seed;
        float held = NextNoise(ref rng);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float hz = startHz + (endHz - startHz) * (n > 1 ? (float)i / (n - 1) : 0f);
            float p = (float)phase;
            s[i] = volume * wave switch
            {
                Waveform.Sine => MathF.Sin(p * MathF.Tau),
                Waveform.Square => p < 0.5f ? 1f : -1f,
                Waveform.Triangle => p < 0.5f ? 4f * p - 1f : 3f - 4f * p,
                _ => held,
            };
            phase += hz / frequency;
            if (phase >= 1) { phase -= Math.Floor(phase); held = NextNoise(ref rng); }
        }
        Envelope(s, attack, decay, frequency);
        return s;
    }

    /// <summary>Linear fade in over <paramref name="attack"/> seconds and out over the last <paramref name="decay"/> seconds.</summary>
    public static void Envelope(float[] samples, float attack, float decay, int frequency = DefaultFrequency)
    {
        int n = samples.Length;
        int a = Math.Min(n, (int)(Math.Max(attack, 0f) * frequency));
        int d = Math.Min(n, (int)(Math.Max(decay, 0f) * frequency));
        for (int i = 0; i < a; i++) samples[i] *= (float)i / a;
        for (int i = 0; i < d; i++) samples[n - 1 - i] *= (float)i / d;
    }

    /// <summary>Plays the parts together (as long as the longest), clipped to -1..1.</summary>
    public static float[] Mix(params float[][] parts)
    {
        int n = 0;
        foreach (var p in parts) n = Math.Max(n, p.Length);
        var s = new float[n];
        foreach (var p in parts) for (int i = 0; i < p.Length; i++) s[i] += p[i];
        for (int i = 0; i < n; i++) s[i] = Math.Clamp(s[i], -1f, 1f);
        return s;
    }

    /// <summary>Plays the parts one after another.</summary>
    public static float[] Join(params float[][] parts)
    {
        int n = 0;
        foreach (var p in parts) n += p.Length;
        var s = new float[n];
        int at = 0;
        foreach (var p in parts) { p.CopyTo(s, at); at += p.Length; }
        return s;
    }

    public static AudioClip ToClip(string name, float[] samples, int frequency = DefaultFrequency) => AudioClip.Create(name, samples, 1, frequency);

    // xorshift32: the same seed gives the same sound on every machine.
    private static float NextNoise(ref uint x)
    {
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        return x / (float)uint.MaxValue * 2f - 1f;
    }
}
