using Burrow.Engine;

namespace Burrow.Game.Tests.Screens;

/// <summary>The booted end-of-run screen with the parts other rooms build for it: the missions reward after
/// the crash, then the results with the next puzzle's progress.</summary>
public sealed class EndOfRunHostedPartsTests : IDisposable
{
    private readonly BootedHub hub = new();

    public void Dispose() => hub.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_crash_after_a_finished_mission_flies_its_key_then_the_results_show_the_next_puzzles_pieces(bool leaveByPuzzle)
    {
        hub.StartRun();
        var run = hub.Run;
        var quests = QuestsManager.Instance!;
        var quest = quests.PlayerQuests[1];
        quest.totalProgress = quest.target;
        run.CompletedRunMissions.Add(quest);
        run.CompletedRunIndex.Add(1);
        run.jigsawPiecesCollected.Value = 2;

        var panel = Assert.IsType<EndGamePanel>(ScreenServices.EndGamePanel);
        var reward = Assert.IsType<MissionsRewardContainer>(panel.missionsRewardContainer);
        Assert.Same(PuzzleServices.EndOfRun, panel.endGameContainer!.puzzleUnlockContainer);
        run.OnCrash();
        hub.Host.StepSeconds(GameManager.SoloGameOverDelay + panel.timerDuration + 0.2f, BootedHub.Dt);
        Assert.True(reward.gameObject.ActiveSelf);
        Assert.False(panel.IsResultsActive);
        Assert.Single(reward.cells);
        var padlock = reward.lockContainer!.Cells[1];

        for (int i = 0; i < 60 * 6 && !panel.IsResultsActive; i++) hub.Host.Step(BootedHub.Dt);
        Assert.False(reward.gameObject.ActiveSelf);
        Assert.Equal(new[] { padlock }, reward.KeyTargets);
        Assert.True(panel.IsResultsActive);

        // The next puzzle's progress: the label counts the pieces placed out of the puzzle's pieces.
        var widget = PuzzleServices.EndOfRun.Widget!;
        Assert.True(widget.gameObject.ActiveInHierarchy);
        var button = widget.GetComponentInChildren<PuzzleUnlockContainer>(true)!;
        Assert.True(button.gameObject.ActiveSelf);
        Assert.Matches(@"^\d+/\d+$", button.progressLabel!.Text);
        var pool = widget.GetComponent<PuzzlePool>()!;
        Assert.Equal(2, pool.puzzlePieces.Count(p => p.gameObject.ActiveSelf));

        hub.Steps(20);
        if (leaveByPuzzle)
        {
            // The puzzle button goes to the toy shop with the counters up and the score bar away.
            button.OnPuzzleUnlock();
            for (int i = 0; i < 120 && !hub.Run.isInToyShop; i++) hub.Host.Step(BootedHub.Dt);
            Assert.True(hub.Run.isInToyShop);
            Assert.True(OverlayPanel.Find()!.currencyContainerTransform!.gameObject.ActiveSelf);
            return;
        }
        panel.OnEndGame();
        Assert.All(pool.puzzlePieces, p => Assert.Equal(System.Numerics.Vector3.Zero, p.LocalScale));
    }
}
