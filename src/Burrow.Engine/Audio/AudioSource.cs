using System.Numerics;

namespace Burrow.Engine;

/// <summary>
/// Plays a clip, and one-shots over it, on the audio device. Playback advances by real (unscaled) time
/// times <see cref="pitch"/>: pausing the game with the time scale does not pause sound, and the game
/// changes the pitch to speed music up. A negative pitch plays backwards, starting from the clip's end.
/// A non-looping clip stops by itself when it runs out. With <see cref="spatialBlend"/> above 0 the volume
/// falls with the distance from the active <see cref="AudioListener"/> (no listener: no fall-off): linearly
/// from full at <see cref="minDistance"/> to silence at <see cref="maxDistance"/>, or logarithmically as
/// minDistance / distance, held at its value at maxDistance beyond it. <see cref="dopplerLevel"/> scales the
/// pitch shift of a source closing on or leaving the listener.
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
    public AudioRolloffMode rolloffMode = AudioRolloffMode.Linear;
    /// <summary>0 = no Doppler shift, 1 = as sound would shift, more exaggerates it.</summary>
    public float dopplerLevel = 1f;

    /// <summary>Units per second, for the Doppler shift.</summary>
    public const float SpeedOfSound = 343f;

    private float _lastDistance = -1f;
    private float _doppler = 1f;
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
        _lastDistance = -1f;
        _doppler = 1f;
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
            float rolloff = rolloffMode == AudioRolloffMode.Logarithmic
                ? LogarithmicRolloff(d, minDistance, maxDistance)
                : LinearRolloff(d, minDistance, maxDistance);
            g *= 1f + (rolloff - 1f) * blend;
        }
        return g;
    }

    internal static float LinearRolloff(float distance, float min, float max)
    {
        if (distance <= min) return 1f;
        if (distance >= max) return 0f;
        return (max - distance) / (max - min);
    }

    internal static float LogarithmicRolloff(float distance, float min, float max)
    {
        if (distance <= min) return 1f;
        return min / MathF.Min(distance, MathF.Max(max, min));
    }

    /// <summary>The pitch factor of the source's motion against the listener since the last frame.</summary>
    private void UpdateDoppler(float realSeconds, Vector3? listener)
    {
        float blend = Math.Clamp(spatialBlend, 0f, 1f);
        if (blend <= 0f || dopplerLevel <= 0f || !listener.HasValue || realSeconds <= 0f)
        {
            _doppler = 1f;
            _lastDistance = -1f;
            return;
        }
        float d = Vector3.Distance(transform.Position, listener.Value);
        if (_lastDistance >= 0f)
        {
            float closing = (_lastDistance - d) / realSeconds * dopplerLevel;
            closing = Math.Clamp(closing, -SpeedOfSound * 0.5f, SpeedOfSound * 0.5f);
            float shift = SpeedOfSound / (SpeedOfSound - closing);
            _doppler = 1f + (shift - 1f) * blend;
        }
        _lastDistance = d;
    }

    /// <summary>Once per frame from the audio system.</summary>
    internal void Advance(float realSeconds, Vector3? listener)
    {
        UpdateDoppler(realSeconds, listener);
        Step(_main, realSeconds, listener, loop);
        for (int i = 0; i < _oneShots.Count; i++) Step(_oneShots[i], realSeconds, listener, false);
    }

    private void Step(AudioVoice voice, float realSeconds, Vector3? listener, bool looping)
    {
        if (!voice.Playing) return;
        voice.Loop = looping;
        float p = pitch * _doppler;
        voice.Advance(realSeconds, p);
        if (voice.Playing) voice.Send(p, Gain(listener, voice.VolumeScale));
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
