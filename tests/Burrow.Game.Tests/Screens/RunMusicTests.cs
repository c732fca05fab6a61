/*
 * Plays the "Main" scene on its own engine host and reads the current music source's clip, volume
 * and pitch as a run is started, paused, resumed and quit. The constructor clears the saved
 * preferences and starts the audio manager before it loads the scene. The long test is one
 * continuous story, so each stage starts from the state the one before left. The short test only
 * asks which music the game type selects.
 */
using Burrow.Engine;

namespace Burrow.Game.Tests.Screens;

/// <summary>The music of the "Main" scene through a run: hub, run, pause dip, resume ramp and back to the hub.</summary>
public sealed class RunMusicTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private const float RecordVolume = 0.8f;
    private readonly ScriptedInput script = new();
    private readonly EngineHost host;

    public RunMusicTests()
    {
        host = new EngineHost { RethrowExceptions = true, InputSource = script };
        PlayerPrefs.DeleteAll();
        TWAudioManager.Init();
        SceneManager.Register("Main", MainSceneBuilder.Build);
        SceneManager.LoadScene("Main");
        host.StepFrames(2);
    }

    /// <summary>
    /// Looked up anew on each use, so the checks follow the manager if it changes its source.
    /// </summary>
    private static AudioSource Channel => TWAudioManager.CurrentMusicSource!;

    /// <summary>
    /// Null unless a clip is really playing, so comparing the name also checks that there is sound.
    /// </summary>
    private static string? Playing => Channel is { isPlaying: true, clip: { } clip } ? clip.Name : null;

    [Fact]
    public void The_hub_plays_the_menu_loop_a_run_its_own_with_lane_whooshes_and_pause_dips_it_until_resume_ramps_it_back()
    {
        var run = GameManager.Instance!;
        host.StepSeconds(1.1f, Frame);
        Assert.Equal("Music/MenuLoop#0", Playing);
        Assert.Equal(RecordVolume, Channel.volume, 3);

        script.TapKey(KeyCode.Return);
        host.StepSeconds(2.5f, Frame);
        Assert.True(run.IsGameRunning);
        Assert.False(SegmentManager.Instance!.IsMarketZone());
        Assert.Equal("Music/GameLoop#0", Playing);
        Assert.Equal(RecordVolume, Channel.volume, 3);

        var player = PlayerController.Instance!;
        player.MoveRight();
        for (int i = 0; i < 60 && player.TargetLane != Player.Lanes.Right; i++) host.Step(Frame);
        // Only the start of the name is matched, so any numbered whoosh will do.
        Assert.Contains(TWAudioManager.Instance!.GetComponentsInChildren<AudioSource>(true),
            s => s.isPlaying && s.clip != null && s.clip.Name.StartsWith("Gameplay/Whoosh#"));

        run.PauseGame();
        host.StepSeconds(0.6f, Frame);
        Assert.Equal("Music/GameLoop#0", Playing);
        // The dip is a share of the full volume: 0.15 of 0.8 is 0.12.
        Assert.Equal(0.15f * RecordVolume, Channel.volume, 3);

        run.ResumeGame();
        host.StepSeconds(0.35f, Frame);
        // 0.35 s after resuming the ramp is still under way, and the music slows exactly as much
        // as game time does.
        Assert.InRange(Channel.pitch, 0.1f, 0.5f);
        Assert.Equal(Time.timeScale, Channel.pitch);

        // Pausing in the middle of the ramp puts the music back to normal speed first.
        run.PauseGame();
        Assert.Equal(1f, Channel.pitch);
        run.ResumeGame();
        host.StepSeconds(1.2f, Frame);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1f, Channel.pitch);
        Assert.Equal(RecordVolume, Channel.volume, 3);

        run.Quit(true);
        host.StepSeconds(2.1f, Frame);
        Assert.Equal("Music/MenuLoop#0", Playing);
    }

    [Fact]
    public void Races_and_market_zones_run_to_the_market_loop()
    {
        var run = GameManager.Instance!;
        Assert.Same(run.gameMusic, run.CurrentGameMusic);
        run.gameType = GameManager.GameTypes.PVP;
        Assert.Same(run.marketMusic, run.CurrentGameMusic);
        Assert.Equal(GameSounds.MarketLoop, run.marketMusic.soundName);
    }

    public void Dispose()
    {
        // The time scale is static and would outlast this test, so a pause or ramp cut short by a
        // failure must not slow the next one.
        Time.timeScale = 1f;
    }
}
