/*
 * Checks the game's sounds at three levels: the bank data, the sounds that panels and buttons
 * trigger, and the music after a full boot. The bank tests synthesize each recipe and measure the
 * samples, so they need no playback. The trigger tests step a host and then ask which audio
 * sources under TWAudioManager are playing, comparing clip names of the form bank/sound#index. The
 * boot test runs on a host of its own and follows the active scene frame by frame.
 */
using Burrow.Engine;
using Burrow.Game.Tests.Foundation;

namespace Burrow.Game.Tests.Screens;

public class GameSoundTests : FoundationTest
{
    private const float Frame = 1f / 60f;
    private const float MusicRecordVolume = 0.8f;

    /// <summary>
    /// Searches inactive objects too, and counts a source only if its object is named
    /// "AudioSource", it is playing and it has a clip. The sequence is lazy, so it shows the state
    /// at the moment an assertion walks it.
    /// </summary>
    private static IEnumerable<string> PlayingEffects()
    {
        foreach (var source in TWAudioManager.Instance!.GetComponentsInChildren<AudioSource>(true))
            if (source.gameObject.Name == "AudioSource" && source.isPlaying && source.clip != null) yield return source.clip.Name;
    }

    /// <summary>
    /// Returns null when there is no current source, when it has stopped or when it has no clip, so
    /// missing music fails a comparison by name instead of throwing.
    /// </summary>
    private static string? Music()
    {
        var current = TWAudioManager.CurrentMusicSource;
        return current is { isPlaying: true } && current.clip != null ? current.clip.Name : null;
    }

    /// <summary>
    /// Pairs each sound constant with the bank expected to hold it. The list is written by hand, so
    /// a new constant is covered only once it has a row here.
    /// </summary>
    public static TheoryData<string, string> NamedSounds() => new()
    {
        { GameSounds.MusicBank, GameSounds.MenuLoop },
        { GameSounds.MusicBank, GameSounds.GameLoop },
        { GameSounds.MusicBank, GameSounds.MarketLoop },
        { GameSounds.UIBank, GameSounds.ButtonClick },
        { GameSounds.UIBank, GameSounds.PanelAppear },
        { GameSounds.UIBank, GameSounds.PanelDisappear },
        { GameSounds.UIBank, GameSounds.Scroll },
        { GameSounds.GameplayBank, GameSounds.Whoosh },
        { GameSounds.GameplayBank, GameSounds.Pickup },
        { GameSounds.RunEffectsBank, GameSounds.Tomato },
        { GameSounds.RunEffectsBank, GameSounds.CrashCrates },
        { GameSounds.RunEffectsBank, GameSounds.CrashRake },
        { GameSounds.RunEffectsBank, GameSounds.CrashWheelbarrow },
        { GameSounds.RunEffectsBank, GameSounds.CrashPuddle },
        { GameSounds.RunEffectsBank, GameSounds.SeeingStars },
        { GameSounds.RunEffectsBank, GameSounds.WallBump },
        { GameSounds.RunEffectsBank, GameSounds.Purchase },
        { GameSounds.RunEffectsBank, GameSounds.Multiplier },
        { GameSounds.RunEffectsBank, GameSounds.CollectPrize },
    };

    [Theory]
    [MemberData(nameof(NamedSounds))]
    public void Every_sound_code_names_is_in_its_bank(string bank, string sound)
    {
        var group = TWAudioBank.Load(bank)!.FindGroup(sound);
        Assert.NotNull(group);
        Assert.All(group!.clips, c => Assert.NotNull(c.clip));
    }

