using Burrow.Engine;

namespace Burrow.Game.Foundation;

/// <summary>A single swept tone of a recipe, starting <see cref="delay"/> seconds into the sound.</summary>
[Serializable]
public sealed class SynthTone
{
    public Waveform wave = Waveform.Sine;
    public float startHz = 440f;
    public float endHz = 440f;
    public float seconds = 0.1f;
    public float volume = 1f;
    public float attack = 0.005f;
    public float decay = 0.05f;
    public float delay;
}
