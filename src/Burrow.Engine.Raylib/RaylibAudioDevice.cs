using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Burrow.Engine.Raylib;

/// <summary>
/// Plays voices as Raylib audio streams fed from the clips' samples, chunk by chunk, each frame. Feeding
/// ourselves gives seeking, looping and backwards play (the frames are read in reverse), which Raylib's
/// own sounds cannot do. Raylib's pitch only resamples, so the sign of the pitch picks the direction.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    // Two chunks are queued per stream: at 22 kHz that is about 0.2 s, enough to ride out a slow frame.
    private const int ChunkFrames = 2048;
    private const float SilentPitch = 0.001f;

    private sealed class Voice
    {
        public AudioStream Stream;
        public required AudioClip Clip;
        public required float[] Chunk;
        public int Cursor;          // next frame forwards; one past the next frame backwards
        public bool Backwards, Loop, Playing, Paused, Held;
    }

    private readonly Dictionary<int, Voice> _voices = new();
    private int _nextId = 1;

    public bool IsReal => true;

    public int CreateVoice(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        RL.SetAudioStreamBufferSizeDefault(ChunkFrames);
        var stream = RL.LoadAudioStream((uint)clip.frequency, 32, (uint)clip.channels);
        int id = _nextId++;
        _voices[id] = new Voice { Stream = stream, Clip = clip, Chunk = new float[ChunkFrames * clip.channels] };
        return id;
    }

    public void Play(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Playing = true;
        v.Paused = false;
        Restart(v);
    }

    public void Stop(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Playing = v.Paused = false;
        v.Cursor = 0;
        RL.StopAudioStream(v.Stream);
    }

    public void Pause(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || !v.Playing) return;
        v.Paused = true;
        RL.PauseAudioStream(v.Stream);
    }

    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || !v.Paused) return;
        v.Paused = false;
        if (!v.Held) RL.ResumeAudioStream(v.Stream);
    }

    public void Seek(int voice, int frame)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Cursor = Math.Clamp(frame, 0, v.Clip.samples);
        // Drop what is queued so the jump is heard now, not two chunks later.
        if (v.Playing && !v.Paused) Restart(v);
    }

    public void SetGain(int voice, float gain)
    {
        if (_voices.TryGetValue(voice, out var v)) RL.SetAudioStreamVolume(v.Stream, gain);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Backwards = pitch < 0;
        float speed = MathF.Abs(pitch);
        // A stream cannot resample at rate 0: hold it instead.
        bool held = speed < SilentPitch;
        if (held != v.Held)
        {
            v.Held = held;
            if (v.Playing && !v.Paused)
            {
                if (held) RL.PauseAudioStream(v.Stream); else RL.ResumeAudioStream(v.Stream);
            }
        }
        if (!held) RL.SetAudioStreamPitch(v.Stream, speed);
    }

    public void SetLoop(int voice, bool loop)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Loop = loop;
    }

    public void Release(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        RL.StopAudioStream(v.Stream);
        RL.UnloadAudioStream(v.Stream);
    }

    public void Update()
    {
        foreach (var v in _voices.Values)
        {
            if (!v.Playing || v.Paused || v.Held) continue;
            for (int i = 0; i < 2 && RL.IsAudioStreamProcessed(v.Stream); i++) Fill(v);
        }
    }

    internal void UnloadAll()
    {
        foreach (var v in _voices.Values)
        {
            RL.StopAudioStream(v.Stream);
            RL.UnloadAudioStream(v.Stream);
        }
        _voices.Clear();
    }

    private void Restart(Voice v)
    {
        // Stopping a stream marks both chunks free, so both are filled before it starts again.
        RL.StopAudioStream(v.Stream);
        Fill(v);
        Fill(v);
        if (!v.Held) RL.PlayAudioStream(v.Stream);
    }

    /// <summary>Writes the next chunk from the cursor, wrapping when looping and padding with silence past the end.</summary>
    private static void Fill(Voice v)
    {
        var src = v.Clip.Data;
        int ch = v.Clip.channels, n = v.Clip.samples;
        var dst = v.Chunk;
        for (int f = 0; f < ChunkFrames; f++)
        {
            int frame;
            if (v.Backwards)
            {
                if (v.Cursor <= 0 && v.Loop && n > 0) v.Cursor = n;
                frame = v.Cursor > 0 ? --v.Cursor : -1;
            }
            else
            {
                if (v.Cursor >= n && v.Loop && n > 0) v.Cursor = 0;
                frame = v.Cursor < n ? v.Cursor++ : -1;
            }
            int o = f * ch;
            if (frame < 0) { for (int c = 0; c < ch; c++) dst[o + c] = 0f; continue; }
            for (int c = 0; c < ch; c++) dst[o + c] = src[frame * ch + c];
        }
        fixed (float* p = dst) RL.UpdateAudioStream(v.Stream, p, ChunkFrames);
    }
}