    [Fact]
    public void Music_loops_start_and_end_in_silence_on_the_beat_and_effects_stay_short_and_soft()
    {
        foreach (var group in TWAudioBank.Load(GameSounds.MusicBank)!.groups)
        {
            var recipe = group.clips[0].synth!;
            var samples = recipe.Synthesize();
            // Every line of a loop lasts exactly as long, so the loop keeps the beat when it wraps.
            var lengths = recipe.tunes.Select(t => t.notes.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length * t.beat).Distinct().ToList();
            // A line's length is its note count times its beat: 16 notes of 0.25 s and 8 notes of
            // 0.5 s both last 4 s and leave one distinct value. The comparison of lengths is
            // exact.
            Assert.Single(lengths);
            // Samples are cut to a whole number per note before being multiplied. For example, at
            // 22050 Hz a 0.25 s beat gives 5512 samples, so 16 notes give 88192 and not the 88200
            // of 4 s taken at once.
            Assert.Equal((int)(lengths[0] / recipe.tunes[0].beat) * (int)(recipe.tunes[0].beat * recipe.frequency), samples.Length);
            Assert.True(Math.Abs(samples[0]) < 0.01f && Math.Abs(samples[^1]) < 0.01f, group.name + " clicks where it wraps");
            float peak = samples.Max(Math.Abs);
            Assert.InRange(peak, 0.3f, 0.95f);
        }
        foreach (var bank in new[] { GameSounds.UIBank, GameSounds.GameplayBank, GameSounds.RunEffectsBank })
            foreach (var group in TWAudioBank.Load(bank)!.groups)
                foreach (var record in group.clips)
                {
                    var samples = record.synth!.Synthesize();
                    Assert.True(samples.Length <= record.synth.frequency / 2, bank + "/" + group.name + " is longer than half a second");
                    // Loudness is the peak times the record's volume: a peak of 0.9 played at 0.6
                    // gives 0.54 and passes.
                    Assert.True(samples.Max(Math.Abs) * record.volume <= 0.6f, bank + "/" + group.name + " is too loud");
                }
    }

    [Fact]
    public void Buttons_and_panels_sound_from_the_UI_bank_and_the_fade_panel_is_silent()
    {
        TWAudioManager.Init();
        Host.Step(Frame);
        var root = new GameObject("Panels");
        // The root stays inactive until both panels and the manager are on it, so the manager
        // wakes with its panels already there.
        root.SetActive(false);
        var popup = new GameObject("Popup", root.transform).AddComponent<GreyOutPanel>();
        var fade = new GameObject("Fade", root.transform).AddComponent<FadePanel>();
        root.AddComponent<PanelManager>();
        root.SetActive(true);
        Host.Step(Frame);

        popup.Show();
        Assert.Equal(new[] { "UI/PanelAppear#0" }, PlayingEffects());
        // Effects last at most half a second, so this wait empties the list and the next check
        // sees only the sound of the next action.
        Host.StepSeconds(0.5f, Frame);
        popup.Hide();
        Assert.Equal(new[] { "UI/PanelDisappear#0" }, PlayingEffects());
        Host.StepSeconds(0.5f, Frame);

        fade.ShowWithFadeTimes(FadePanel.FadeType.ContinueRun, 0.1f, 0.1f, null);
        Assert.Empty(PlayingEffects());
        Host.StepSeconds(0.5f, Frame);

        var button = new GameObject("Play", typeof(RectTransform)).AddComponent<PushButton>();
        button.Clicked();
        Assert.Equal(new[] { "UI/ButtonClick#0" }, PlayingEffects());
    }

    [Fact]
    public void Booting_passes_through_the_loading_scene_to_Main_with_the_hub_music_on_the_silent_device()
    {
        try
        {
            var host = new EngineHost { RethrowExceptions = true, InputSource = new ScriptedInput() };
            GameBoot.Start(host);
            var scenes = new List<string>();
            string? legal = null;
            // Watches 120 frames (2 s). A scene's name is added only when it differs from the last
            // one, so the list is the order of scenes visited, and the legal text keeps its last
            // visible value after the loading scene has gone.
            for (int i = 0; i < 120; i++)
            {
                host.Step(Frame);
                var name = SceneManager.GetActiveScene().Name;
                if (scenes.Count == 0 || scenes[^1] != name) scenes.Add(name);
                var loading = EngineObject.FindFirstObjectByType<LoadingScene>();
                if (loading?.legalText is { } label && label.gameObject.ActiveInHierarchy) legal = label.Text;
            }

            Assert.Equal(new[] { LoadingScene.SceneName, GameBoot.MainScene }, scenes);
            Assert.False(LoadingScene.IsLoading);
            Assert.Null(EngineObject.FindFirstObjectByType<LoadingScene>());
            Assert.Equal(Localization.Get(LoadingSceneBuilder.LegalTerm), legal);
            // If the lookup merely echoed an unknown term, the line above would still pass; this
            // one requires a real translation.
            Assert.NotEqual(LoadingSceneBuilder.LegalTerm, legal);

            Assert.Equal("Music/MenuLoop#0", Music());
            Assert.Equal(MusicRecordVolume, TWAudioManager.CurrentMusicSource!.volume, 3);
            Assert.Equal(GameManager.GameStates.Selection, GameManager.Instance!.gameState);
        }
        finally
        {
        }
    }
}
