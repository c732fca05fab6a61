namespace Burrow.Engine;

/// <summary>The sound output. The silent device stands in when no sound card answers.
/// The audio model owns playback time and tells the device what to do with each voice: one voice plays
/// one clip. Positions are sample frames; a negative pitch plays backwards, and a voice seeked to the
/// clip's end and played with a negative pitch runs down to its start.</summary>
public interface IAudioDevice
{
    bool IsReal { get; }

    /// <summary>A new, stopped voice for <paramref name="clip"/>, at frame 0, gain 1, pitch 1, not looping.</summary>
    int CreateVoice(AudioClip clip);
    /// <summary>Starts from the current position (set by <see cref="Seek"/>).</summary>
    void Play(int voice);
    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    void Seek(int voice, int frame);
    void SetGain(int voice, float gain);
    void SetPitch(int voice, float pitch);
    void SetLoop(int voice, bool loop);
    void Release(int voice);

    /// <summary>Once per frame, after the model has advanced: lets a streaming device top up its buffers.</summary>
    void Update();
}
