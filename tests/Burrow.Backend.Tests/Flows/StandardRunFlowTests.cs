using Burrow.Engine;
using Burrow.Game.Services;

namespace Burrow.Backend.Tests.Flows;

/// <summary>A standard run played from the hub against the local server: a crash, a continue by the placeholder
/// video, a second crash, the missions set paid on the end-of-run screen, the results and their doubling video,
/// and the hub again.</summary>
public sealed class StandardRunFlowTests : IAsyncLifetime
{
    private LocalServer server = null!;

    public async Task InitializeAsync() => server = await LocalServer.Start();
    public async Task DisposeAsync() => await server.DisposeAsync();

    // The shipped templates 2, 0 and 1: run 500 m (450 done), 25 tomatoes (done), 10 jumps (done).
    private static void MissionsOneShort()
    {
        int[] templates = { 2, 0, 1 };
        int[] progress = { 450, 25, 10 };
        for (int i = 0; i < 3; i++)
        {
            TWPlayerPrefs.SetInt(QuestsManager.SlotKeyPrefix + (i + 1), templates[i]);
            TWPlayerPrefs.SetInt(QuestsManager.ProgressKeyPrefix + i, progress[i]);
        }
        TWPlayerPrefs.SetBool("PowerupUpdateMissionsUpdated", true);
    }

    [Fact]
    public void A_run_with_a_video_continue_and_a_missions_set_credits_everything_once_and_leaves_a_hub_that_plays_again()
    {
        using var rig = new FlowRig(server, () =>
        {
            FlowRig.TutorialDone();
            MissionsOneShort();
        });
        var wallet = PersistentManager.Instance!;
        var run = FlowRig.Run;
        int tomatoes = wallet.TotalTomatoes.Value, pieces = wallet.TotalJigsawPieces.Value, gold = wallet.TotalGoldCages.Value;
        int level = run.playerLevel.Value, rounds = wallet.TotalRounds.Value, runs = run.TotalRunCount;
        var character = CharacterManager.CurrentCharacter!.saveDetails!;
        int characterRounds = character.rounds.Value;
        server.Take();
        EditorAdModule.Draw = static () => 0.5; // the placeholder video plays through (it fails by chance otherwise)

        rig.Click(OverlayPanel.Find()!.PlayButton, "the hub's play button");
        rig.Until(() => run.IsGameRunning, "the run starts");
        rig.RunUntilCrash(steerSeconds: 10f);
        Assert.True(QuestsManager.Instance!.PlayerQuests[0].IsComplete, "the distance mission did not complete in the run");

        // The offer: a video continues the run.
        rig.Seconds(GameManager.SoloGameOverDelay + 0.2f);
        var end = Assert.IsType<EndGamePanel>(ScreenServices.EndGamePanel);
        Assert.True(end.IsShowing);
        Assert.False(end.IsResultsActive);
        rig.Click(end.watchAdButton, "the watch-to-continue button");
        Assert.IsType<AdVideoPanel>(FlowRig.Panels.GetActivePanel());
        rig.Until(() => run.IsGameRunning, "the run goes on after the video");
        Assert.True(run.usedSecondChance);
        Assert.Equal(1f, Time.timeScale);

        // The second crash: the offer runs out, the missions reward pays the set, then the results.
        rig.RunUntilCrash(steerSeconds: 0f);
        rig.Seconds(GameManager.SoloGameOverDelay + 0.2f);
        Assert.True(end.IsShowing);
        var totals = run.Totals;
        int score = run.GetTotalScore();
        Assert.True(totals.Tomatoes > 0, "the pilot collected no tomatoes");
        rig.Seconds(end.timerDuration + 0.1f);
        Assert.True(end.missionsRewardContainer!.gameObject.ActiveSelf, "no missions reward after the offer (" + FlowRig.Describe() + ")");
        var rewards = FlowRig.Panels.GetPanel<RewardPanel>()!;
        rig.Until(() => rewards.IsWaitingForTap, "the set's reward summary");
        rig.Click(rewards, "the reward summary");
        rig.Until(() => FlowRig.Panels.GetActivePanel() is EndGamePanel && end.IsResultsActive, "the results");

        var set = QuestsManager.Instance.dailyTasksReward;
        int Reward(ItemCost.CurrencyType type) => set.Where(r => r.currencyType == type).Sum(r => r.cost);
        // Read afresh each time: a restart brings a new wallet and run manager.
        void CreditedOnce()
        {
            var w = PersistentManager.Instance!;
            Assert.Equal(tomatoes + totals.Tomatoes + Reward(ItemCost.CurrencyType.Tomatoes), w.TotalTomatoes.Value);
            Assert.Equal(pieces + totals.JigsawPieces + Reward(ItemCost.CurrencyType.JigsawPiece), w.TotalJigsawPieces.Value);
            Assert.Equal(gold + totals.GoldCages, w.TotalGoldCages.Value); // the set's own gold cage is opened on the spot
            Assert.Equal(level + 1, FlowRig.Run.playerLevel.Value);
            Assert.Equal(score, FlowRig.Run.highScore.Value);
        }
        CreditedOnce();
        Assert.False(QuestsManager.Instance.ReadyToClaimReward);

        // The results' video doubles the run's tomatoes, once.
        var results = end.endGameContainer!;
        int before = wallet.TotalTomatoes.Value;
        rig.Click(results.watchAdButton, "the double-tomatoes button");
        rig.Until(() => wallet.TotalTomatoes.Value != before, "the doubled tomatoes");
        rig.Seconds(2f);
        Assert.Equal(before + totals.Tomatoes, wallet.TotalTomatoes.Value);
        Assert.False(results.watchAdButton!.gameObject.ActiveInHierarchy);
        tomatoes += totals.Tomatoes;
        CreditedOnce();
        Assert.IsType<EndGamePanel>(FlowRig.Panels.GetActivePanel());
        Assert.Equal(1f, Time.timeScale);

        // Closed: the hub, with nothing more credited and nothing frozen.
        rig.Click(results.FTUClose, "the results' close button");
        rig.Seconds(1f);
        Assert.IsType<CharacterPanel>(FlowRig.Panels.GetActivePanel());
        Assert.False(end.IsShowing);
        Assert.False(run.IsGameRunning);
        Assert.Equal(1f, Time.timeScale);
        CreditedOnce();
        Assert.Equal(runs + 1, run.TotalRunCount); // the continue is the same run
        Assert.Equal(rounds + 1, wallet.TotalRounds.Value); // counted as the results are left
        Assert.Equal(characterRounds + 1, character.rounds.Value);

        // The cloud save went up once, with the results; a standard run sends no leaderboard score.
        rig.Settle();
        Assert.Single(rig.Sent("/UserPref/Save"));
        Assert.Empty(rig.Sent("/Leaderboard/SubmitScore"));

        // A restart on these saves pays nothing again, and its hub plays.
        rig.Restart();
        CreditedOnce();
        Assert.False(QuestsManager.Instance!.ReadyToClaimReward);
        Assert.Equal(rounds + 1, PersistentManager.Instance!.TotalRounds.Value);
        run = FlowRig.Run;
        rig.Click(OverlayPanel.Find()!.PlayButton, "the hub's play button, after the restart");
        rig.Until(() => run.IsGameRunning, "a second run starts");
        Assert.Equal(runs + 2, run.TotalRunCount);
        Assert.Equal(0, run.Totals.Tomatoes);
        CreditedOnce();
        Assert.Equal(1f, Time.timeScale);
        FlowRig.AssertNoErrors();
    }
}
