namespace Burrow.Engine;

/// <summary>One playing clip of a source (its main clip or a one-shot): the playback position the model
/// keeps, and the device voice it drives. Gain, pitch and loop go to the device only when they change.</summary>
internal sealed class AudioVoice
{
    private IAudioDevice? _device;
    private int _id = -1;
    private float _sentGain = float.NaN, _sentPitch = float.NaN;
    private bool _sentLoop;

    public AudioClip? Clip { get; private set; }
    public int Id => _id;
    /// <summary>Sample frames from the clip's start.</summary>
    public double Position;
    public bool Playing { get; private set; }
    public bool Paused { get; private set; }
    public bool Loop;
    public float VolumeScale = 1f;

    /// <summary>Makes sure a device voice exists for <paramref name="clip"/>, replacing one for another clip.</summary>
    public void Bind(AudioClip clip)
    {
        var device = AudioSystem.Device;
        if (Clip == clip && _id >= 0 && _device == device) return;
        Release();
        Clip = clip;
        _device = device;
        _id = device.CreateVoice(clip);
        _sentGain = _sentPitch = float.NaN;
        _sentLoop = false;
    }

    public void Start(double position, float pitch, float gain)
    {
        if (_device == null || Clip == null) return;
        Position = Math.Clamp(position, 0, Clip.samples);
        Playing = true;
        Paused = false;
        _device.Seek(_id, DeviceFrame);
        Send(pitch, gain);
        _device.Play(_id);
    }

    // Seconds converted to frames land a hair below whole numbers (0.9 s = 899.99997 frames).
    public int DeviceFrame => (int)(Position + 1e-3);

    public void Stop()
    {
        if ((Playing || Paused) && _device != null) _device.Stop(_id);
        Playing = Paused = false;
        Position = 0;
    }

    public void Pause()
    {
        if (!Playing) return;
        Playing = false;
        Paused = true;
        _device?.Pause(_id);
    }

    public void Resume()
    {
        if (!Paused) return;
        Paused = false;
        Playing = true;
        _device?.Resume(_id);
    }

    public void Seek(double frame)
    {
        if (Clip == null) return;
        Position = Math.Clamp(frame, 0, Clip.samples);
        if ((Playing || Paused) && _device != null) _device.Seek(_id, DeviceFrame);
    }

    /// <summary>Moves the position by <paramref name="realSeconds"/> at <paramref name="pitch"/>; wraps when
    /// looping, otherwise stops at the clip's end (its start when running backwards).</summary>
    public void Advance(float realSeconds, float pitch)
    {
        if (!Playing || Clip == null) return;
        double n = Clip.samples;
        Position += realSeconds * pitch * Clip.frequency;
        if (Position >= n || Position <= 0 && pitch < 0)
        {
            if (Loop && n > 0)
            {
                Position %= n;
                if (Position < 0 || Position == 0 && pitch < 0) Position += n;
            }
            else Stop();
        }
    }

    public void Send(float pitch, float gain)
    {
        if (_device == null) return;
        if (gain != _sentGain) { _sentGain = gain; _device.SetGain(_id, gain); }
        if (pitch != _sentPitch) { _sentPitch = pitch; _device.SetPitch(_id, pitch); }
        if (Loop != _sentLoop) { _sentLoop = Loop; _device.SetLoop(_id, Loop); }
    }

    public void Release()
    {
        if (_id >= 0 && _device != null)
        {
            if (Playing || Paused) _device.Stop(_id);
            _device.Release(_id);
        }
        _id = -1;
        _device = null;
        Clip = null;
        Playing = Paused = false;
        Position = 0;
    }
}
