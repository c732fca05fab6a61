/*
 * Checks the mixer's decibel arithmetic, its exposed parameters and the gain that reaches a
 * playing voice. The first tests work on a mixer alone, while the last routes two sources through
 * groups, steps an EngineHost and reads the resulting gains from the silent device.
 */
namespace Burrow.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// Each pair is a group name and the parameter that sets its volume. Music and SoundEffects sit
    /// beneath Master, as the path "Master/Music" shows below.
    /// </summary>
    private static AudioMixer NewMixer() => AudioMixer.Create("TW_AudioMixer",
        ("Master", "Master Volume"), ("Music", "Music Volume"), ("SoundEffects", "Sound Effects Volume"));

    /// <summary>
    /// Gain is 10^(dB/20), so -20 gives 0.1. At -80 the formula would give 0.0001, yet exactly
    /// silence is expected; the 1e-5 tolerance is tight enough to tell them apart.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(6.0206f, 2f)]
    [InlineData(-79.9f, 0.0001012f)]
    [InlineData(-80f, 0f)]
    [InlineData(-120f, 0f)]
    public void Decibels_become_linear_gain_and_minus_80_is_silent(float db, float gain)
        => Assert.Equal(gain, AudioMixer.DecibelsToGain(db), 1e-5f);

    [Fact]
    public void Exposed_parameters_set_read_and_clear_and_unknown_names_are_refused()
    {
        var mixer = NewMixer();
        Assert.True(mixer.SetFloat("Music Volume", -80f));
        Assert.True(mixer.GetFloat("Music Volume", out var db));
        Assert.Equal(-80f, db);
        Assert.True(mixer.ClearFloat("Music Volume"));
        Assert.True(mixer.GetFloat("Music Volume", out db));
        Assert.Equal(0f, db);

        // The parameter name has a space, so this near match must fail instead of creating a new
        // parameter.
        Assert.False(mixer.SetFloat("MusicVolume", -10f));
        Assert.False(mixer.GetFloat("MusicVolume", out _));
        Assert.False(mixer.ClearFloat("MusicVolume"));
        Assert.Equal("Master/Music", mixer.FindMatchingGroups("Music")[0].Path);
        Assert.Empty(mixer.FindMatchingGroups("Voices"));
    }

    [Fact]
    public void Routed_sources_play_at_their_volume_times_the_group_and_master_gains()
    {
        var host = new EngineHost { RethrowExceptions = true };
        var mixer = NewMixer();
        var music = mixer.FindMatchingGroups("Music")[0];
        var effects = mixer.FindMatchingGroups("SoundEffects")[0];
        var clip = AudioClip.Create("loop", new float[100], 1, 100);
        AudioSource Source(AudioMixerGroup group)
        {
            var s = new GameObject("s").AddComponent<AudioSource>();
            s.clip = clip; s.loop = true; s.volume = 0.5f; s.outputAudioMixerGroup = group;
            s.Play();
            return s;
        }
        var m = Source(music);
        var e = Source(effects);
        // Halves everything under Master: 0.5 source volume times 1 for Music times 0.5 for Master
        // gives 0.25.
        mixer.SetFloat("Master Volume", -6.0206f);
        mixer.SetFloat("Sound Effects Volume", -80f);
        host.Step(1f / 60f);

        var device = (SilentAudioDevice)host.AudioDevice;
        Assert.True(device.TryGetVoice(m.MainVoiceId, out var mv));
        Assert.True(device.TryGetVoice(e.MainVoiceId, out var ev));
        Assert.Equal(0.25f, mv.Gain, 1e-4f);
        Assert.Equal(0f, ev.Gain);
        Assert.True(e.isPlaying); // silenced, not stopped

        mixer.ClearFloat("Sound Effects Volume");
        host.Step(1f / 60f);
        // Clearing puts the group back at 0 dB, and the voice fetched earlier shows the new gain
        // without being looked up again.
        Assert.Equal(0.25f, ev.Gain, 1e-4f);
    }
}
