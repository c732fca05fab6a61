/*
 * Exercises the static audio manager: pooled effect sources, two music channels that fade into
 * each other, stored settings and the mixer levels made from them. Tests call Start first, which
 * initializes the manager and runs one frame, then play clips and step Host in tenths of a second
 * to follow the fades. Start is called by each test and not by a constructor, because one of them
 * must write its preferences before the manager reads them. The last three tests check sound
 * banks, note pitches and synthesis without starting the manager.
 */
using Burrow.Engine;
using Burrow.Game.Tests.Foundation;

namespace Burrow.Game.Tests.Screens;

public class AudioManagerTests : FoundationTest
{
    /// <summary>
    /// A coarse frame that keeps the sums easy: a one-second fade takes ten of them.
    /// </summary>
    private const float Frame = 0.1f;

    /// <summary>
    /// Builds a silent mono clip whose sample count sets its length: 0.2 s at 22050 samples a
    /// second is 4410 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds = 1f) => AudioClip.Create(name, new float[(int)(22050 * seconds)], 1, 22050);

    private static TWAudioBank Bank(string group, params AudioClip[] clips)
    {
        var g = new AudioGroup { name = group };
        // Half volume, so that a source which ignored the record and stayed at full volume would
        // be noticed.
        foreach (var c in clips) g.clips.Add(new AudioGroupClip { clip = c, volume = 0.5f });
        return new TWAudioBank { groups = { g } };
    }

    private void Start()
    {
        TWAudioManager.Init();
        Host.Step(Frame);
    }

    [Fact]
    public void By_name_a_sound_is_refused_inside_the_gap_but_an_item_plays_every_time()
    {
        Start();
        TWAudioManager.AddBank("Test", Bank("Beep", Clip("beep")));

        var first = TWAudioManager.Play("Beep", "Test");
        Assert.NotNull(first);
        Assert.Equal(0.5f, first!.volume);
        // No time has passed since the first play, so the name is refused with null. Two frames,
        // 0.2 s, are enough to leave the gap.
        Assert.Null(TWAudioManager.Play("Beep", "Test"));
        Host.Step(Frame);
        Host.Step(Frame);
        Assert.NotNull(TWAudioManager.Play("Beep", "Test"));

        var item = new TWAudioItem("Beep", "Test");
        // The item is played straight after the same sound was played by name, and then twice in
        // one frame, so neither gap may apply to it.
        Assert.NotNull(item.Play());
        Assert.NotNull(item.Play());
    }

    [Fact]
    public void Overlapping_effects_take_two_sources_and_a_later_play_reuses_the_first()
    {
        Start();
        var a = TWAudioManager.Play(Clip("a", 0.2f));
        var b = TWAudioManager.Play(Clip("b", 0.2f));
        Assert.NotSame(a, b);
        Assert.Equal("AudioSource", a!.Name);
        Assert.Same(TWAudioManager.Instance!.transform, a.transform.Parent);

        // After 0.4 s both 0.2 s clips have ended. The third clip must take the first free source,
        // leaving the pool at two.
        Host.StepFrames(4, Frame);
        Assert.False(a.isPlaying);
        Assert.Same(a, TWAudioManager.Play(Clip("c")));
        Assert.Equal(2, TWAudioManager.PooledSourceCount);
    }

    [Fact]
    public void Fade_out_fade_in_silences_the_old_track_by_half_time_and_reaches_the_new_volume_at_the_end_even_at_time_scale_zero()
    {
        Start();
        var oldTrack = Clip("old", 10f);
        var newTrack = Clip("new", 10f);
        TWAudioManager.PlayMusic(oldTrack, 0f);
        var oldChannel = TWAudioManager.CurrentMusicSource!;
        Assert.Equal(1f, oldChannel.volume);

        // With game time stopped, the fade can only advance on unscaled time.
        Time.timeScale = 0f;
        TWAudioManager.PlayMusic(newTrack, 1f, 0.8f);
        var newChannel = TWAudioManager.CurrentMusicSource!;
        Assert.NotSame(oldChannel, newChannel);

        // The one-second fade is split in two halves. At 0.3 s the old track is still going down
        // and the new one must be silent.
        Host.StepFrames(3, Frame);
        Assert.True(oldChannel.isPlaying);
        Assert.Equal(0f, newChannel.volume);

        // Five frames reach the half: the old channel has stopped and the new one is on its way
        // up, below its target of 0.8.
        Host.StepFrames(2, Frame);
        Assert.False(oldChannel.isPlaying);
        Assert.Equal(0f, oldChannel.volume);
        Assert.InRange(newChannel.volume, 0.01f, 0.79f);

        // Eleven frames in all, one more than the fade needs. The old channel must also have let
        // go of its clip.
        Host.StepFrames(6, Frame);
        Assert.Equal(0.8f, newChannel.volume, 3);
        Assert.Null(oldChannel.clip);
        Assert.True(newChannel.isPlaying);
    }

