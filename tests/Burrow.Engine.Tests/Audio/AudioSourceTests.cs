/*
 * Drives AudioSource through an EngineHost and checks the outcome on both sides: what the source
 * reports, and what its voice holds in the SilentAudioDevice. Tests set up a source, call Play,
 * step the host, then compare time, pitch, gain or playing state. Playback position, looping,
 * deferred starts, distance and Doppler are covered, followed by two checks that steady use
 * allocates no memory. xUnit builds a new instance of the class for each test, so each has its own
 * host.
 */
using System.Numerics;

namespace Burrow.Engine.Tests.Audio;

public class AudioSourceTests
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Created before any test body runs, so game objects made in a test have a host to belong to.
    /// </summary>
    private readonly EngineHost _host = new() { RethrowExceptions = true };
    private SilentAudioDevice Device => (SilentAudioDevice)_host.AudioDevice;

    // One second at 1000 frames per second, so frames and milliseconds agree.
    private static AudioClip OneSecond(string name = "tone") => AudioClip.Create(name, new float[1000], 1, 1000);

    /// <summary>
    /// AddComponent wakes the component before it returns, so playOnAwake and clip are set after
    /// that. This works because automatic play is held back until Start.
    /// </summary>
    private static AudioSource NewSource(AudioClip? clip, bool playOnAwake = false)
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.playOnAwake = playOnAwake;
        source.clip = clip;
        return source;
    }

    /// <summary>
    /// Fails the test if the source has no main voice, so call it once Play has been used.
    /// </summary>
    private AudioVoiceState Voice(AudioSource s) { Assert.True(Device.TryGetVoice(s.MainVoiceId, out var v)); return v; }

    [Fact]
    public void Play_pause_seek_and_a_clip_that_runs_out_stops()
    {
        var s = NewSource(OneSecond());
        s.Play();
        _host.StepSeconds(0.5f);
        Assert.True(s.isPlaying);
        Assert.True(Voice(s).IsPlaying);
        // The 0.02 tolerance is slightly more than one frame of 1/60 second, which leaves room for
        // stepping in whole frames.
        Assert.Equal(0.5f, s.time, 0.02f);

        s.Pause();
        _host.StepSeconds(0.5f);
        Assert.False(s.isPlaying);
        Assert.True(Voice(s).IsPaused);
        Assert.Equal(0.5f, s.time, 0.02f);

        s.UnPause();
        _host.StepSeconds(0.2f);
        Assert.Equal(0.7f, s.time, 0.02f);

        // Seeking moves the voice at once, with no step between: 0.9 seconds at 1000 frames a
        // second is frame 900. The steps that follow reach about 0.95, still playing, then 1.05,
        // past the end, where the source stops and its time returns to 0.
        s.time = 0.9f;
        Assert.Equal(900, Voice(s).Frame);
        _host.StepSeconds(0.05f);
        Assert.True(s.isPlaying);
        _host.StepSeconds(0.1f);
        Assert.False(s.isPlaying);
        Assert.False(Voice(s).IsPlaying);
        Assert.Equal(0f, s.time);
    }

    [Fact]
    public void Time_set_while_stopped_is_where_play_starts_and_stop_rewinds()
    {
        var s = NewSource(OneSecond());
        // No voice is playing yet, so the source has to remember the position and hand it over
        // when Play is called.
        s.timeSamples = 400;
        s.Play();
        Assert.Equal(400, Voice(s).Frame);
        s.Stop();
        Assert.Equal(0, s.timeSamples);
        s.Play();
        Assert.Equal(0, Voice(s).Frame);
    }

    [Fact]
    public void Negative_pitch_starts_at_the_end_and_runs_down_to_a_stop()
    {
        var s = NewSource(OneSecond());
        s.pitch = -1f;
        s.Play();
        // Reverse playback begins at 1000, the clip's length, one beyond the last sample index.
        // After 0.95 seconds about 50 frames are left, and another 0.1 second runs through zero.
        Assert.Equal(1000, Voice(s).Frame);
        Assert.Equal(-1f, Voice(s).Pitch);
        _host.StepSeconds(0.25f);
        Assert.Equal(0.75f, s.time, 0.02f);
        _host.StepSeconds(0.7f);
        Assert.True(s.isPlaying);
        _host.StepSeconds(0.1f);
        Assert.False(s.isPlaying);
    }

    /// <summary>
    /// The expected time is pitch times seconds, wrapped to the one-second clip. Pitch 2 for 0.75
    /// seconds travels 1.5 and lands on 0.5; pitch -1 for 1.25 starts from the end, travels to
    /// -0.25 and wraps to 0.75.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1.25f, 0.25f)]
    [InlineData(2f, 1f, 0.75f, 0.5f)]
    [InlineData(-1f, 1f, 1.25f, 0.75f)]
    // Real time drives playback: a stopped game clock does not hold the music.
    [InlineData(0.5f, 0f, 2.5f, 0.25f)]
    public void Looping_wraps_by_real_time_times_pitch(float pitch, float timeScale, float seconds, float expected)
    {
        var s = NewSource(OneSecond());
        s.loop = true;
        s.pitch = pitch;
        Time.timeScale = timeScale;
        s.Play();
        _host.StepSeconds(seconds);
        Assert.True(s.isPlaying);
        Assert.True(Voice(s).Loop);
        Assert.Equal(expected, s.time, 0.02f);
    }

    [Fact]
    public void One_shot_plays_over_a_stopped_source_and_ends_by_itself()
    {
        // With no clip of its own the source has no main sound, so isPlaying can be true only
        // because of the one-shot.
        var s = NewSource(null);
        s.volume = 0.8f;
        var blip = OneSecond("blip");
        s.PlayOneShot(blip, 0.5f);
        Assert.True(s.isPlaying);
        var voice = Device.FindVoice(blip)!;
        Assert.True(voice.IsPlaying);
        // The source volume and the one-shot's own scale multiply: 0.8 times 0.5 is 0.4.
        Assert.Equal(0.4f, voice.Gain, 1e-5f);
        _host.StepSeconds(1.1f);
        Assert.False(s.isPlaying);
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_waits_for_start_so_a_clip_set_after_adding_plays_once()
    {
        var auto = NewSource(OneSecond("auto"), playOnAwake: true);
        var driven = NewSource(OneSecond("driven"), playOnAwake: true);
        // An explicit Play comes before the deferred one, which must then leave this source alone.
        driven.Play();
        _host.StepSeconds(0.5f);
        Assert.True(auto.isPlaying);
        Assert.Equal(0.5f, driven.time, 0.02f); // not restarted by the deferred play

        // Switching off the object ends playback straight away, without a further step.
        driven.gameObject.SetActive(false);
        Assert.False(driven.isPlaying);
    }

    /// <summary>
    /// Between 5 and 25 the gain is 1 - (distance - 5) / 20, held to 0..1, then mixed with full
    /// volume by the blend. At 15 that is 0.5, and a blend of 0.5 brings it halfway back to 0.75. A
    /// blend of 0 ignores distance.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(5f, 1f, 1f)]
    [InlineData(15f, 1f, 0.5f)]
    [InlineData(20f, 1f, 0.25f)]
    [InlineData(25f, 1f, 0f)]
    [InlineData(40f, 1f, 0f)]
    [InlineData(15f, 0.5f, 0.75f)]
    [InlineData(40f, 0f, 1f)]
    public void Positional_volume_falls_linearly_between_min_and_max_distance(float distance, float blend, float expected)
    {
        var ears = new GameObject("camera").AddComponent<AudioListener>();
        // The listener is placed away from the origin with the same x and y as the source, so the
        // distance is the z offset alone and must be measured between the two objects.
        ears.transform.Position = new Vector3(3, 1, 0);
        var s = NewSource(OneSecond());
        s.transform.Position = new Vector3(3, 1, distance);
        s.spatialBlend = blend;
        s.minDistance = 5f;
        s.maxDistance = 25f;
        s.loop = true;
        s.Play();
        _host.Step(Frame);
        Assert.Equal(expected, Voice(s).Gain, 1e-4f);
    }

    /// <summary>
    /// Gain is the minimum distance over the actual one: 5 / 10 is 0.5. Distance stops counting at
    /// 25, so 40 gives 5 / 25, which is 0.2 and not silence.
    /// </summary>
    [Theory]
    [InlineData(5f, 1f)]
    [InlineData(10f, 0.5f)]
    [InlineData(20f, 0.25f)]
    [InlineData(40f, 0.2f)] // held at its value at the maximum distance
    public void Logarithmic_roll_off_falls_as_min_over_distance(float distance, float expected)
    {
        var ears = new GameObject("camera").AddComponent<AudioListener>();
        var s = NewSource(OneSecond());
        s.transform.Position = new Vector3(0, 0, distance);
        s.spatialBlend = 1f;
        s.minDistance = 5f;
        s.maxDistance = 25f;
        s.rolloffMode = AudioRolloffMode.Logarithmic;
        s.loop = true;
        s.Play();
        _host.Step(Frame);
        Assert.Equal(expected, Voice(s).Gain, 1e-4f);
    }

    [Fact]
    public void A_source_closing_on_the_listener_sounds_higher_and_one_leaving_lower_unless_doppler_is_off()
    {
        new GameObject("camera").AddComponent<AudioListener>();
        var s = NewSource(OneSecond());
        s.spatialBlend = 1f;
        s.loop = true;
        s.transform.Position = new Vector3(0, 0, 100);
        s.Play();
        // Gives the source a settled position at 100 first, so that the next move is read as
        // motion between two frames.
        _host.Step(Frame);
        s.transform.Position = new Vector3(0, 0, 95); // 300 units a second towards the listener
        _host.Step(Frame);
        Assert.True(Voice(s).Pitch > 1.5f, "closing " + Voice(s).Pitch);
        s.transform.Position = new Vector3(0, 0, 100);
        _host.Step(Frame);
        Assert.True(Voice(s).Pitch < 0.8f, "leaving " + Voice(s).Pitch);
        // The source makes the same closing move as before, so an exact pitch of 1 shows that the
        // level alone removed the shift.
        s.dopplerLevel = 0f;
        s.transform.Position = new Vector3(0, 0, 95);
        _host.Step(Frame);
        Assert.Equal(1f, Voice(s).Pitch);
    }

    [Fact]
    public void Advancing_playing_sources_allocates_nothing_per_frame()
    {
        new GameObject("camera").AddComponent<AudioListener>();
        var mixer = AudioMixer.Create("m", ("Music", "Music Volume"));
        var s = NewSource(OneSecond());
        s.loop = true;
        s.spatialBlend = 1f;
        s.outputAudioMixerGroup = mixer.FindMatchingGroups("Music")[0];
        s.Play();
        s.PlayOneShot(OneSecond("blip"));
        // Lets first-use allocations happen before counting begins.
        _host.StepSeconds(0.1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Moving the source on each pass keeps distance and Doppler changing, and Update is called
        // directly so that the rest of the host's frame stays out of the measurement.
        for (int i = 0; i < 120; i++) { s.transform.Position = new Vector3(0, 0, i * 0.1f); AudioSystem.Update(); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_pooled_source_switching_clips_allocates_nothing_once_warm_and_its_new_voice_starts_fresh()
    {
        AudioClip a = OneSecond("a"), b = OneSecond("b");
        var s = NewSource(a);
        // Plays with settings other than the defaults and then restores them, so anything a reused
        // voice kept from its last run would show in the final checks.
        void Switch(AudioClip clip) { s.clip = clip; s.volume = 0.5f; s.loop = true; s.Play(); _host.Step(Frame); s.Stop(); s.loop = false; s.volume = 1f; }
        // Going to b and back to a warms up both directions. The measured loop then starts with b,
        // so each call is a real change of clip.
        Switch(b);
        Switch(a);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) Switch(i % 2 == 0 ? b : a);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        s.clip = b;
        s.Play();
        var v = Voice(s);
        Assert.Same(b, v.Clip);
        Assert.True(v.IsPlaying);
        Assert.False(v.Loop);
        Assert.Equal(1f, v.Gain);
        // After more than twenty switches a single voice remains, so changing clips does not pile
        // voices up on the device.
        Assert.Equal(1, Device.VoiceCount);
    }
}
