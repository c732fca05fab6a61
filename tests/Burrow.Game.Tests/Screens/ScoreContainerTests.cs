/*
 * Moves the score bar between its states and reads its height, texts, trophy and hide routine.
 * Instant moves are checked at once against exact positions. Tweened moves are checked after
 * stepping the host, to one decimal and against the separate tween-to positions. One test replaces
 * the end-of-run panel with a small class whose showing state it sets itself.
 */
using Burrow.Engine;

namespace Burrow.Game.Tests.Screens;

public sealed class ScoreContainerTests : HubAndRunScreenFixture
{
    [Fact]
    public void Each_state_binds_its_score_and_multiplier_and_sets_the_trophy_when_instant()
    {
        run.highScore.Value = 4321;
        PersistentManager.Instance!.Multiplier.Value = 3;

        Bar.ChangePosition(ScoreContainerState.MainMenuShow, true);
        Assert.Equal(Bar.finalShowInMenuPosition, BarY);
        // Formatted the same way as the bar's text, so the group separator matches whatever the
        // machine's culture is.
        Assert.Equal(4321.ToString("n0"), Bar.score!.Text);
        Assert.Equal("x3", Bar.multiplierFront!.Text);
        Assert.True(Bar.ShowingTrophy);

        Bar.ChangePosition(ScoreContainerState.PuzzleTweenShow, true);
        Assert.Equal("x2", Bar.multiplierFront.Text); // the level multiplier before the puzzle's step

        // In a run the bar reads the run's own score and multiplier, no longer the high score and
        // the saved multiplier of 3.
        run.totalScore.Value = 77;
        run.ScoreMultiplier = 5;
        Bar.ChangePosition(ScoreContainerState.GameplayShow, true);
        Assert.Equal(Bar.finalShowInGameplayPosition, BarY);
        Assert.Equal("77", Bar.score.Text);
        Assert.Equal("x5", Bar.multiplierFront.Text);
        Assert.False(Bar.ShowingTrophy);
        // The score is changed with no new ChangePosition, so the text can only follow through its
        // binding.
        run.totalScore.Value = 1234;
        Assert.Equal(1234.ToString("n0"), Bar.score.Text);

        Bar.ChangePosition(ScoreContainerState.Hidden, true);
        Assert.Equal(Bar.hidePosition, BarY);
        Assert.Equal(ScoreContainerState.Hidden, Bar.CurrentState);
        // None is no position of its own: the bar stays where Hidden put it.
        Bar.ChangePosition(ScoreContainerState.None, true);
        Assert.Equal(Bar.hidePosition, BarY);
    }

    [Fact]
    public void A_run_started_soon_after_the_hub_keeps_its_score_bar_because_every_new_position_stops_the_menu_hide()
    {
        Bar.ChangePosition(ScoreContainerState.MainMenuShow, false);
        Assert.True(Bar.IsHideRoutineRunning);
        // Short enough that the menu's hide is still pending when the run's position arrives.
        host.StepSeconds(0.2f, Frame);
        Bar.ChangePosition(ScoreContainerState.GameplayShow, false);
        Assert.False(Bar.IsHideRoutineRunning);
        // Steps a second past the moment the menu's hide would have begun, so a routine left
        // running would have moved the bar by now.
        host.StepSeconds(Bar.timeToShowInMenu + Bar.timeBeforeHideInMenu + 1f, Frame);
        Assert.Equal(ScoreContainerState.GameplayShow, Bar.CurrentState);
        Assert.Equal(Bar.finalShowInGameplayTweenToPosition, BarY, 1);
    }

    [Fact]
    public void In_the_menus_the_bar_shows_then_hides_by_itself_and_a_forced_hide_puts_it_away_at_once()
    {
        Bar.ChangePosition(ScoreContainerState.MainMenuShow, false);
        host.StepSeconds(Bar.timeToShowInMenu, Frame);
        Assert.Equal(Bar.finalShowInMenuTweenToPosition, BarY, 1);
        // Covers the wait, the hide tween and a small margin, with no further call to the bar.
        host.StepSeconds(Bar.timeBeforeHideInMenu + Bar.timeToHide + 0.2f, Frame);
        Assert.Equal(ScoreContainerState.Hidden, Bar.CurrentState);
        Assert.Equal(Bar.hideTweenToPosition, BarY, 1);

        Bar.ChangePosition(ScoreContainerState.GameplayShow, true);
        Overlay.HidePuzzlePanelScoreBarCheck();
        // No frame is stepped after the call, so the forced hide has to be instant.
        Assert.Equal(Bar.hidePosition, BarY);
    }

    [Fact]
    public void A_show_while_the_end_of_run_screen_is_up_is_ignored_but_a_hide_still_moves_the_bar()
    {
        var ends = new ShowingEndGamePanel();
        ScreenServices.EndGamePanel = ends;
        Bar.ChangePosition(ScoreContainerState.Hidden, true);
        Overlay.ShowHighScoreContainer(true, ScoreContainerState.GameplayShow, true);
        Assert.Equal(ScoreContainerState.Hidden, Bar.CurrentState);

        // The bar must really be up before the hide is tried; from the Hidden state above, the
        // last check would pass without any move.
        ends.Showing = false;
        Overlay.ShowHighScoreContainer(true, ScoreContainerState.GameplayShow, true);
        ends.Showing = true;
        Overlay.ShowHighScoreContainer(false, ScoreContainerState.Hidden, true);
        Assert.Equal(Bar.hidePosition, BarY);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Only_a_multiplier_above_one_pulses_and_the_particle_shows_when_asked(int amount, bool pulses)
    {
        var badge = Bar.scoreTextAnimator!;
        // Switched off first, so an active particle afterwards must come from the update. For an
        // amount of 1 it stays off although it was asked for, while the text still becomes "x1".
        Bar.multiplierIncreaseParticle!.SetActive(false);
        Bar.UpdateMultiplier(amount, false, true);
        Assert.Equal(pulses, badge.IsTriggerSet(ScoreContainer.PulseTrigger));
        Assert.Equal(pulses, Bar.multiplierIncreaseParticle.ActiveSelf);
        Assert.Equal("x" + amount, Bar.multiplierFront!.Text);
    }

    [Fact]
    public void The_trophy_shows_at_once_and_closes_after_half_a_second()
    {
        Bar.ShowTrophyIcon(true, false);
        Assert.True(Bar.trophyIcon!.ActiveSelf);
        Bar.ShowTrophyIcon(false, false);
        // Closing leaves the icon up for the moment; 0.6 s takes the test past the half second
        // after which it goes.
        Assert.True(Bar.trophyIcon.ActiveSelf);
        host.StepSeconds(0.6f, Frame);
        Assert.False(Bar.trophyIcon.ActiveSelf);
    }

    /// <summary>
    /// An end-of-run panel with no screen behind it, which lets the test say directly whether the
    /// results are showing.
    /// </summary>
    private sealed class ShowingEndGamePanel : IEndGamePanel
    {
        public bool Showing = true;
        public bool IsShowing => Showing;
        public void Show() => Showing = true;
        public void Hide() => Showing = false;
    }
}
