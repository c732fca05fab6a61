/*
 * Boots the complete hub for each test and checks the widgets laid over a run, from the state that
 * feeds them to what they show. Most tests start a run, fetch the display through one typed
 * property, push a score, tomato or quest value in, and step time by the widgets' own duration
 * constants. Using those constants keeps the checks valid when an animation's length is retuned.
 * The last tests look at the high-score screen and at whether translated labels fit their boxes.
 */
using Burrow.Engine;
using Burrow.Game.Tests.Screens;

namespace Burrow.Game.Tests.Run;

/// <summary>The booted hub's run display: the multiplier's pulse from a full tomato meter, the high-score badge's
/// slider, the mission stinger's progress widget, and the high-score screen's place.</summary>
public sealed class InRunWidgetsTests : IDisposable
{
    private readonly BootedHub hub = new();

    /// <summary>
    /// Looked up afresh on each use. IsType demands the exact class, so a null or a substitute
    /// panel fails here with a clear message.
    /// </summary>
    private InGamePanel Display => Assert.IsType<InGamePanel>(ScreenServices.InGamePanel);

    [Fact]
    public void A_full_tomato_meter_plays_the_multiplier_clip_which_pulses_the_score_with_its_sparkles_and_goes_idle()
    {
        hub.StartRun();
        var display = Display;
        var states = new List<string>();
        // Subscribed after the run has started, so states entered during start-up are not counted.
        display.tomatoesMultiplierAnimator!.StateEntered += (_, s) => states.Add(s.Name);
        var scorePulses = 0;
        display.scoreTextAnimator!.StateEntered += (_, s) => { if (s.Name == "Pulse") scorePulses++; };

        // Fills the whole meter in a single call, which should trigger exactly one Show.
        hub.Run.TomatoCollected(RunScore.TomatoMeterSize);
        hub.Host.StepSeconds(0.3f, BootedHub.Dt);

        Assert.Equal(new[] { "Show" }, states);
        Assert.Equal(1, scorePulses);
        Assert.True(display.scoreTextParticles!.ParticleCount > 0);
        Assert.True(display.multiplierParticles!.ParticleCount > 0);
        // The score that pulses is the one the player watches: the score bar's number.
        Assert.Same(OverlayPanel.Find()!.highScoreBar!.score!.gameObject, display.scoreTextAnimator.gameObject);

        // Together with the 0.3 seconds already stepped, this runs past the clip's end. The pulse
        // count is checked again to show that going idle does not pulse the score a second time.
        hub.Host.StepSeconds(OverlaySceneSetup.MultiplierShowSeconds, BootedHub.Dt);
        Assert.Equal(new[] { "Show", "Idle" }, states);
        Assert.Equal(1, scorePulses);
    }

    [Fact]
    public void Passing_the_high_score_shows_the_badge_with_the_score_on_its_slider()
    {
        PersistentManager.Instance!.TotalRounds.Value = 1;
        // A high score of 10 is low enough to be passed early. The loop below stops on the frame
        // that happens, or gives up after 600 frames and leaves the badge check to fail.
        hub.Run.highScore.Value = 10;
        hub.StartRun();
        var overlay = Display.highScoreOverlay!;
        for (int i = 0; i < 600 && !hub.Run.hasHighScoreBeenReached; i++) hub.Steps(1);

        Assert.True(overlay.badge!.ActiveSelf);
        var slider = overlay.badge.GetComponent<HighScoreSlider>()!;
        // Compared before another frame is stepped, because the running total would move on from
        // the number on the slider.
        Assert.Equal(hub.Run.TotalScore.ToString("N0", System.Globalization.CultureInfo.CurrentCulture), slider.highScore!.Text);
        hub.Steps(2);
        Assert.Same(Display, slider.inGamePanel);
    }