    [Theory]
    [InlineData(TWAudioManager.FadeTypes.FadeOutFadeIn)]
    [InlineData(TWAudioManager.FadeTypes.CrossFade)]
    public void Two_switches_within_half_a_fade_leave_the_second_track_playing(TWAudioManager.FadeTypes fadeType)
    {
        Start();
        var first = Clip("first", 30f);
        var third = Clip("third", 30f);
        TWAudioManager.PlayMusic(first, 0f);
        TWAudioManager.PlayMusic(Clip("second", 30f), 2f, fadeType: fadeType);
        // After 0.3 s of a two-second fade both channels are in use, so the third track has to
        // take over one that is still fading.
        Host.StepFrames(3, Frame);
        TWAudioManager.PlayMusic(third, 2f, 0.9f, fadeType: fadeType);
        var channel = TWAudioManager.CurrentMusicSource!;

        // Four seconds is twice the fade, so a leftover end of the first switch would have had
        // time to stop or mute the third track. The clips last 30 s and cannot end by themselves.
        Host.StepFrames(40, Frame);
        Assert.Same(third, channel.clip);
        Assert.True(channel.isPlaying);
        Assert.Equal(0.9f, channel.volume, 3);
        Assert.False((channel == TWAudioManager.MusicChannel1 ? TWAudioManager.MusicChannel2 : TWAudioManager.MusicChannel1)!.isPlaying);
    }

    [Fact]
    public void A_cross_fade_runs_both_fades_together()
    {
        Start();
        TWAudioManager.PlayMusic(Clip("old", 10f), 0f);
        var oldChannel = TWAudioManager.CurrentMusicSource!;
        TWAudioManager.PlayMusic(Clip("new", 10f), 1f, 1f, fadeType: TWAudioManager.FadeTypes.CrossFade);
        var newChannel = TWAudioManager.CurrentMusicSource!;

        // Both volumes meet at 0.5 after four frames and not five, so a linear one-second fade is
        // one 0.1 s step ahead of the frames counted here.
        Host.StepFrames(4, Frame);
        Assert.Equal(0.5f, oldChannel.volume, 3);
        Assert.Equal(0.5f, newChannel.volume, 3);
        Host.StepFrames(7, Frame);
        Assert.False(oldChannel.isPlaying);
        Assert.Equal(1f, newChannel.volume, 3);
    }

    [Fact]
    public void Playing_the_current_track_again_only_fades_its_volume_and_keeps_the_queue()
    {
        Start();
        var track = Clip("track", 10f);
        TWAudioManager.PlayMusic(track, 0f);
        var channel = TWAudioManager.CurrentMusicSource!;
        TWAudioManager.QueueMusic(Clip("next", 10f), 1f);

        // Asking for the clip already playing must not switch channels or restart it through a
        // fade from silence; the volume moves to 0.15 and the queued track keeps its place.
        TWAudioManager.PlayMusic(track, 0.5f, 0.15f);
        Host.StepFrames(6, Frame);

        Assert.Same(channel, TWAudioManager.CurrentMusicSource);
        Assert.Equal(0.15f, channel.volume, 3);
        Assert.Equal(1, TWAudioManager.QueuedMusicCount);
    }

    [Fact]
    public void Losing_focus_pauses_an_effect_out_of_the_pool_and_regaining_it_resumes_at_its_old_volume()
    {
        Start();
        var effect = TWAudioManager.Play(Clip("long", 5f), volume: 0.7f)!;
        Host.SetFocus(false);
        Assert.False(effect.isPlaying);
        // A paused source reports isPlaying as false, just like a finished one. The pool must tell
        // them apart, or this play would take the source and the paused effect could not resume.
        Assert.NotSame(effect, TWAudioManager.Play(Clip("other")));

        Host.SetFocus(true);
        Host.Step(Frame);
        Assert.True(effect.isPlaying);
        Assert.Equal(0.7f, effect.volume, 3);
        Assert.Equal(2, TWAudioManager.PooledSourceCount);
    }

