/*
 * Plays the pause screen in a booted hub, using scripted keys and pad buttons for most steps and
 * direct calls where a test needs to get past the visible buttons. Each test boots its own game,
 * starts a run and steps some frames before pausing. The run's state, the panel's visibility and
 * the time scale are checked together, since pausing and resuming must move all three. A recorder
 * replaces the end-of-run screen where only the call to it matters.
 */
using Burrow.Engine;

namespace Burrow.Game.Tests.Screens;

/// <summary>The pause screen in the booted game: Escape pauses the run, resuming keeps the ramp back up to
/// speed, quitting is allowed only once the first tutorial is done, and the back-button quit leaves the hub
/// running.</summary>
public sealed class PauseScreenTests
{
    [Fact]
    public void Escape_pauses_with_the_objective_and_open_missions_and_resume_ramps_time_back_up()
    {
        using var game = new BootedHub();
        game.StartRun();
        game.Steps(30);
        game.Tap(KeyCode.Escape);

        var pause = game.Pause;
        Assert.Equal(GameManager.GameStates.Paused, game.Run.gameState);
        Assert.True(pause.IsShowing);
        Assert.Equal(0f, Time.timeScale);
        // Sampled while paused and compared again after 0.15 seconds of stepping, to show that the
        // track stands still.
        float distance = SegmentManager.Instance!.CurrentDistance;
        Assert.Same(ObjectivesManager.Instance!.ActiveObjective, pause.currentObjective);
        Assert.True(pause.objectivePopup!.gameObject.ActiveSelf);
        // The missions list fills a tenth of a second of real time later.
        game.Host.StepSeconds(0.15f, BootedHub.Dt);
        Assert.Equal(QuestsManager.Instance!.IncompleteQuests().Count, pause.dailyMissionsContainer!.content!.ChildCount);
        // The missions' own cards, each with its mission.
        for (int i = 0; i < pause.dailyMissionsContainer.content.ChildCount; i++)
            Assert.NotNull(pause.dailyMissionsContainer.content.GetChild(i).GetComponent<DailyMissionCell>()!.quest);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(distance, SegmentManager.Instance.CurrentDistance);

        pause.OnResumeGame();
        game.Steps(1);
        Assert.Equal(GameManager.GameStates.Driving, game.Run.gameState);
        Assert.False(pause.IsShowing);
        // The list is emptied on resume, so the next pause does not add to old cards.
        Assert.Equal(0, pause.dailyMissionsContainer.content!.ChildCount);
        Assert.False(SegmentManager.Instance.IsSegmentsPaused);
        Assert.True(game.Run.IsResumeRampRunning);
        // One frame after resuming, the run is already driving but time has barely begun to move.
        Assert.InRange(Time.timeScale, 0f, 0.1f);
        game.Host.StepSeconds(0.5f, BootedHub.Dt);
        // The ramp is near its middle after half a second and complete by 1.2 seconds; the wide
        // band leaves room for frame rounding.
        Assert.InRange(Time.timeScale, 0.35f, 0.65f);
        game.Host.StepSeconds(0.7f, BootedHub.Dt);
        Assert.Equal(1f, Time.timeScale);

        // The same key again, and the pad's start, pause and resume as well.
        game.Tap(KeyCode.Escape);
        Assert.True(pause.IsShowing);
        game.Script.PressButton(GamepadButton.Start).Wait(1).ReleaseButton(GamepadButton.Start);
        game.Steps(2);
        Assert.Equal(GameManager.GameStates.Driving, game.Run.gameState);
    }

