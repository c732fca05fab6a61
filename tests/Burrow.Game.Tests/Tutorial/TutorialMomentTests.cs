/*
 * Checks the concrete tutorial moments, mostly without a manager. The intro tests call
 * PrepareMoment, UpdateState and TriggerComplete on a lone CountingIntro and read its state after
 * each call. Others load the designers' groups to compare descriptions and values, or build a
 * small JSON file around one bad value and look for the logged error. Only the puzzle hints run
 * through an FTUManager, taken from TutorialFrameworkTests, because their last step has to
 * complete the group.
 */
using Burrow.Engine;
using Burrow.Game.Screens;
using Burrow.Game.Tests.Foundation;
using Group = Burrow.Game.Screens.FTUManager.GroupTriggers;
using Moment = Burrow.Game.Screens.FTUManager.MomentTriggers;
using States = Burrow.Game.Screens.FTUMomentFeatureIntro.States;

namespace Burrow.Game.Tests.Tutorial;

/// <summary>The concrete moments off the designers' groups: the intros' shared steps, the puzzle hints' steps,
/// the texts they give and the values the designers set.</summary>
public class TutorialMomentTests : FoundationTest
{
    private sealed class CountingIntro : FTUMomentUpgradeIntro
    {
        /// <summary>
        /// Counts TriggerMoment calls, which tells a step that shows the moment again from one that
        /// leaves it alone even when the state stays the same.
        /// </summary>
        public int Shown;

        public override void TriggerMoment()
        {
            Shown++;
            base.TriggerMoment();
        }
    }

