using Burrow.Engine;

namespace Burrow.Game.Tests.Economy;

/// <summary>The booted game played headless: a standard run from the hub to a crash, steered by swipes, and
/// what it leaves in the saved wallet.</summary>
public sealed class RunEconomyTests : IDisposable
{
    private const float Dt = 1f / 60f;

    private readonly string dataFolder = Directory.CreateTempSubdirectory("burrow-run-economy").FullName;
    private readonly string savedPrefs = PlayerPrefs.FilePath;
    private ScriptedInput script = new();
    private EngineHost host = null!;
    private RecordingRunData data = null!;

    /// <summary>The economy's run data, with a record of every crediting.</summary>
    private sealed class RecordingRunData : IRunData
    {
        private readonly EconomyRunData inner = new();
        public readonly List<(string Source, int Tomatoes)> Credits = new();

        public Profile DefaultProfile => inner.DefaultProfile;
        public IRunCharacter? GetCharacter(string characterId) => inner.GetCharacter(characterId);
        public IRunCharacter SelectedCharacter => inner.SelectedCharacter;
        public int StartingMultiplier => inner.StartingMultiplier;
        public void CountRound(IRunCharacter character) => inner.CountRound(character);
        public int ContinuePrice => inner.ContinuePrice;
        public bool TryPayForContinue() => inner.TryPayForContinue();
        public int TotalRounds => inner.TotalRounds;
        public void UpdateAvailableCharacters(bool loadCurrentCharacter) => inner.UpdateAvailableCharacters(loadCurrentCharacter);
        public void AddLeaderboardTomatoes(int tomatoes) => inner.AddLeaderboardTomatoes(tomatoes);

        public void CreditRun(string source, RunTotals totals)
        {
            Credits.Add((source, totals.Tomatoes));
            inner.CreditRun(source, totals);
        }
    }

    public RunEconomyTests() => Boot();

    /// <summary>Starts the game the way the app does, on the prefs file in this test's own data folder.</summary>
    private void Boot()
    {
        script = new ScriptedInput();
        host = new EngineHost { RethrowExceptions = true, InputSource = script };
        GameRandom.InitState(RunPilot.Seed);
        PlayerPrefs.UsePath(Path.Combine(dataFolder, PlayerPrefs.FileName));
        // A player past the first-time tutorial: jigsaw pieces are on the track and every run ends at the results.
        foreach (var group in FTUGroupsAsset.Load()!) PlayerPrefs.SetInt(group.completeKey, 1);
        PlayerPrefs.SetInt(GameManager.HasShownTutorialKey, 1); // and past the first run's lesson
        // ... who has also seen the hub's highlights once, so nothing covers the hub.
        PlayerPrefs.SetInt(CharacterPanel.HasShownFTUHighlightsKey, 1);
        Burrow.Game.Tests.Missions.HubPopups.MarkTodaysTaken();
        // ... and answered the age question as a grown-up, so the age gate stays away.
        PlayerPrefs.SetInt(PersistentManager.CoppaKey, 0);
        GameBoot.Start(host);
        // The events the run reports are read back from the recorder, not sent.
        TWAnalytics.Service = new OfflineAnalytics();
        data = new RecordingRunData();
        RunServices.Data = data;
        // Through the loading scene to the hub, the pool warmed.
        for (int i = 0; i < 600 && (GameManager.Instance == null || LoadingScene.IsLoading); i++) host.Step(Dt);
        Assert.False(LoadingScene.IsLoading);
    }

    /// <summary>What the run held the moment the runner crashed.</summary>
    private readonly record struct AtCrash(int Distance, int Score, int Multiplier, int Tomatoes, int Pineapples, int Cages, int Jigsaws);

    /// <summary>Confirms the title character at the hub and waits for the run to start.</summary>
    private (GameManager Run, PlayerController Player) StartRun()
    {
        var run = GameManager.Instance!;
        script.TapKey(KeyCode.Return);
        for (int i = 0; i < 600 && !run.IsGameRunning; i++) host.Step(Dt);
        Assert.True(run.IsGameRunning);
        return (run, PlayerController.Instance!);
    }

    /// <summary>Steers for up to <paramref name="steerSeconds"/>, then lets the runner run on until it crashes;
    /// <paramref name="eachFrame"/> sees every frame of the running game.</summary>
    private AtCrash PlayToCrash(GameManager run, PlayerController player, float steerSeconds, Action? eachFrame = null)
    {
        var pilot = new RunPilot(script);
        int steerFrames = (int)(steerSeconds / Dt);
        for (int i = 0; i < 60 * 400 && !player.Crashed; i++)
        {
            if (i < steerFrames) pilot.Steer(player);
            host.Step(Dt);
            if (run.IsGameRunning) eachFrame?.Invoke();
        }
        Assert.True(player.Crashed);
        return new AtCrash(run.distance.Value, run.score.Value, run.ScoreMultiplier, run.tomatoesCollected.Value, run.driedPineapplesCollected.Value,
            run.bronzeCagesCollected.Value + run.silverCagesCollected.Value + run.goldCagesCollected.Value, run.jigsawPiecesCollected.Value);
    }

