/*
 * Takes a run through start, pause, resume, crash, continue, quit and race, and checks the game
 * state, broadcast events, analytics and stored counters at each point. RunFixture supplies the
 * run, the runner, the scripted input and the frame stepping, and the constructor adds the track
 * the run needs for continues and boss sequences. Calls on the run take effect at once, while
 * delayed results need Steps. Delays are pinned from both sides, with one check shortly before the
 * moment and one shortly after. Tests that judge events clear the list first, so earlier ones
 * cannot satisfy the check.
 */
using Burrow.Engine;

namespace Burrow.Game.Tests.Run;

public sealed class GameManagerTests : RunFixture
{
    private readonly SegmentManager track;

    public GameManagerTests()
    {
        track = new GameObject("SegmentManager").AddComponent<SegmentManager>();
        // One frame passes with the track in place before a test body touches the run.
        Host.Step(Dt);
    }

    /// <summary>
    /// Takes the newest event with that key. Last throws when there is none, so a missing event
    /// fails the test here and not at a later null.
    /// </summary>
    private OfflineAnalytics.RecordedEvent Sent(string key) => Analytics.Events.Last(e => e.Key == key);

    [Fact]
    public void A_solo_run_drives_announces_and_counts_in_the_frame_it_starts()
    {
        TWPlayerPrefs.SetBool(GameManager.HasShownFTUHighlightsKey, true);
        Events.Clear();

        // No frame is stepped after this call, so the state, the event, the analytics and both
        // counters must be in place when it returns.
        Run.StartGame(null);

        Assert.Equal(GameManager.GameStates.Driving, Run.gameState);
        Assert.Contains(GameEventBroadcaster.GameEvents.StartGame, Events);
        var start = Sent("run_start");
        Assert.Equal(new[] { "run_id", "hopper_choice", "run_mode" }, start.Details.Keys);
        // A solo run starts with a null id, whereas its run_finish event carries SoloRunId.
        Assert.Null(start.Details["run_id"]);
        Assert.Equal("Standard", start.Details["run_mode"]);
        Assert.Equal(1, TWPlayerPrefs.GetInt(GameManager.TotalRunCountKey));
        Assert.Equal(1, TWPlayerPrefs.GetInt(GameManager.RateRunCountKey));
        Assert.Equal(RunServices.Data.SelectedCharacter.CharacterName, TWPlayerPrefs.GetString(GameManager.CurrentCharacterKey));
    }

    [Fact]
    public void Resuming_ramps_the_time_scale_up_in_tenths_over_a_second_of_real_time()
    {
        StartRun();
        Run.PauseGame();
        Assert.Equal(GameManager.GameStates.Paused, Run.gameState);
        Assert.Contains(GameEventBroadcaster.GameEvents.PauseGame, Events);
        Run.PauseGameTime(true);

        Run.ResumeGame();
        // Seeded with the scale straight after ResumeGame, which must still be 0. The callback
        // then adds a value only when it changes, so the list holds the ramp's steps and not one
        // entry per frame.
        var scales = new List<float> { Time.timeScale };
        int frames = StepsUntil(() =>
        {
            if (scales[^1] != Time.timeScale) scales.Add(Time.timeScale);
            return !Run.IsResumeRampRunning;
        });

        Assert.Equal(new[] { 0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 1f }, scales.Select(s => MathF.Round(s, 2)));
        // Steps are counted in unscaled time. Had the ramp waited on game time, it would have run
        // slower at low scales and overshot this range.
        Assert.InRange(frames * Dt, 0.98f, 1.05f);
        Assert.Equal(GameManager.GameStates.Driving, Run.gameState);
    }

    [Fact]
    public void Pausing_during_the_ramp_stops_it()
    {
        StartRun();
        Run.PauseGame();
        Run.ResumeGame();
        Steps(20);

        Run.PauseGame();
        // The ramp may have reached some tenth by now, so the test keeps whatever value it finds
        // and requires it to stay, without expecting zero.
        float held = Time.timeScale;
        Steps(90);

        Assert.False(Run.IsResumeRampRunning);
        Assert.Equal(held, Time.timeScale);
        Assert.Equal(GameManager.GameStates.Paused, Run.gameState);
    }

    [Fact]
    public void A_crash_pauses_the_run_and_shows_the_end_screen_after_two_real_seconds()
    {
        StartRun();
        Events.Clear();

        Runner.Crash(global::Burrow.Game.Run.Player.CrashTypes.Default, ObstacleType.ObstacleTypes.None);

        Assert.Equal(GameManager.GameStates.Paused, Run.gameState);
        Assert.Equal(GameManager.GameEndType.Crashed, Run.GameEnd);
        // The whole list is compared, so the crash itself may broadcast the pause and nothing
        // else; a game-over event here would fail.
        Assert.Equal(new[] { GameEventBroadcaster.GameEvents.PauseGame }, Events);
        // The panel must still be hidden after 115 steps and showing after 125, which brackets the
        // two-second delay.
        Steps(115);
        Assert.False(ScreenServices.EndGamePanel.IsShowing);
        Steps(10);
        Assert.True(ScreenServices.EndGamePanel.IsShowing);
    }