    /// <summary>
    /// Columns are the starting state, the argument to UpdateState, the resulting state and whether
    /// the moment is shown again. None as the argument means a plain advance; HighlightButton jumps
    /// there directly, so the third row passes over HighlightClose.
    /// </summary>
    public static TheoryData<States, States, States, bool> Steps => new()
    {
        { States.NumberOfRuns, States.None, States.HighlightClose, true },
        { States.HighlightClose, States.None, States.HighlightButton, true },
        { States.NumberOfRuns, States.HighlightButton, States.HighlightButton, true },
        // At the button, an advance does nothing at all; a request for the button shows it again.
        { States.HighlightButton, States.None, States.HighlightButton, false },
        { States.HighlightButton, States.HighlightButton, States.HighlightButton, true },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void An_intro_steps_from_the_runs_to_the_close_button_to_the_feature_button(States from, States update, States to, bool shownAgain)
    {
        var intro = new CountingIntro();
        intro.PrepareMoment();
        // PrepareMoment already leaves the intro at NumberOfRuns, so only the other starting
        // states need a step to get there.
        if (from != States.NumberOfRuns) intro.UpdateState(from);
        Assert.Equal(from, intro.UpgradeState);
        // Reaching the starting state may itself have shown the moment, so the count restarts and
        // covers just the step under test.
        intro.Shown = 0;

        intro.UpdateState(update);

        Assert.Equal(to, intro.UpgradeState);
        Assert.Equal(shownAgain ? 1 : 0, intro.Shown);
        Assert.Equal(to == States.HighlightButton, intro.IsHighlightingButton);
    }

    [Fact]
    public void An_intro_that_completes_goes_idle_and_a_restart_prepares_it_back_to_waiting_for_runs()
    {
        var intro = new CountingIntro();
        intro.PrepareMoment();
        intro.UpdateState(States.HighlightButton);
        intro.TriggerComplete();
        Assert.Equal(States.None, intro.UpgradeState);
        // None is both the advance argument and the idle state; an advance from idle must not wrap
        // round to NumberOfRuns.
        intro.UpdateState(States.None); // idle: no step past None
        Assert.Equal(States.None, intro.UpgradeState);

        intro.PrepareMoment();
        Assert.Equal(States.NumberOfRuns, intro.UpgradeState);
    }

    [Fact]
    public void The_moments_describe_themselves_with_their_trigger_and_state()
    {
        var groups = FTUGroupsAsset.Load()!;
        var intro = (FTUMomentPuzzleIntro)groups.Single(g => g.GroupTrigger == Group.Puzzle).GetMoment(Moment.PuzzleIntro)!;
        var select = (FTUMomentSelectPuzzle)groups.Single(g => g.GroupTrigger == Group.Puzzle).GetMoment(Moment.SelectPuzzle)!;
        var fos = groups.Single(g => g.GroupTrigger == Group.FirstOpenSequence).GetMoment(Moment.FOSIntro)!;
        // These moments come straight from the asset and were not prepared, so both states are
        // None. The texts are compared exactly, including the space after "State:" that only the
        // intro has.
        Assert.Equal("Moment: PuzzleIntro\nState: None", intro.ToString());
        Assert.Equal("Moment: SelectPuzzle\nState:None", select.ToString());
        Assert.Equal("Moment: FOSIntro", fos.ToString());
    }

    [Fact]
    public void The_designers_groups_build_the_ten_moment_kinds_with_their_values()
    {
        var moments = FTUGroupsAsset.Load()!.SelectMany(g => g.moments).ToArray();
        // Distinct counts types rather than moments, so two moments of one kind would count once.
        Assert.Equal(10, moments.Select(m => m.GetType()).Distinct().Count());
        var fos = Assert.IsType<FTUMomentFOSIntro>(moments.Single(m => m.MomentTrigger == Moment.FOSIntro));
        Assert.True(fos.showOverlay && fos.showHand);
        Assert.Equal(3, Assert.IsType<FTUMomentPvPIntro>(moments.Single(m => m.MomentTrigger == Moment.PvPIntro)).NumberOfRuns);
        Assert.Equal(1, Assert.IsType<FTUMomentDailyMissionsIntro>(moments.Single(m => m.MomentTrigger == Moment.DailyMissionsIntro)).NumberOfRuns);
        Assert.Equal(CharacterPowerupManager.Powers.Magnet, Assert.IsType<FTUMomentFirstUpgrade>(moments.Single(m => m.MomentTrigger == Moment.FirstUpgrade)).powerup);
        var cage = Assert.IsType<FTUMomentCageIntro>(moments.Single(m => m.MomentTrigger == Moment.CageIntro));
        Assert.Equal(ItemCost.CurrencyType.GoldCage, cage.reward.currencyType);
    }

    [Theory]
    [InlineData("\"powerup\": \"Wings\"", "moments[0].powerup names no power-up")]
    [InlineData("\"numberOfRuns\": -1", "moments[0].numberOfRuns must not be below 0")]
    [InlineData("\"rewardCurrency\": \"Gold\", \"rewardAmount\": 1", "moments[0].rewardCurrency names no currency")]
    public void A_moment_value_the_game_cannot_use_is_refused_naming_the_field(string value, string message)
    {
        // Picks the moment type that owns the field in the row: "powerup" gives
        // FTUMomentFirstUpgrade, "numberOfRuns" gives FTUMomentPvPIntro and the reward row falls
        // through to FTUMomentCageIntro.
        var type = value.Contains("powerup") ? "FTUMomentFirstUpgrade" : value.Contains("numberOfRuns") ? "FTUMomentPvPIntro" : "FTUMomentCageIntro";
        var asset = JsonUtility.FromJson<FTUGroupsAsset>("{\"groups\":[{\"groupName\":\"G\",\"groupTrigger\":\"Cage\",\"completeKey\":\"K\",\"moments\":[{\"type\":\""
            + type + "\",\"momentName\":\"M\",\"momentTrigger\":\"CageIntro\"," + value + "}]}]}")!;
        Assert.Null(asset.Build("Tutorial/FTUGroups"));
        // This message ties the refusal to the value, since a file with only a Cage group is
        // refused for its missing groups as well.
        Assert.Contains(Lines(LogLevel.Error), e => e.Message.Contains(message));
    }

    [Fact]
    public void The_puzzle_hints_step_from_adding_pieces_to_the_progress_bar_and_the_last_step_completes_the_moment()
    {
        var ftu = TutorialFrameworkTests.NewManager();
        ftu.TriggerGroup(Group.Puzzle, true);
        ftu.CompleteMomentOnCurrentGroup(Moment.PuzzleIntro); // its completion starts the selection
        var select = Assert.IsType<FTUMomentSelectPuzzle>(ftu.CurrentGroup()!.CurrentMoment());
        Assert.Equal(FTUMomentSelectPuzzle.States.AddPiece, select.PuzzleState);
        // The intro that waits for runs is over, so the manager must no longer ask for the run
        // count.
        Assert.False(ftu.CheckNumberOfRuns);

        select.UpdateState();
        Assert.Equal(FTUMomentSelectPuzzle.States.Progress, select.PuzzleState);
        // The second advance leaves Progress, the last step: the state returns to None, and as
        // SelectPuzzle is the group's last moment, Puzzle completes too.
        select.UpdateState();

        Assert.Equal(FTUMomentSelectPuzzle.States.None, select.PuzzleState);
        Assert.True(ftu.HasCompletedGroup(Group.Puzzle));
        Assert.Contains(Lines(LogLevel.Info), e => e.Message == "State: COMPLETE");
        Assert.DoesNotContain(Lines(LogLevel.Error), e => e.Message.StartsWith("State:"));
    }
}
