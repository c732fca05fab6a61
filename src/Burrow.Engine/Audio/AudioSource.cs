using System.Numerics;

namespace Burrow.Engine;

/// <summary>
/// Plays a clip, and one-shots over it, on the audio device. Playback advances by real (unscaled) time
/// times <see cref="pitch"/>: pausing the game with the time scale does not pause sound, and the game
/// changes the pitch to speed music up. A negative pitch plays backwards, starting from the clip's end.
/// A non-looping clip stops by itself when it runs out. With <see cref="spatialBlend"/> above 0 the volume
/// falls linearly from full at <see cref="minDistance"/> to silence at <see cref="maxDistance"/> from the
/// active <see cref="AudioListener"/> (no listener: no fall-off).
/// </summary>
public class AudioSource : Behaviour
{
    [SerializeField] private AudioClip? _clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    /// <summary>Play the clip when the source first starts and each time it is enabled again.</summary>
    public bool playOnAwake = true;
    public bool mute;
    /// <summary>0 = 2D (no fall-off), 1 = fully positional.</summary>
    public float spatialBlend;
    public float minDistance = 1f;
    public float maxDistance = 500f;
    public AudioMixerGroup? outputAudioMixerGroup;

    private readonly AudioVoice _main = new();
    private readonly List<AudioVoice> _oneShots = new(2);
    private bool _seekPending;
    // Set once code drives the source itself, so the deferred play-on-awake does not restart it.
    private bool _driven;

    /// <summary>Changing the clip stops what was playing and rewinds.</summary>
    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (_clip == value) return;
            _main.Release();
            _seekPending = false;
            _clip = value;
        }
    }

    /// <summary>True while the clip or a one-shot is playing (not while paused).</summary>
    public bool isPlaying
    {
        get
        {
            if (_main.Playing) return true;
            for (int i = 0; i < _oneShots.Count; i++) if (_oneShots[i].Playing) return true;
            return false;
        }
    }

    /// <summary>Playback position of the clip in seconds; setting it seeks (and is where Play starts when stopped).</summary>
    public float time
    {
        get => _clip == null ? 0f : (float)(_main.Position / _clip.frequency);
        set { if (_clip != null) SeekTo(value * (double)_clip.frequency); }
    }

    /// <summary>Playback position of the clip in sample frames.</summary>
    public int timeSamples
    {
        get => _main.DeviceFrame;
        set { if (_clip != null) SeekTo(value); }
    }

    /// <summary>The device voice of the main clip, or -1.</summary>
    internal int MainVoiceId => _main.Id;

    private void SeekTo(double frame)
    {
        _main.Bind(_clip!);
        _main.Seek(frame);
        if (!_main.Playing && !_main.Paused) _seekPending = true;
    }

    /// <summary>Plays the clip from the start (the end with a negative pitch), or from a position set while stopped.</summary>
    public void Play()
    {
        _driven = true;
        if (_clip == null) return;
        _main.Bind(_clip);
        double start = _seekPending ? _main.Position : pitch < 0 ? _clip.samples : 0;
        _seekPending = false;
        _main.Loop = loop;
        _main.VolumeScale = 1f;
        _main.Start(start, pitch, Gain(AudioSystem.ListenerPosition(), 1f));
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever plays, at volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        _driven = true;
        if (clip == null) return;
        var voice = FreeOneShot(clip);
        voice.Bind(clip);
        voice.Loop = false;
        voice.VolumeScale = volumeScale;
        voice.Start(pitch < 0 ? clip.samples : 0, pitch, Gain(AudioSystem.ListenerPosition(), volumeScale));
    }

    private AudioVoice FreeOneShot(AudioClip clip)
    {
        AudioVoice? free = null;
        for (int i = 0; i < _oneShots.Count; i++)
        {
            var v = _oneShots[i];
            if (v.Playing || v.Paused) continue;
            if (v.Clip == clip) return v;
            free ??= v;
        }
        if (free != null) return free;
        free = new AudioVoice();
        _oneShots.Add(free);
        return free;
    }

    /// <summary>Stops the clip and every one-shot; the clip rewinds.</summary>
    public void Stop()
    {
        _driven = true;
        StopVoices();
    }

    private void StopVoices()
    {
        _seekPending = false;
        _main.Stop();
        for (int i = 0; i < _oneShots.Count; i++) _oneShots[i].Stop();
    }

    /// <summary>Holds the clip and the one-shots where they are.</summary>
    public void Pause()
    {
        _driven = true;
        _main.Pause();
        for (int i = 0; i < _oneShots.Count; i++) _oneShots[i].Pause();
    }

    public void UnPause()
    {
        _main.Resume();
        for (int i = 0; i < _oneShots.Count; i++) _oneShots[i].Resume();
    }

    /// <summary>Volume as the device should play it: own volume, mute, mixer group and distance.</summary>
    private float Gain(Vector3? listener, float scale)
    {
        if (mute) return 0f;
        float g = Math.Clamp(volume, 0f, 1f) * scale;
        if (outputAudioMixerGroup != null) g *= outputAudioMixerGroup.Gain;
        float blend = Math.Clamp(spatialBlend, 0f, 1f);
        if (blend > 0f && listener.HasValue)
        {
            float d = Vector3.Distance(transform.Position, listener.Value);
            g *= 1f + (LinearRolloff(d, minDistance, maxDistance) - 1f) * blend;
        }
        return g;
    }

    internal static float LinearRolloff(float distance, float min, float max)
    {
        if (distance <= min) return 1f;
        if (distance >= max) return 0f;
        return (max - distance) / (max - min);
    }

    /// <summary>Once per frame from the audio system.</summary>
    internal void Advance(float realSeconds, Vector3? listener)
    {
        Step(_main, realSeconds, listener, loop);
        for (int i = 0; i < _oneShots.Count; i++) Step(_oneShots[i], realSeconds, listener, false);
    }

    private void Step(AudioVoice voice, float realSeconds, Vector3? listener, bool looping)
    {
        if (!voice.Playing) return;
        voice.Loop = looping;
        voice.Advance(realSeconds, pitch);
        if (voice.Playing) voice.Send(pitch, Gain(listener, voice.VolumeScale));
    }

    protected internal override void OnEnable()
    {
        AudioSystem.Add(this);
        if (Started && playOnAwake && _clip != null) Play();
    }

    protected internal override void Start()
    {
        if (playOnAwake && !_driven && _clip != null) Play();
    }

    protected internal override void OnDisable()
    {
        StopVoices();
        AudioSystem.Remove(this);
    }

    protected internal override void OnDestroy() => ReleaseVoices();

    internal void ReleaseVoices()
    {
        _main.Release();
        for (int i = 0; i < _oneShots.Count; i++) _oneShots[i].Release();
    }
}