    [Fact]
    public void A_continue_clears_120_units_ahead_and_resumes_after_0_7_s()
    {
        StartRun();
        Runner.Crash(global::Burrow.Game.Run.Player.CrashTypes.Default, ObstacleType.ObstacleTypes.None);
        // Waits until the end screen is up, because the continue is taken from there and has to
        // hide it again.
        Steps(125);
        Events.Clear();

        Run.UseSecondChance("Ad Watch");

        Assert.Equal(120f, track.CurrentTrackLength);
        Assert.False(Runner.Crashed);
        Assert.False(ScreenServices.EndGamePanel.IsShowing);
        var sent = Sent("run_continue");
        Assert.Equal(new[] { "lose_segment", "run_id", "context" }, sent.Details.Keys);
        Assert.Equal("Ad Watch", sent.Details["context"]);
        // The track, the crash flag and the panel change at once, but the resume event is held
        // back: it must be absent after 40 steps and present by 45.
        Steps(40);
        Assert.DoesNotContain(GameEventBroadcaster.GameEvents.ResumeGame, Events);
        Steps(5);
        Assert.Contains(GameEventBroadcaster.GameEvents.ResumeGame, Events);
        Assert.Equal(global::Burrow.Game.Run.Player.Motions.LookBack, Runner.currentMotion);
    }

    [Fact]
    public void A_crash_in_a_boss_sequence_ends_it_as_crashed_before_the_continue()
    {
        StartRun();
        // The track and the runner each keep their own boss state, so both are set here and both
        // must be cleared by the continue.
        track.SetCurrentSegmentType(SegmentManager.SegmentTypes.BossSequence);
        Runner.IsInBossSequence = true;
        Runner.Crash(global::Burrow.Game.Run.Player.CrashTypes.Default, ObstacleType.ObstacleTypes.None);
        Steps(125);

        Run.UseSecondChance("Paid");

        Assert.False(track.IsBossSequence);
        Assert.False(Runner.IsInBossSequence);
        Assert.Equal(-1, track.segmentForBossSequence);
    }

    [Fact]
    public void The_boss_tutorial_refuses_a_swipe_away_from_the_boss_and_locks_both_sides_once_there()
    {
        StartRun();
        Runner.IsInBossSequence = true;
        Runner.BossTutorialDirectionLock(global::Burrow.Game.Run.Player.Lanes.Left);

        // The refused swipe has to come first. Once the runner reaches the boss's lane both sides
        // are locked, and a refusal would no longer show that the direction mattered.
        Runner.MoveRight();
        Steps(20);
        Assert.Equal(global::Burrow.Game.Run.Player.Lanes.Middle, Runner.TargetLane);

        Runner.MoveLeft();
        Steps(20);
        Assert.Equal(global::Burrow.Game.Run.Player.Lanes.Left, Runner.TargetLane);
        Assert.True(Runner.moveLeftLocked && Runner.moveRightLocked);
        Assert.False(Runner.IsBossTutorialLockdown);
    }

    [Fact]
    public void Quitting_from_pause_ends_the_run_with_its_finish_event()
    {
        StartRun();
        Runner.Crash(global::Burrow.Game.Run.Player.CrashTypes.Default, ObstacleType.ObstacleTypes.None);
        Steps(125);
        Run.UseSecondChance("Paid");
        // Outlasts the delay before a continue resumes, so the pause that follows acts on a
        // running game.
        Steps(60);
        Run.PauseGame();

        Run.Quit(true);

        var finish = Sent("run_finish");
        Assert.Equal(new[] { "score_player", "run_mode", "score_opponentA", "score_opponentB", "run_id", "burrow_uses",
            "lose_segment", "continue_used", "exit_run" }, finish.Details.Keys);
        Assert.Equal(true, finish.Details["exit_run"]);
        Assert.Equal(true, finish.Details["continue_used"]);
        // One crash, one continue and one quit still make a single run: it finishes under the solo
        // id and adds 1 to the rounds counted.
        Assert.Equal(GameManager.SoloRunId, finish.Details["run_id"]);
        Assert.Equal(1, ((OfflineRunData)RunServices.Data).RoundsCounted);
        Assert.Equal(GameManager.GameStates.Selection, Run.gameState);
    }

