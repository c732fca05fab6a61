/*
 * Checks generated tones for length, level, fades and repeatability, then for a pitch that rises
 * across a sweep. Samples come from AudioSynth.Tone as plain arrays, and the last test passes them
 * through Mix, Join and ToClip.
 */
namespace Burrow.Engine.Tests.Audio;

public class AudioSynthTests
{
    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Noise)]
    public void Tones_last_their_time_stay_within_volume_and_fade_in_and_out(Waveform wave)
    {
        var s = AudioSynth.Tone(wave, 440f, 880f, 0.5f, volume: 0.6f, attack: 0.01f, decay: 0.1f, frequency: 10000);
        Assert.Equal(5000, s.Length);
        float peak = 0f;
        foreach (var x in s) peak = MathF.Max(peak, MathF.Abs(x));
        Assert.InRange(peak, 0.3f, 0.6f + 1e-5f);
        Assert.Equal(0f, s[0]);
        Assert.Equal(0f, s[^1]);
        // The decay lasts 0.1 seconds, or 1000 samples, so the tenth from the end may reach only
        // about 10/1000 of the volume, 0.006.
        Assert.True(MathF.Abs(s[^10]) < 0.6f * 10 / 1000f + 1e-5f); // deep in the decay
        // Equal arguments must give equal samples, noise included.
        Assert.Equal(s, AudioSynth.Tone(wave, 440f, 880f, 0.5f, volume: 0.6f, attack: 0.01f, decay: 0.1f, frequency: 10000));
    }

    [Fact]
    public void Square_sweep_crosses_zero_faster_as_the_pitch_rises()
    {
        var s = AudioSynth.Tone(Waveform.Square, 100f, 1000f, 1f, attack: 0f, decay: 0f, frequency: 20000);
        int Flips(int from, int to) { int f = 0; for (int i = from + 1; i < to; i++) if (MathF.Sign(s[i]) != MathF.Sign(s[i - 1])) f++; return f; }
        // Compares equal windows of 2000 samples, near 1000 Hz at the end and near 100 Hz at the
        // start.
        Assert.True(Flips(18000, 20000) > 4 * Flips(0, 2000));
        var clip = AudioSynth.ToClip("sweep", AudioSynth.Join(s, AudioSynth.Mix(s, s)), 20000);
        // Mix keeps the one-second length and Join adds it to the first second.
        Assert.Equal(2f, clip.length, 1e-4f);
    }
}
