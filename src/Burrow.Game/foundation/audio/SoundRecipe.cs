using System.Globalization;
using Burrow.Engine;

namespace Burrow.Game.Foundation;

/// <summary>How one of our sounds is made: tones and note lines mixed together, then clipped softly so
/// stacked layers never wrap. Everything the game plays comes from a recipe; no recording is used. A recipe is
/// checked before anything is made: every value within what a sound of ours can be, so a typo in a bank can
/// neither run the game out of memory nor play something no ear should hear.</summary>
[Serializable]
public sealed class SoundRecipe
{
    public List<SynthTone> tones = new();
    public List<SynthTune> tunes = new();
    public int frequency = AudioSynth.DefaultFrequency;
    /// <summary>Seed of the noise, so a recipe always sounds the same.</summary>
    public uint seed = 1;

    public const int MinFrequency = 8000, MaxFrequency = 48000;
    /// <summary>The longest a sound may last, all its parts together: the music loops are well under it.</summary>
    public const float MaxSeconds = 120f;
    public const float MaxHz = 20000f;
    public const float MaxVolume = 1f;
    public const int MaxRepeat = 64;

    public AudioClip ToClip(string name) => AudioSynth.ToClip(name, Synthesize(), frequency);

    /// <summary>The first value out of bounds, as "field: problem" (the field as in the file), or null.</summary>
    public string? Check()
    {
        if (frequency < MinFrequency || frequency > MaxFrequency)
            return "frequency: " + Text(frequency) + " is outside " + MinFrequency + ".." + MaxFrequency;
        for (int i = 0; i < tones.Count; i++)
        {
            var t = tones[i];
            if (t == null) continue;
            string at = "tones[" + i + "].";
            string? wrong = Range(at + "seconds", t.seconds, 0f, MaxSeconds) ?? Range(at + "startHz", t.startHz, 0f, MaxHz)
                ?? Range(at + "endHz", t.endHz, 0f, MaxHz) ?? Range(at + "volume", t.volume, 0f, MaxVolume)
                ?? Range(at + "attack", t.attack, 0f, MaxSeconds) ?? Range(at + "decay", t.decay, 0f, MaxSeconds)
                ?? Range(at + "delay", t.delay, 0f, MaxSeconds);
            if (wrong != null) return wrong;
            if (t.delay + t.seconds > MaxSeconds) return at + "delay: the tone ends " + Text(t.delay + t.seconds) + " s in, past " + Text(MaxSeconds) + " s";
        }
        for (int i = 0; i < tunes.Count; i++)
        {
            var t = tunes[i];
            if (t == null) continue;
            string at = "tunes[" + i + "].";
            string? wrong = Range(at + "beat", t.beat, 0f, MaxSeconds) ?? Range(at + "volume", t.volume, 0f, MaxVolume)
                ?? Range(at + "attack", t.attack, 0f, MaxSeconds) ?? Range(at + "decay", t.decay, 0f, MaxSeconds)
                ?? Range(at + "gate", t.gate, 0f, 1f);
            if (wrong != null) return wrong;
            if (t.repeat < 1 || t.repeat > MaxRepeat) return at + "repeat: " + t.repeat + " is outside 1.." + MaxRepeat;
            int steps = (t.notes ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries).Length;
            double length = (double)steps * t.beat * t.repeat;
            if (length > MaxSeconds) return at + "notes: " + steps + " beats of " + Text(t.beat) + " s, " + t.repeat + " times, last longer than " + Text(MaxSeconds) + " s";
        }
        return null;
    }

    private static string? Range(string field, float value, float min, float max)
        => value >= min && value <= max ? null : field + ": " + Text(value) + " is outside " + Text(min) + ".." + Text(max);

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);

    public float[] Synthesize()
    {
        if (Check() is { } wrong) throw new InvalidOperationException(wrong);
        var parts = new List<(float[] Samples, int Offset)>();
        uint s = seed;
        foreach (var tone in tones)
        {
            if (tone == null || tone.seconds <= 0f) continue;
            var samples = AudioSynth.Tone(tone.wave, tone.startHz, tone.endHz, tone.seconds, tone.volume, tone.attack, tone.decay, frequency, s++);
            parts.Add((samples, (int)(Math.Max(0f, tone.delay) * frequency)));
        }
        foreach (var tune in tunes)
            if (tune != null) AddTune(tune, parts, ref s);

        int length = 0;
        foreach (var (samples, offset) in parts) length = Math.Max(length, offset + samples.Length);
        var mix = new float[length];
        foreach (var (samples, offset) in parts)
            for (int i = 0; i < samples.Length; i++) mix[offset + i] += samples[i];
        for (int i = 0; i < mix.Length; i++) mix[i] = MathF.Tanh(mix[i]);
        return mix;
    }

    private void AddTune(SynthTune tune, List<(float[], int)> parts, ref uint s)
    {
        if (tune.beat <= 0f || string.IsNullOrWhiteSpace(tune.notes)) return;
        var steps = tune.notes.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        int beatSamples = (int)(tune.beat * frequency);
        int at = 0;
        for (int r = 0; r < Math.Max(1, tune.repeat); r++)
        {
            for (int i = 0; i < steps.Length; i++)
            {
                string step = steps[i];
                if (step is "-" or "_") { at += beatSamples; continue; }
                int beats = 1;
                while (i + beats < steps.Length && steps[i + beats] == "_") beats++;
                float hz = NoteToHz(step);
                var samples = AudioSynth.Tone(tune.wave, hz, hz, beats * tune.beat * Math.Clamp(tune.gate, 0.05f, 1f), tune.volume, tune.attack, tune.decay, frequency, s++);
                parts.Add((samples, at));
                at += beatSamples;
            }
        }
        // A silent tail keeps the line's full length even when it ends on a rest, so loops stay in time.
        parts.Add((Array.Empty<float>(), at));
    }

    private static readonly int[] Semitones = { 9, 11, 0, 2, 4, 5, 7 }; // A B C D E F G from C

    /// <summary>"A4" is 440 Hz; "C#5", "Bb3" take a sharp or flat.</summary>
    public static float NoteToHz(string note)
    {
        if (note.Length < 2) throw new FormatException("not a note: \"" + note + "\"");
        char letter = char.ToUpperInvariant(note[0]);
        if (letter < 'A' || letter > 'G') throw new FormatException("not a note: \"" + note + "\"");
        int semitone = Semitones[letter - 'A'];
        int i = 1;
        if (note[i] == '#') { semitone++; i++; }
        else if (note[i] == 'b') { semitone--; i++; }
        if (!int.TryParse(note.AsSpan(i), NumberStyles.Integer, CultureInfo.InvariantCulture, out int octave))
            throw new FormatException("not a note: \"" + note + "\"");
        int midi = (octave + 1) * 12 + semitone;
        return 440f * MathF.Pow(2f, (midi - 69) / 12f);
    }
}