    [Fact]
    public void The_settings_are_stored_and_the_levels_reach_the_mixer()
    {
        Start();
        var mixer = TWAudioManager.Mixer;
        Assert.NotNull(mixer);

        TWAudioManager.MusicEnabled = false;
        Assert.True(mixer!.GetFloat("Music Volume", out float off));
        Assert.Equal(-80f, off);
        // The default passed in is true, so false can only come from the stored value.
        Assert.False(TWPlayerPrefs.GetBool("TW_MusicEnabled", true));

        TWAudioManager.MusicEnabled = true;
        TWAudioManager.MusicVolume = 0.5f;
        TWAudioManager.SoundEffectsVolume = 0.1f;
        mixer.GetFloat("Music Volume", out float music);
        mixer.GetFloat("Sound Effects Volume", out float effects);
        // Levels reach the mixer in decibels, 20 times the base-ten logarithm of the volume: 0.5
        // gives -6.02 and 0.1 gives -20. Zero has no logarithm, and switched-off music sits at
        // -80.
        Assert.Equal(-6.02f, music, 2);
        Assert.Equal(-20f, effects, 2);
        Assert.Equal(0.5f, TWPlayerPrefs.GetFloat("TW_MusicCurrentVolume"));
    }

    [Fact]
    public void Stored_settings_are_applied_again_when_the_manager_starts()
    {
        // Written before Start, since this checks what the manager reads as it comes up. The
        // volume of 0.25 becomes -12.04 dB.
        TWPlayerPrefs.SetBool("TW_SoundEffectsEnabled", false);
        TWPlayerPrefs.SetFloat("TW_MusicCurrentVolume", 0.25f);
        Start();

        TWAudioManager.Mixer!.GetFloat("Sound Effects Volume", out float effects);
        TWAudioManager.Mixer.GetFloat("Music Volume", out float music);
        Assert.Equal(-80f, effects);
        Assert.Equal(-12.04f, music, 2);
    }

    [Fact]
    public void A_missing_bank_is_logged_on_every_play_and_looked_up_once()
    {
        Start();
        TWAudioManager.AddBank("Nowhere", null);
        Assert.Null(TWAudioManager.Play("Beep", "Nowhere"));
        Assert.Null(TWAudioManager.Play("Beep", "Nowhere"));
        Assert.Equal(2, Lines(LogLevel.Error).Count(e => e.Message.StartsWith("[TWAudioManager] AudioBank Nowhere does not exists")));

        // A known bank without the asked group also returns null, but logs a different message,
        // which tells the two mistakes apart.
        TWAudioManager.AddBank("Test", Bank("Beep", Clip("beep")));
        Assert.Null(TWAudioManager.Play("Boop", "Test"));
        Assert.Contains(Lines(LogLevel.Error), e => e.Message.StartsWith("[TWAudioManager] Boop does not exist in Test"));
    }

    [Fact]
    public void Our_banks_synthesize_every_sound()
    {
        foreach (var name in new[] { "Music", "UI", "Gameplay" })
        {
            var bank = TWAudioBank.Load(name);
            Assert.NotNull(bank);
            Assert.NotEmpty(bank!.groups);
            foreach (var group in bank.groups)
                foreach (var record in group.clips)
                {
                    Assert.NotNull(record.clip);
                    // The lower bound on length catches a recipe that yields a clip with next to
                    // nothing in it.
                    Assert.True(record.clip!.length > 0.02f, name + "/" + group.name);
                }
        }
    }

    /// <summary>
    /// Equal temperament from A4 at 440 Hz, each semitone a factor of 2^(1/12). Octave numbers
    /// change at C, so C4 lies nine semitones below A4 and Bb3 eleven.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A5", 880f)]
    [InlineData("C4", 261.63f)]
    [InlineData("C#4", 277.18f)]
    [InlineData("Bb3", 233.08f)]
    public void Notes_name_their_pitch(string note, float hz) => Assert.Equal(hz, SoundRecipe.NoteToHz(note), 1);

    [Fact]
    public void A_tune_keeps_its_rests_and_held_notes_in_time()
    {
        // Four beats of 0.5 s make 2 s, and two repeats make 4 s. The underscore holds the C4
        // through the second beat and each dash is a rest.
        var recipe = new SoundRecipe { tunes = { new SynthTune { notes = "C4 _ - -", beat = 0.5f, repeat = 2 } } };
        var samples = recipe.Synthesize();
        Assert.Equal(4 * 22050, samples.Length);
        Assert.Contains(samples[..11025], s => s != 0f);
        // The rests cover samples 22050 to 44100. The check starts 950 samples late, about 43 ms,
        // which leaves room for the note's tail, and ends before the repeat sounds again.
        Assert.All(samples[23000..44100], s => Assert.Equal(0f, s));
    }
}