    // Kept as written: both paths return the hub to character select before the run is ended.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Tutorial_and_race_crashes_show_character_select_before_ending_the_run(bool race)
    {
        if (race)
        {
            Run.gameType = GameManager.GameTypes.PVP;
            MissionServices.PVPManager = new ReadyRaces();
        }
        else
        {
            // An incomplete tutorial group makes this a tutorial run, although the game type stays
            // Standard.
            var tutorial = new OfflineTutorial { CurrentGroupId = FTUManager.GroupTriggers.Cage };
            tutorial.SetIncomplete(FTUManager.GroupTriggers.Cage);
            ScreenServices.Tutorial = tutorial;
        }
        Run.StartGame(null);
        // A race holds the runner for about 3.5 seconds before driving, so it needs far more
        // frames than the tutorial, which drives at once.
        Steps(race ? 300 : 1);
        Assert.True(Run.IsGameRunning);
        Runner.Crash(global::Burrow.Game.Run.Player.CrashTypes.Default, ObstacleType.ObstacleTypes.None);
        // Cleared after the crash, so the order checked below comes from the delayed ending alone.
        Events.Clear();

        Steps(race ? 215 : 125);

        int select = Events.IndexOf(GameEventBroadcaster.GameEvents.StartCharacterSelect);
        int over = Events.IndexOf(GameEventBroadcaster.GameEvents.GameOver);
        // IndexOf gives -1 for a missing event. The first test catches a missing select, and a
        // missing game over fails because -1 is not greater than select.
        Assert.True(select >= 0 && over > select, string.Join(",", Events));
        Assert.False(ScreenServices.EndGamePanel.IsShowing);
        Assert.Equal(GameManager.GameStates.GameOver, Run.gameState);
        Assert.Equal(race ? "PVP" : "Standard", Sent("run_finish").Details["run_mode"]);
    }

    [Fact]
    public void A_race_waits_for_more_than_three_seconds_of_game_time_before_driving()
    {
        Run.gameType = GameManager.GameTypes.PVP;
        MissionServices.PVPManager = new ReadyRaces();
        Run.StartGame(null);

        int frames = StepsUntil(() => Run.IsGameRunning);

        // The accepted wait is 3.5 to 3.6 seconds, counted in steps from StartGame until the run
        // is driving.
        Assert.InRange(frames * Dt, 3.5f, 3.6f);
        Assert.Equal("PVP", Sent("run_start").Details["run_mode"]);
        Assert.Equal("T1", Sent("run_start").Details["run_id"]);
    }

    [Fact]
    public void Escape_and_a_lost_window_pause_the_run_track_and_time_and_Escape_again_resumes_with_the_ramp()
    {
        // Puts the pause panel in place before the run starts, since the key press below is
        // expected to show it.
        OfflinePauseCard.Build(Run);
        StartRun();
        Steps(5);

        Script.PressKey(KeyCode.Escape).Wait(1).ReleaseKey(KeyCode.Escape);
        Steps(2);
        Assert.Equal(GameManager.GameStates.Paused, Run.gameState);
        Assert.True(ScreenServices.PausePanel.IsShowing);
        Assert.Equal(0f, Time.timeScale);
        Assert.Contains(GameEventBroadcaster.GameEvents.PauseGame, Events);
        float distance = track.CurrentDistance;
        Steps(20);
        Assert.Equal(distance, track.CurrentDistance);

        Script.PressKey(KeyCode.Escape).Wait(1).ReleaseKey(KeyCode.Escape);
        Steps(1);
        Assert.Equal(GameManager.GameStates.Driving, Run.gameState);
        Assert.False(ScreenServices.PausePanel.IsShowing);
        Assert.False(track.IsSegmentsPaused);
        Assert.True(Run.IsResumeRampRunning);
        // One step after resuming, the ramp may or may not have made its first tenth, so both 0
        // and 0.1 pass. The 1.1 seconds below then cover the whole ramp.
        Assert.InRange(Time.timeScale, 0f, 0.1f);
        Host.StepSeconds(1.1f, Dt);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Run.IsResumeRampRunning);

        // Losing focus pauses without a frame being stepped. The run is resumed by the Start
        // button, not by focus coming back.
        Host.SetFocus(false);
        Assert.Equal(GameManager.GameStates.Paused, Run.gameState);
        Host.SetFocus(true);
        Script.PressButton(GamepadButton.Start).Wait(1).ReleaseButton(GamepadButton.Start);
        Steps(1);
        Assert.Equal(GameManager.GameStates.Driving, Run.gameState);
    }

    [Theory]
    [InlineData(true, 7)]
    [InlineData(false, 0)]
    public void Ending_a_race_counts_its_tomatoes_for_the_weekly_event_credited_or_not(bool race, int counted)
    {
        if (race) Run.gameType = GameManager.GameTypes.PVP;
        Run.tomatoesCollected.Value = 7;
        // Rewards are not claimed in either case, so the 7 tomatoes count because the game is a
        // race; the solo case leaves the weekly total at 0.
        Run.EndGame(false, claimRewards: false);
        Assert.Equal(counted, ((OfflineRunData)RunServices.Data).LeaderboardTomatoes);
    }
}
