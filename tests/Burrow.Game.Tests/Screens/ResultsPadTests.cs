/*
 * Brings a booted game to the end-of-run results, then sends keys, pad presses, a video or plain
 * time and checks the focus, the tutorial and which buttons show. Two routes lead there: the crash
 * helper, or NewPlayerFlow's first run on a save made with the tutorial keys, which ends with the
 * cage lesson over the results. Each test marks today's hub popups as taken before it boots the
 * game. The last test takes either route, depending on its save.
 */
using Burrow.Engine;
using Burrow.Game.Tests.Flows;
using Burrow.Game.Tests.Missions;
using Moment = Burrow.Game.Screens.FTUManager.MomentTriggers;

namespace Burrow.Game.Tests.Screens;

/// <summary>The end-of-run results by keys and pad (the focus on play, the tutorial's lit cage taking the press
/// alone when it lights up over them), and the screen as it was after a video over it.</summary>
public sealed class ResultsPadTests
{
    /// <summary>
    /// Checks the arrival itself, so a run that never reaches its results fails here and not in a
    /// later check about buttons.
    /// </summary>
    private static EndGamePanel CrashToTheResults(BootedHub game)
    {
        var end = game.CrashToTheResults();
        Assert.True(end.IsResultsActive);
        return end;
    }

    /// <summary>
    /// A name other than "pad A" or "Space" is sent as Return, so a row with a new key needs its
    /// own branch here. The five frames give the game time to act on the press.
    /// </summary>
    private static void Press(BootedHub game, string key)
    {
        if (key == "pad A") game.Script.TapButton(GamepadButton.A);
        else game.Script.TapKey(key == "Space" ? KeyCode.Space : KeyCode.Return);
        game.Steps(5);
    }

    [Theory]
    [InlineData("Return")]
    [InlineData("pad A")]
    public void Enter_or_a_on_the_results_plays_again_from_the_focused_play_button(string key)
    {
        HubPopups.MarkTodaysTaken();
        using var game = new BootedHub();
        var end = CrashToTheResults(game);
        // The press below names no button: it can only start a run because the focus is already on
        // play.
        Assert.Same(end.endGameContainer!.playButton!.gameObject, EventSystem.current!.currentSelectedGameObject);

        Press(game, key);
        // Waits for the new run for at most 300 frames and stops as soon as it is running.
        for (int i = 0; i < 300 && !game.Run.IsGameRunning; i++) game.Steps(1);
        Assert.True(game.Run.IsGameRunning);
    }

    [Theory]
    [InlineData("Return")]
    [InlineData("pad A")]
    [InlineData("Space")]
    public void One_press_on_the_lit_cage_over_the_results_opens_the_cage_only_and_does_not_also_press_play_beneath(string key)
    {
        HubPopups.MarkTodaysTaken();
        using var game = new BootedHub(BootedHub.TutorialKeys);
        game.Steps(30);
        new NewPlayerFlow(game.Host, game.Script).FirstRun(); // the first run by the lit play button, to the results
        var end = Assert.IsType<EndGamePanel>(ScreenServices.EndGamePanel);
        var highlight = game.Panels.GetPanel<FTUOverlayPanel>()!;
        // The cage's highlight comes up a while after the results, so the press has to wait for
        // it.
        game.Host.StepSeconds(2.1f, BootedHub.Dt);
        Assert.True(highlight.isBeingPresented);
        Assert.Same(end.endGameContainer!.ftuCage, highlight.itemToHighlight);

        // The first run has been played by now, so the count is compared with this value and not
        // with zero.
        int starts = game.Count("run_start");
        Press(game, key);
        // A further 60 frames leave time for a run started by the same press to show itself.
        game.Steps(60);

        // The tutorial standing at the cage's moment shows that the press reached the cage. The
        // two checks after it show that play did not take it too: no run is going, and none was
        // started in between.
        Assert.Equal(Moment.CageUnlock, FTUManager.Instance!.CurrentGroup()?.CurrentMoment()?.MomentTrigger);
        Assert.False(game.Run.IsGameRunning);
        Assert.Equal(starts, game.Count("run_start"));
    }