    [Fact]
    public void The_back_button_quit_hides_the_pause_screen_so_the_hub_is_not_left_frozen()
    {
        using var game = new BootedHub();
        game.StartRun();
        game.Steps(10);
        game.Tap(KeyCode.Escape);
        // With the quit button on offer, a second Escape quits; the tutorial test below shows it
        // resuming when the button is hidden.
        Assert.True(game.Pause.quitRunButton!.gameObject.ActiveSelf);

        game.Tap(KeyCode.Escape);
        Assert.NotEqual(GameManager.GameStates.Paused, game.Run.gameState);
        Assert.False(game.Run.IsGameRunning);
        Assert.False(game.Pause.IsShowing);
        // Leaving the stack matters as much as being hidden, because panels on the stack decide
        // the time scale.
        Assert.DoesNotContain(game.Pause, game.Panels.activePanels);
        Assert.Equal(1f, Time.timeScale);
        // Time.time is scaled game time, so it advances only if the hub is not frozen.
        float before = Time.time;
        game.Steps(10);
        Assert.True(Time.time > before);
    }

    [Fact]
    public void Before_the_first_tutorial_is_done_a_standard_run_cannot_be_quit_and_back_resumes()
    {
        // This argument is the only difference in setup from the test above, where quitting is
        // allowed.
        using var game = new BootedHub("FTU_FOSComplete");
        game.StartRun();
        game.Steps(10);
        game.Tap(KeyCode.Escape);
        Assert.False(game.Pause.quitRunButton!.gameObject.ActiveSelf);

        // Called directly although its button is hidden, to show that the method itself refuses
        // and leaves the run paused.
        game.Pause.OnQuitRun();
        Assert.Equal(GameManager.GameStates.Paused, game.Run.gameState);
        Assert.True(game.Pause.IsShowing);

        game.Tap(KeyCode.Escape);
        Assert.Equal(GameManager.GameStates.Driving, game.Run.gameState);
        Assert.False(game.Pause.IsShowing);
    }

    [Fact]
    public void Quit_in_a_standard_run_opens_the_end_of_run_screen_in_its_quit_form_and_a_race_ends_at_once()
    {
        using var game = new BootedHub();
        var ends = new QuitRecorder();
        game.StartRun();
        game.Steps(10);
        game.Tap(KeyCode.Escape);
        // Swapped in before quitting, so the quit form is counted instead of opened.
        game.Pause.endGamePanel = ends;
        game.Pause.OnQuitRun();
        Assert.Equal(1, ends.Quits);
        Assert.False(game.Pause.IsShowing);
        Assert.Equal(SegmentManager.Instance!.GetCurrentSegmentName(), game.Run.LostSegmentName);

        // The first quit ended the run, so the state is put back by hand to give PauseGame a run
        // in progress, this time a race.
        game.Run.gameState = GameManager.GameStates.Driving;
        game.Run.gameType = GameManager.GameTypes.PVP;
        game.Run.PauseGame();
        Assert.True(game.Pause.quitRunButton!.gameObject.ActiveSelf);
        game.Pause.OnQuitRun();
        // The count stays at 1: a race skips the end-of-run screen and goes straight back to
        // selection.
        Assert.Equal(1, ends.Quits);
        Assert.Equal(GameManager.GameStates.Selection, game.Run.gameState);
    }

    [Fact]
    public void A_fade_on_screen_keeps_the_pause_screen_shut_and_the_run_driving()
    {
        using var game = new BootedHub();
        game.StartRun();
        // The block holds until it is lifted with false; until then Escape neither opens the
        // screen nor pauses the run.
        game.Pause.BlockPauseShow(true);
        game.Tap(KeyCode.Escape);
        Assert.True(game.Run.IsGameRunning);
        Assert.False(game.Pause.IsShowing);
        game.Pause.BlockPauseShow(false);
        game.Tap(KeyCode.Escape);
        Assert.True(game.Pause.IsShowing);
    }

    /// <summary>
    /// Counts requests for the quit form and does nothing else; it reports itself as not showing,
    /// whatever is called on it.
    /// </summary>
    private sealed class QuitRecorder : IEndGamePanel
    {
        public int Quits;
        public bool IsShowing => false;
        public void Show() { }
        public void Hide() { }
        public void QuitContainer() => Quits++;
    }
}