    /// <summary>Past the continue offer and the results, until the run has finished.</summary>
    private void LeaveResults(GameManager run)
    {
        var analytics = (OfflineAnalytics)TWAnalytics.Service;
        var endOfRun = (EndGamePanel)ScreenServices.EndGamePanel;
        for (int i = 0; i < 60 * 10 && !endOfRun.IsResultsActive; i++) host.Step(Dt);
        // The results stay until the player leaves them: the back button closes them.
        script.TapKey(KeyCode.Escape);
        for (int i = 0; i < 60 && !analytics.Events.Any(e => e.Key == "run_finish"); i++) host.Step(Dt);
        Assert.Equal(GameManager.GameStates.GameOver, run.gameState);
        Assert.False(ScreenServices.EndGamePanel.IsShowing);
    }

    [Fact]
    public void A_steered_run_scores_counts_and_raises_the_multiplier_from_a_warm_pool_and_the_results_credit_the_wallet_once()
    {
        var wallet = PersistentManager.Instance!;
        wallet.Multiplier.Value = 2; // earned from puzzles before this run
        var told = new List<bool>();
        RunScore.onScoreMultiplierChanged += told.Add;
        var track = SegmentManager.Instance!;
        // The boss's first visit stops the run until a swipe follows it; this run is about its score.
        track.enableBossSequences = false;

        var (run, player) = StartRun();
        int warmed = ObjectPool.InstancesCreated;
        Assert.Equal(2, run.ScoreMultiplier);
        Assert.Equal(new[] { false }, told); // the start resets it without the sound

        int lastDistance = 0, distanceRises = 0;
        var atCrash = PlayToCrash(run, player, steerSeconds: 90f, () =>
        {
            // Every frame: the distance is the track's, the total follows the rule, and every hundred tomatoes
            // of the run add one to the wallet's multiplier.
            Assert.InRange(track.CurrentDistance - run.distance.Value, -0.5f, 1f);
            if (run.distance.Value > lastDistance) distanceRises++;
            lastDistance = run.distance.Value;
            Assert.Equal(2 + run.tomatoesCollected.Value / RunScore.TomatoMeterSize, run.ScoreMultiplier);
            Assert.Equal(RunScore.TotalScoreFor(run.ScoreMultiplier, run.score.Value + run.distance.Value), run.totalScore.Value);
            Assert.Equal(run.tomatoesCollected.Value % RunScore.TomatoMeterSize, run.comboBarAmount);
        });

        Assert.Equal(warmed, ObjectPool.InstancesCreated); // the pool was warmed at the hub: the run creates nothing
        Assert.True(distanceRises > 300 && atCrash.Distance > 200, $"distance {atCrash.Distance}");
        Assert.True(atCrash.Tomatoes >= RunScore.TomatoMeterSize, $"tomatoes {atCrash.Tomatoes}");
        // Spots draw from one random stream, so which pickups besides tomatoes this seed meets shifts with the
        // spawners in the scene (cages now among them); some are met and counted.
        Assert.True(atCrash.Pineapples + atCrash.Cages + atCrash.Jigsaws > 0, $"pineapples {atCrash.Pineapples}, cages {atCrash.Cages}, jigsaw pieces {atCrash.Jigsaws}");
        Assert.True(atCrash.Multiplier > 2);
        Assert.Equal(new[] { false }.Concat(Enumerable.Repeat(true, atCrash.Multiplier - 2)), told);
        // Points come from what was picked up; only power-up badges are not among the counters.
        int counted = atCrash.Tomatoes * CollectableTemplates.TomatoPoints + atCrash.Pineapples * CollectableTemplates.PineapplePoints
            + atCrash.Cages * CollectableTemplates.CagePoints + atCrash.Jigsaws * CollectableTemplates.JigsawPoints;
        Assert.True(atCrash.Score >= counted && (atCrash.Score - counted) % CollectableTemplates.PowerupPoints == 0, $"score {atCrash.Score}, counted {counted}");

        // The continue offer credits nothing; the results credit the run once, and closing them nothing more.
        host.StepFrames(60, Dt);
        Assert.Empty(data.Credits);
        LeaveResults(run);
        Assert.Equal(new[] { ("InARun", atCrash.Tomatoes) }, data.Credits);
        Assert.Equal((atCrash.Tomatoes, atCrash.Pineapples, atCrash.Jigsaws), (wallet.TotalTomatoes.Value, wallet.TotalDriedPineapples.Value, wallet.TotalJigsawPieces.Value));
        Assert.Equal(atCrash.Cages, wallet.GetTotalCages());
        // The cages won joined the queue, the first of them counting down.
        var queue = CageManager.Instance!.CageInfos;
        Assert.Equal(atCrash.Cages, queue.Count);
        if (queue.Count > 0) Assert.NotEqual(0, queue[0].startDateTicks);
        Assert.Equal(1, wallet.TotalRounds.Value);
        Assert.Equal((0, 0, 2), (run.tomatoesCollected.Value, run.score.Value, run.ScoreMultiplier));
    }

    [Fact]
    public void What_a_run_pays_in_is_still_in_the_wallet_after_a_restart()
    {
        var (run, player) = StartRun();
        var atCrash = PlayToCrash(run, player, steerSeconds: 20f);
        LeaveResults(run);
        Assert.True(atCrash.Tomatoes > 0);
        PlayerPrefs.Save(); // as quitting does

        Boot();
        var wallet = PersistentManager.Instance!;
        Assert.Equal((atCrash.Tomatoes, atCrash.Pineapples, 1), (wallet.TotalTomatoes.Value, wallet.TotalDriedPineapples.Value, wallet.TotalRounds.Value));
    }

    public void Dispose()
    {
        Time.timeScale = 1f;
        PlayerPrefs.UsePath(savedPrefs);
        try { Directory.Delete(dataFolder, true); } catch (IOException) { }
    }
}