    [Fact]
    public void After_a_video_over_the_results_the_overlays_play_race_and_cage_buttons_stay_hidden_behind_them()
    {
        HubPopups.MarkTodaysTaken();
        using var game = new BootedHub();
        CrashToTheResults(game);
        var buttons = OverlayPanel.Find()!.buttonContainer!.gameObject;
        // Hidden before the video as well, so the check at the end is about what closing the video
        // does.
        Assert.False(buttons.ActiveSelf);

        var video = game.Panels.GetPanel<AdVideoPanel>()!;
        video.Show();
        game.Steps(10);
        video.Hide();
        game.Steps(10);

        Assert.True(Assert.IsType<EndGamePanel>(ScreenServices.EndGamePanel).IsResultsActive);
        Assert.False(buttons.ActiveSelf);
    }
    // The cage lesson's spotlight over the first results brought the overlay's Settings pill and Cages card up
    // over the results' corners.
    [Fact]
    public void The_cage_lessons_spotlight_over_the_first_results_leaves_the_overlays_buttons_hidden()
    {
        HubPopups.MarkTodaysTaken();
        using var game = new BootedHub(BootedHub.TutorialKeys);
        game.Steps(30);
        new NewPlayerFlow(game.Host, game.Script).FirstRun();
        var overlay = OverlayPanel.Find()!;
        var highlight = game.Panels.GetPanel<FTUOverlayPanel>()!;
        // Looks after each of 180 single frames, so buttons that come up for one frame only are
        // caught too.
        for (int frame = 0; frame < 60 * 3; frame++)
        {
            game.Steps(1);
            Assert.True(Assert.IsType<EndGamePanel>(ScreenServices.EndGamePanel).IsResultsActive);
            Assert.False(overlay.buttonContainer!.gameObject.ActiveInHierarchy, "the overlay's buttons over the results, frame " + frame);
            // A missing settings button passes this pattern; only one that exists and is visible
            // fails.
            Assert.False(overlay.settingsButton is { ActiveInHierarchy: true }, "the Settings pill over the results, frame " + frame);
        }
        // Without the spotlight the frames above would prove nothing about it, so its presence is
        // checked last.
        Assert.True(highlight.isBeingPresented);
    }

    // Each row: the save, and which of cages, play and race show. A button the tutorial has not introduced yet
    // used to stay as a blank coloured plate; now it shows whole (plate and caption) or not at all.
    [Theory]
    [InlineData("done", "CageButton PlayButton PVPButton")]
    [InlineData("race lesson to come", "CageButton PlayButton")]
    [InlineData("first results", "CageButton")]
    public void The_results_way_on_buttons_showed_blank_plates_without_captions_now_each_shows_whole_or_not_at_all(string save, string shown)
    {
        HubPopups.MarkTodaysTaken();
        EndGamePanel end;
        // A save name not listed falls to the last arm and boots with the tutorial keys.
        using var game = save switch
        {
            "done" => new BootedHub(),
            "race lesson to come" => new BootedHub("FTU_PVPComplete"),
            _ => new BootedHub(BootedHub.TutorialKeys),
        };
        if (save == "first results")
        {
            game.Steps(30);
            new NewPlayerFlow(game.Host, game.Script).FirstRun();
            end = Assert.IsType<EndGamePanel>(ScreenServices.EndGamePanel);
            // The same wait as for the lit cage above, so the buttons are judged with the lesson's
            // highlight due.
            game.Host.StepSeconds(2.1f, BootedHub.Dt);
        }
        else end = CrashToTheResults(game);

        var results = end.endGameContainer!;
        foreach (var button in new[] { results.cageButton!, results.playButton!, results.pvpButton! })
        {
            // Whole names are compared. For "CageButton PlayButton" the race button is not found,
            // the index is -1, and it must show nothing.
            bool expected = Array.IndexOf(shown.Split(' '), button.Name) >= 0;
            // Inactive children are searched too, then filtered, so a hidden button gives an empty
            // list. The caption is found even when hidden, and Single throws unless there is
            // exactly one.
            var plates = button.GetComponentsInChildren<Image>(true).Where(i => i.gameObject.ActiveInHierarchy).ToList();
            var caption = button.GetComponentsInChildren<Label>(true).Single(l => l.Name == "Caption");
            if (expected)
            {
                Assert.True(caption.gameObject.ActiveInHierarchy && caption.Text.Length > 0 && plates.Count > 0, button.Name + " should show whole");
                Assert.True(button.TargetGraphic!.gameObject.ActiveInHierarchy, button.Name + " cannot be pressed");
            }
            else Assert.True(plates.Count == 0 && !caption.gameObject.ActiveInHierarchy, button.Name + " shows a blank plate");
        }
    }
}
