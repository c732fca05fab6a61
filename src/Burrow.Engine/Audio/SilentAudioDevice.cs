namespace Burrow.Engine;

/// <summary>Plays nothing but keeps what it was told, so sources still advance and finish and tests can
/// see each voice's state.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly Dictionary<int, AudioVoiceState> _voices = new(64);
    // Released states are reused, so a pooled source that changes clip allocates nothing.
    private readonly Stack<AudioVoiceState> _free = new(64);
    private int _nextId = 1;

    public bool IsReal => false;

    public int VoiceCount => _voices.Count;

    public bool TryGetVoice(int voice, out AudioVoiceState state) => _voices.TryGetValue(voice, out state!);

    /// <summary>The first live voice made for <paramref name="clip"/>, or null.</summary>
    public AudioVoiceState? FindVoice(AudioClip clip)
    {
        foreach (var v in _voices.Values) if (v.Clip == clip) return v;
        return null;
    }

    public int CreateVoice(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int id = _nextId++;
        if (_free.TryPop(out var state)) state.Rebind(clip);
        else state = new AudioVoiceState(clip);
        _voices[id] = state;
        return id;
    }

    public void Play(int voice) { if (_voices.TryGetValue(voice, out var v)) { v.IsPlaying = true; v.IsPaused = false; } }
    public void Stop(int voice) { if (_voices.TryGetValue(voice, out var v)) { v.IsPlaying = false; v.IsPaused = false; v.Frame = 0; } }
    public void Pause(int voice) { if (_voices.TryGetValue(voice, out var v) && v.IsPlaying) v.IsPaused = true; }
    public void Resume(int voice) { if (_voices.TryGetValue(voice, out var v)) v.IsPaused = false; }
    public void Seek(int voice, int frame) { if (_voices.TryGetValue(voice, out var v)) v.Frame = frame; }
    public void SetGain(int voice, float gain) { if (_voices.TryGetValue(voice, out var v)) v.Gain = gain; }
    public void SetPitch(int voice, float pitch) { if (_voices.TryGetValue(voice, out var v)) v.Pitch = pitch; }
    public void SetLoop(int voice, bool loop) { if (_voices.TryGetValue(voice, out var v)) v.Loop = loop; }
    public void Release(int voice)
    {
        if (_voices.Remove(voice, out var state)) _free.Push(state);
    }
    public void Update() { }
}
