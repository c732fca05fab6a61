using Burrow.Engine;

namespace Burrow.Game.Foundation;

/// <summary>One clip of a sound with its volume; <see cref="approved"/> marks final clips and playback ignores it.</summary>
[Serializable]
public sealed class AudioGroupClip
{
    public SoundRecipe? synth;
    public float volume = 1f;
    public bool approved;

    /// <summary>Made from <see cref="synth"/> when the bank loads (or set directly by code).</summary>
    public AudioClip? clip { get; set; }
}