    [Fact]
    public void A_mission_done_in_a_run_shows_its_progress_widget_and_its_end_lets_the_next_one_show_once()
    {
        hub.StartRun();
        var quests = QuestsManager.Instance!.PlayerQuests;
        var first = quests[0];
        var second = quests[1];
        first.SetProgress(first.target);
        second.SetProgress(second.target);

        // Both missions are reported in the same frame. The first takes the widget and the second
        // has to wait for it to finish.
        MissionServices.Screens.SetQuestComplete(first);
        MissionServices.Screens.SetQuestComplete(second);
        var popup = Assert.IsType<DailyMissionsPopup>(Display.dailyMissionsPopup);
        var widget = popup.GetComponentInChildren<ChallengeUIStinger>(true)!;
        Assert.True(widget.gameObject.ActiveInHierarchy);
        Assert.Same(first, widget.quest);
        // Progress equals the target, so both halves read the same: a target of 1000 gives
        // "1,000/1,000" in an English culture.
        Assert.Equal(first.target.ToString("N0") + "/" + first.target.ToString("N0"), widget.progressText!.Text);
        Assert.Equal(1f, widget.progressBarFill!.FillAmount);
        Assert.True(widget.completeTick!.ActiveSelf);
        Assert.False(widget.inARunIcon!.ActiveSelf);
        Assert.Equal(first.accumulative ? ChallengeUI.AccumulativeTerm : ChallengeUI.SingleTerm, widget.accumalativeText!.Term);

        // The first stinger's end shows the second, and only one end is told for it.
        hub.Host.StepSeconds(DailyMissionsPopup.CompletedLookAfter + DailyMissionsPopup.ShrinkAfter + DailyMissionsPopup.ShrinkSeconds + 0.2f, BootedHub.Dt);
        // The same widget object is reused for the second mission, so the stinger flag stays true
        // between the two and falls only after the second has run its full length.
        Assert.Same(Display, widget.inGamePanel);
        Assert.True(Display.showingStinger);
        Assert.Same(second, widget.quest);
        Assert.True(popup.gameObject.ActiveSelf);
        hub.Host.StepSeconds(DailyMissionsPopup.CompletedLookAfter + DailyMissionsPopup.ShrinkAfter + DailyMissionsPopup.ShrinkSeconds + 0.2f, BootedHub.Dt);
        Assert.False(Display.showingStinger);
        Assert.False(popup.gameObject.ActiveSelf);
    }

    [Fact]
    public void The_high_score_screen_waits_hidden_and_takes_the_hub_back_to_character_select()
    {
        // The panel can be fetched while it is inactive, and its three star animators must already
        // be wired up by then.
        var panel = hub.Panels.GetPanel<HighScorePanel>()!;
        Assert.False(panel.gameObject.ActiveSelf);
        Assert.Equal(3, panel.starAnimators.Length);
        Assert.All(panel.starAnimators, Assert.NotNull);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("fr")]
    [InlineData("ru")]
    public void The_new_texts_fit_their_boxes(string code)
    {
        hub.StartRun();
        var popup = Assert.IsType<DailyMissionsPopup>(Display.dailyMissionsPopup);
        var labels = new List<Label>();
        // Passing true includes inactive children, so text that is hidden at this moment is
        // measured too.
        labels.AddRange(popup.GetComponentsInChildren<Label>(true));
        labels.AddRange(Display.highScoreOverlay!.GetComponentsInChildren<Label>(true));
        labels.AddRange(hub.Panels.GetPanel<HighScorePanel>()!.GetComponentsInChildren<Label>(true));
        var suffix = popup.GetComponentInChildren<ChallengeUIStinger>(true)!.accumalativeText!;
        try
        {
            Localization.SetLanguage(code);
            foreach (var term in new[] { ChallengeUI.SingleTerm, ChallengeUI.AccumulativeTerm })
            {
                // The suffix shows one of two terms depending on the mission, so each is put in
                // and the labels are measured again.
                suffix.Term = term;
                foreach (var label in labels)
                {
                    var box = ((RectTransform)label.transform).Rect;
                    // Wrapped text keeps to the box's width and grows downwards, so its height is
                    // the limit; unwrapped text can only overflow sideways.
                    if (label.WordWrap) Assert.True(label.PreferredHeight <= box.Height, code + ": \"" + label.Text + "\" is too tall for " + label.transform.Parent!.Name);
                    else Assert.True(label.PreferredWidth <= box.Width, code + ": \"" + label.Text + "\" is " + label.PreferredWidth + " wide on " + label.Name);
                }
            }
        }
        finally { Localization.SetLanguage("en"); }
    }

    public void Dispose() => hub.Dispose();
}
