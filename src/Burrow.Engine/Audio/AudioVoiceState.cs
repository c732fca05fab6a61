namespace Burrow.Engine;

/// <summary>What the silent device was last told about one voice, for tests to read.</summary>
public sealed class AudioVoiceState
{
    public AudioClip Clip { get; internal set; }
    public bool IsPlaying { get; internal set; }
    public bool IsPaused { get; internal set; }
    /// <summary>The frame of the last seek.</summary>
    public int Frame { get; internal set; }
    public float Gain { get; internal set; } = 1f;
    public float Pitch { get; internal set; } = 1f;
    public bool Loop { get; internal set; }

    internal AudioVoiceState(AudioClip clip) => Clip = clip;

    /// <summary>Back to a new voice's state, for another clip.</summary>
    internal void Rebind(AudioClip clip)
    {
        Clip = clip;
        IsPlaying = IsPaused = Loop = false;
        Frame = 0;
        Gain = Pitch = 1f;
    }
}
