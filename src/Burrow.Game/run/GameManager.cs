using System.Collections;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Services;
using Burrow.Game.Missions;
using Burrow.Game.Screens;

namespace Burrow.Game.Run;

/// <summary>Owns one run from character select to game over: its state and type, the start sequence, pause
/// and the resume ramp, the crash, the continue, the end of the run, the run counters kept in preferences
/// and the run's analytics events.</summary>
public class GameManager : Singleton<GameManager>, ITrackHost
{
    public enum GameStates
    {
        Selection = 0,
        UpgradePanel = 1,
        ToyShop = 2,
        Driving = 3,
        GameOver = 4,
        Paused = 5,
        Reviving = 6,
    }

    public enum GameTypes
    {
        None = 0,
        Standard = 1,
        PVP = 2,
    }

    public enum GameEndType
    {
        None = 0,
        Completed = 1,
        Crashed = 2,
        PlayerQuit = 3,
    }

    public const string HighScoreKey = "HighScore";
    public const string PlayerLevelKey = "PlayerLevel";
    public const string HasShownTutorialKey = "HasShownTutorial";
    public const string HasShownBossTutorialKey = "HasShownBossTutorial";
    public const string TotalRunCountKey = "TotalRunCount";
    public const string RateRunCountKey = "RateRunCount";
    public const string CurrentCharacterKey = "CurrentCharacter";
    public const string HasShownFTUHighlightsKey = "HasShownFTUHighlights";
    public const string SoloRunId = "SinglePlayer (no track ID available)";

    public const float StartDelay = 3f;
    public const float SoloGameOverDelay = 2f;
    public const float RaceGameOverDelay = 3.5f;
    public const float ContinueResumeDelay = 0.7f;
    public const float ContinueClearDistance = 120f;

    public readonly Observable<int> score = new(), distance = new(), totalScore = new();
    public readonly Observable<int> endGameTotalTomatoes = new(), lastRoundTomatoes = new();
    public readonly Observable<int> lastRoundFirstPlaceTomatoes = new(), lastRoundSecondPlaceTomatoes = new(), lastRoundThirdPlaceTomatoes = new();
    public ObservablePrefInt highScore = null!;
    public ObservablePrefInt playerLevel = null!;
    public readonly Observable<int> totalPlayerLevel = new(1);
    public readonly Observable<int> tomatoesCollected = new(), driedPineapplesCollected = new(), bronzeCagesCollected = new(),
        silverCagesCollected = new(), goldCagesCollected = new(), jigsawPiecesCollected = new();
    public ObservablePrefBool hasShownBossTutorial = null!;
    public ObservablePrefInt? totalRunCount;
    public ObservablePrefInt rateRunCount = null!;
    public ObservablePrefBool hasShownTutorial = null!;

    public GameStates gameState = GameStates.Selection;
    public GameEndType GameEnd { get; set; }
    public bool PausedForBossTutorial { get; set; }
    public bool IsGamePaused { get; set; }
    public bool isInToyShop;
    public bool isInHopperHole;
    public GameTypes gameType = GameTypes.Standard;
    public int maxPuzzlePiecesPerRun = 5;
    public float minPvpRunTimeSecs = 20f;
    public int ScoreMultiplier { get; set; } = 1;
    public int comboBarAmount;
    public bool usedSecondChance;
    public bool collectedTomatoes;
    public bool hasHighScoreBeenReached;
    public bool CheckNews { get; set; }
    public int FtuNumberOfRuns { get; set; } = -1;
    public string LostSegmentName { get; set; } = "";
    public TWAudioItem gameMusic = GameSounds.Music(GameSounds.GameLoop), marketMusic = GameSounds.Music(GameSounds.MarketLoop), menuMusic = GameSounds.Music(GameSounds.MenuLoop);

    private Coroutine? resumeGameSpeedRoutine;
    private float roundTime;
    private PlayerController? playerController;
    private IRunCharacter? runCharacter;
    private readonly List<RaceProgress> playerRaceProgress = new();
    private readonly Comparison<RaceProgress> byTomatoesDescending = static (a, b) => b.tomatoes.CompareTo(a.tomatoes);

    public List<object> CompletedRunMissions { get; } = new();
    public List<int> CompletedRunIndex { get; } = new();
    public List<RaceProgress> PlayerRaceProgress => playerRaceProgress;

    public bool IsGameRunning => gameState == GameStates.Driving;
    public bool IsPVPMode => gameType == GameTypes.PVP;
    public GameTypes GameType => gameType;
    public bool IsInHopperHole { get => isInHopperHole; set => isInHopperHole = value; }
    public bool HasShownTutorial => hasShownTutorial.Value;
    public bool HasShownBossTutorial => hasShownBossTutorial.Value;
    public int TotalRunCount => totalRunCount?.Value ?? -1;
    public int RateRunCount => rateRunCount.Value;
    public float RoundTime => roundTime;
    public bool IsResumeRampRunning => resumeGameSpeedRoutine != null;
    public int Score => score.Value;
    public int Distance => distance.Value;
    public int TotalScore => totalScore.Value;
    public int Tomatoes => tomatoesCollected.Value;
    public TWAudioItem CurrentGameMusic => IsPVPMode || SegmentManager.Instance is { } t && t.IsMarketZone() ? marketMusic : gameMusic;

    private PlayerController? Player => playerController.Alive() ? playerController : playerController = PlayerController.Instance;

    // ---- lifecycle ----------------------------------------------------------------------------------------

    protected override void Awake()
    {
        InputHelper.displayFakeTouches = false;
        InputHelper.recordTouchStartsOverUI = false;
        var player = PlayerController.Instance;
        if (player != null) player.gameObject.SetActive(false);

        base.Awake();

        highScore = new ObservablePrefInt(HighScoreKey, 0);
        playerLevel = new ObservablePrefInt(PlayerLevelKey, 1);
        hasShownBossTutorial = new ObservablePrefBool(HasShownBossTutorialKey, false);
        totalRunCount = new ObservablePrefInt(TotalRunCountKey, 0);
        rateRunCount = new ObservablePrefInt(RateRunCountKey, 0);
        hasShownTutorial = new ObservablePrefBool(HasShownTutorialKey, false);
        playerRaceProgress.Clear();

        UpdateTotalLevel();

        Application.targetFrameRate = 60;
        Time.fixedDeltaTime = 1f / Application.targetFrameRate;

        CompletedRunMissions.Clear();
        CompletedRunIndex.Clear();
        // The player's object was switched off before it could register; keep it for the run.
        playerController = player;
        SegmentManager.Host = this;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (ReferenceEquals(SegmentManager.Host, this)) SegmentManager.Host = null;
    }

    protected override void Start()
    {
        menuMusic.PlayMusic(1f);
        ShowCharacterSelect(false);
    }

    protected override void Update()
    {
        if (!IsGameRunning) return;
        roundTime += Time.deltaTime;
        var track = SegmentManager.Instance;
        distance.Value = track != null ? (int)track.CurrentDistance : 0;
        totalScore.Value = GetTotalScore();
        if (IsPVPMode)
        {
            RunServices.Race.ProcessOpponentsInput();
            UpdateRaceProgress();
        }
        else if (highScore.Value < totalScore.Value) hasHighScoreBeenReached = true;
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) TWPlayerPrefs.Save();
    }

    private void UpdateTotalLevel()
    {
        totalPlayerLevel.Value = 1;
        int stored = TWPlayerPrefs.GetInt(PlayerLevelKey, 1);
        if (stored > 1) totalPlayerLevel.Value = stored;
    }

    // ---- character select and start -------------------------------------------------------------------

    public virtual void ShowCharacterSelect(bool showEndGame)
    {
        if (totalScore.Value > highScore.Value) highScore.Value = totalScore.Value;
        menuMusic.PlayMusic(1f);
        gameState = GameStates.Selection;
        Time.timeScale = 1f;

        var player = Player;
        if (player != null)
        {
            player.gameObject.SetActive(false);
            player.transform.Position = System.Numerics.Vector3.Zero;
        }

        var cam = GameCamera.Instance;
        if (cam != null)
        {
            cam.UpdateState(gameState);
            cam.SelectionType(gameType);
        }

        GameEventBroadcaster.BroadcastEvent(GameEventBroadcaster.GameEvents.StartCharacterSelect);
        if (!showEndGame) RunServices.Screens.ShowCharacterPanel();
        RunServices.Screens.CheckNews();
        TWPlayerPrefs.Save();
    }

    /// <summary>Starts a run with the character chosen on the hub and its model.</summary>
    public void StartGame(GameObject? characterObject)
    {
        if (IsPVPMode)
        {
            var race = RunServices.Race;
            MissionServices.PVPManager.ActiveRaceTrack?.ClearActiveRuns();
            race.PrepareOpponents();
            race.LoadReplays();
        }
        CompletedRunMissions.Clear();
        CompletedRunIndex.Clear();
        StartCoroutine(StartRoutine(characterObject, StartDelay));
        if (FtuNumberOfRuns >= 0)
        {
            FtuNumberOfRuns++;
            Log.Error("Number of runs: " + FtuNumberOfRuns);
        }
    }

    private IEnumerator StartRoutine(GameObject? characterObject, float startDelay)
    {
        float counter = 0f;
        var player = Player;
        if (player != null)
        {
            player.gameObject.SetActive(true);
            GameCamera.Instance?.SetFollowTarget(player.playerParent ?? player.transform, false);
        }
        var screens = RunServices.Screens;
        var race = RunServices.Race;
        if (!IsPVPMode) screens.ResetTomatoMeter();

        runCharacter = RunServices.Data.SelectedCharacter;
        if (player != null)
        {
            player.SetCharacter(runCharacter, characterObject);
            player.ClearTriggerCollidersLists();
            player.EnableTriggerColliders(true);
        }
        if (!IsPVPMode) MissionServices.ObjectivesManager.SetActiveObjective(false);
        SegmentManager.Instance?.PauseSegments(false);

        if (IsPVPMode)
        {
            race.ShowSearchingForOpponents(true);
            while (!MissionServices.PVPManager.AreOpponentsReady)
            {
                counter += Time.deltaTime;
                yield return null;
            }
            while (counter <= startDelay)
            {
                counter += Time.deltaTime;
                yield return null;
            }
            player?.animator?.SetTrigger("CelebrateComplete");
            race.ShowOpponents();
            race.ShowSearchingForOpponents(false);
            yield return new WaitForSeconds(0.5f);
            StartCoroutine(GoRoutine());
        }

        gameState = GameStates.Driving;
        ResetGame(true);
        usedSecondChance = false;
        GameEnd = GameEndType.None;

        var input = InputManager.Instance;
        if (input != null)
        {
            if (IsPVPMode) input.PlayerInputs.Clear();
            input.IsRecordMode = IsPVPMode;
        }

        screens.ShowInGamePanel();
        if (IsPVPMode && characterObject != null) yield return null;

        CurrentGameMusic.PlayMusic(1f);
        GameEventBroadcaster.BroadcastEvent(GameEventBroadcaster.GameEvents.StartGame);

        SaveCurrentCharacter(false);
        TWAnalytics.ReportTwNetEvent("run_start", new Dictionary<string, object?>
        {
            ["run_id"] = gameType != GameTypes.Standard ? ActiveTrackId : null,
            ["hopper_choice"] = runCharacter.CharacterName,
            ["run_mode"] = gameType.ToString(),
        });
        totalRunCount!.Value++;
        if (TWPlayerPrefs.GetBool(HasShownFTUHighlightsKey, false) && !IsPVPMode) rateRunCount.Value++;

        yield return null;
        if (IsPVPMode) BuildRaceProgress();
        if (IsPVPMode) race.UpdateRaceCells();
        foreach (var quest in MissionServices.QuestsManager.PlayerQuests) quest.PreviousProgress = quest.Progress;
    }

    private static string? ActiveTrackId => MissionServices.PVPManager.ActiveRaceTrack?.trackId;

    private IEnumerator GoRoutine()
    {
        var race = RunServices.Race;
        race.ShowGo(true);
        yield return new WaitForSecondsRealtime(0.5f);
        race.ShowGo(false);
    }

    public void SaveCurrentCharacter(bool useGameType)
    {
        var character = runCharacter ?? RunServices.Data.SelectedCharacter;
        string key = useGameType ? CurrentCharacterKey + "_" + gameType : CurrentCharacterKey;
        TWPlayerPrefs.SetString(key, character.CharacterName);
    }

    // ---- race progress -----------------------------------------------------------------------------------

    private void BuildRaceProgress()
    {
        playerRaceProgress.Clear();
        var race = RunServices.Race;
        playerRaceProgress.Add(new RaceProgress("Player", 0, runCharacter, 0, true));
        for (int i = 0; i < race.OpponentCount; i++)
            playerRaceProgress.Add(new RaceProgress(race.OpponentId(i), i + 1, null, 0, false));
    }

    private void UpdateRaceProgress()
    {
        if (playerRaceProgress.Count == 0) return;
        var race = RunServices.Race;
        foreach (var entry in playerRaceProgress)
        {
            if (entry.isPlayer) entry.tomatoes = tomatoesCollected.Value;
            else
                for (int i = 0; i < race.OpponentCount; i++)
                    if (race.OpponentId(i) == entry.playerId) { entry.tomatoes = race.OpponentTomatoes(i); break; }
        }
        playerRaceProgress.Sort(byTomatoesDescending);
        race.UpdateRaceCells();
    }

    // ---- pause and resume --------------------------------------------------------------------------------

    public void PauseGame()
    {
        var pause = ScreenServices.PausePanel;
        if (gameState != GameStates.Driving || pause.ShowBlocked) return;
        StopResumeRamp();
        CurrentGameMusic.PlayMusic(0.5f, 0.15f);
        gameState = GameStates.Paused;
        pause.ShowPauseWithDebugChecks();
        GameEventBroadcaster.BroadcastEvent(GameEventBroadcaster.GameEvents.PauseGame);
    }

    public void ResumeGame()
    {
        CurrentGameMusic.PlayMusic(0.5f);
        gameState = GameStates.Driving;
        ScreenServices.PausePanel.Hide();
        GameEventBroadcaster.BroadcastEvent(GameEventBroadcaster.GameEvents.ResumeGame);
        StopResumeRamp();
        resumeGameSpeedRoutine = StartCoroutine(ResumeGameSpeed());
    }

    private void StopResumeRamp()
    {
        if (resumeGameSpeedRoutine == null) return;
        StopCoroutine(resumeGameSpeedRoutine);
        resumeGameSpeedRoutine = null;
        SetMusicSpeed(1f);
    }

    // Ten steps of a tenth each, 0.1 s of real time apart, so the game comes back up to speed gently.
    private IEnumerator ResumeGameSpeed()
    {
        var wait = new WaitForSecondsRealtime(0.1f);
        for (int i = 0; i < 10; i++)
        {
            Time.timeScale = i / 10f;
            SetMusicSpeed(Time.timeScale);
            yield return wait;
        }
        Time.timeScale = 1f;
        SetMusicSpeed(1f);
        resumeGameSpeedRoutine = null;
    }

    public void PauseGameTime(bool pause)
    {
        IsGamePaused = pause;
        Time.timeScale = pause ? 0f : 1f;
    }

    // ---- crash, continue and the end ----------------------------------------------------------------------

    public void OnCrash()
    {
        var track = SegmentManager.Instance;
        track?.ClearSpeedLines();
        if (track != null && track.IsTutorial)
        {
            track.RewindTutorial();
            return;
        }
        LostSegmentName = track != null ? track.GetCurrentSegmentName() : "";
        gameState = GameStates.Paused;
        GameEventBroadcaster.BroadcastEvent(GameEventBroadcaster.GameEvents.PauseGame);
        StartCoroutine(GameOverRoutine(IsPVPMode ? RaceGameOverDelay : SoloGameOverDelay));
    }

    private IEnumerator GameOverRoutine(float delay)
    {
        yield return new WaitForSecondsRealtime(delay);
        if (IsPVPMode)
        {
            var race = RunServices.Race;
            collectedTomatoes = tomatoesCollected.Value > 0;
            GameCamera.Instance?.SetFollowTarget(null, true);
            ShowCharacterSelect(false);
            GameOver(true);
            if (collectedTomatoes) race.ShowLeaderboard(race.IsChallengeComplete);
            else if (race.IsChallengeComplete) race.ShowLeaderboard(true);
            else race.ShowPodium();
            race.ShowRaceDisplay(false);
            yield break;
        }

        var tutorial = ScreenServices.Tutorial;
        var group = tutorial.CurrentGroupId;
        if (tutorial.HasCompletedAllFTUs() || group is FTUManager.GroupTriggers.FirstOpenSequence or FTUManager.GroupTriggers.Upgrade
                or FTUManager.GroupTriggers.DailyMissions or FTUManager.GroupTriggers.PvP)
        {
            ScreenServices.EndGamePanel.Show();
            yield break;
        }
        // Early in the tutorial a crash goes straight back to character select.
        tutorial.CompleteMomentOnCurrentGroup(FTUManager.MomentTriggers.FOSIntro);
        ShowCharacterSelect(false);
        GameOver(true);
        tutorial.TriggerMomentOnCurrentGroup(FTUManager.MomentTriggers.CageIntro);
    }

    public void UseSecondChance(string source)
    {
        usedSecondChance = true;
        var screens = RunServices.Screens;
        var track = SegmentManager.Instance;
        ScreenServices.InGamePanel.ShowHighScoreOverlay(false, 2f);
        ClearBossSequence();
        ScreenServices.EndGamePanel.Hide();
        var player = Player;
        var cam = GameCamera.Instance;
        if (cam != null && player != null) cam.SetFollowTarget(player.playerParent ?? player.transform, false);

        gameState = GameStates.Driving;
        cam?.UpdateState(gameState);

        if (track != null)
        {
            track.ClearObstacles(ContinueClearDistance);
            track.ResetAndContinue();
        }
        else player?.ResetCharacter();

        screens.CloseDailyMissionsPopup();
        screens.FlashContinueFade(() => Player?.UndoCrashShadowAndObstacleCrash());

        TWAnalytics.ReportTwNetEvent("run_continue", new Dictionary<string, object?>
        {
            ["lose_segment"] = LostSegmentName,
            ["run_id"] = gameType != GameTypes.Standard ? ActiveTrackId : null,
            ["context"] = source,
        });

        StartCoroutine(DelayedResume());
    }

    private IEnumerator DelayedResume()
    {
        yield return new WaitForSecondsRealtime(ContinueResumeDelay);
        SetMusicSpeed(1f); // the rewind of the continue played the music backwards; forwards again as the run resumes
        gameState = GameStates.Driving;
        GameEventBroadcaster.BroadcastEvent(GameEventBroadcaster.GameEvents.ResumeGame);
        RunServices.Screens.ShowObjectivePopup();
        Player?.LookBack();
    }

    // Ends a boss sequence as crashed once the track has its sequences; solo runs only.
    private void ClearBossSequence() { }

    public virtual void GameOver(bool claimRewards)
    {
        if (GameEnd == GameEndType.None) GameEnd = GameEndType.Completed;
        ScreenServices.InGamePanel.ShowHighScoreOverlay(false, 2f);
        int tomatoes = tomatoesCollected.Value;
        float time = roundTime;
        EndGame(false, claimRewards);
        if (!IsPVPMode) return;

        if (GameEnd is GameEndType.Completed or GameEndType.Crashed)
        {
            var race = RunServices.Race;
            MissionServices.QuestsManager.RecordPVP(Quests.PVPTypes.NumberOfRaces, 1);
            race.UpdateRankings(tomatoes, GameEnd);
            if (time > minPvpRunTimeSecs)
            {
                TWLog.Log("Saving PvP Run.");
                race.SaveTrackRun();
            }
            race.SubmitLeaderboardTomatoes();
        }
    }

    public virtual void EndGame(bool quitRun, bool claimRewards)
    {
        ClearBossSequence();
        var character = runCharacter ?? RunServices.Data.SelectedCharacter;
        RunServices.Data.CountRound(character);
        menuMusic.PlayMusic(2f);

        gameState = GameStates.GameOver;
        GameCamera.Instance?.UpdateState(gameState);
        GameEventBroadcaster.BroadcastEvent(GameEventBroadcaster.GameEvents.GameOver);

        if (!IsPVPMode && claimRewards) ApplyCurrencyRewards("InARun");

        var race = RunServices.Race;
        bool pvp = IsPVPMode;
        TWAnalytics.ReportTwNetEvent("run_finish", new Dictionary<string, object?>
        {
            ["score_player"] = score.Value,
            ["run_mode"] = gameType.ToString(),
            ["score_opponentA"] = pvp && race.OpponentCount > 0 ? race.OpponentTomatoes(0) : 0,
            ["score_opponentB"] = pvp && race.OpponentCount > 1 ? race.OpponentTomatoes(1) : 0,
            ["run_id"] = pvp ? ActiveTrackId : SoloRunId,
            ["burrow_uses"] = SegmentManager.Instance?.HopperHoleUses ?? 0,
            ["lose_segment"] = LostSegmentName,
            ["continue_used"] = usedSecondChance,
            ["exit_run"] = quitRun,
        });

        roundTime = 0f;
        ResetGame(false);
        if (quitRun && pvp) race.ResetOpponents();
    }

    public void Quit(bool showCharacterSelect)
    {
        EndGame(true, true);
        if (showCharacterSelect) ShowCharacterSelect(false);
    }

    public void CompleteTutorial(bool complete) => hasShownTutorial.Value = complete;

    public void CompleteBossTutorial(bool complete) => hasShownBossTutorial.Value = complete;

    // ---- run counters ------------------------------------------------------------------------------------

    public int GetTotalScore() => RunScore.TotalScoreFor(ScoreMultiplier, score.Value + distance.Value);

    public void ResetGame(bool resetRoundTime)
    {
        score.Value = 0;
        distance.Value = 0;
        if (resetRoundTime) roundTime = 0f;
        ClearCurrencies();
        ScoreMultiplier = RunScore.StartingMultiplier;
        RunScore.onScoreMultiplierChanged?.Invoke(false);
        ScreenServices.InGamePanel.ShowHighScoreOverlay(false, 2f);
        hasHighScoreBeenReached = false;
    }

    public void ClearCurrencies()
    {
        tomatoesCollected.Value = 0;
        driedPineapplesCollected.Value = 0;
        bronzeCagesCollected.Value = 0;
        silverCagesCollected.Value = 0;
        goldCagesCollected.Value = 0;
        jigsawPiecesCollected.Value = 0;
        comboBarAmount = 0;
    }

    /// <summary>The run's counters as the wallet credits them.</summary>
    public RunTotals Totals => new(tomatoesCollected.Value, driedPineapplesCollected.Value, bronzeCagesCollected.Value,
        silverCagesCollected.Value, goldCagesCollected.Value, jigsawPiecesCollected.Value, IsPVPMode);

    public void ApplyCurrencyRewards(string source) => RunServices.Data.CreditRun(source, Totals);

    // ---- what the track asks of the run ---------------------------------------------------------------

    public void StoreTutorialShown() => CompleteTutorial(true);

    /// <summary>Boost power-ups end here once they land.</summary>
    public void CompletePowerup() { }

    public bool CanEnterHopperHole(bool ignoreHopperHole) => true;

    public bool IsPlayerFlying => Player is { IsFlying: true };

    public bool IsPlayerPoweredUp => Player is { IsPoweredUp: true };

    public void AttachHopperTunnelToExit(Transform exitSegment) { }

    public void ResetCharacter() => Player?.ResetCharacter();

    public void ResetObstacleAfterRewind() => Player?.ResetObstacleAfterRewind();

    /// <summary>The music follows the game's speed: slowed in the resume ramp, backwards in a rewind.</summary>
    public void SetMusicSpeed(float speed) => TWAudioManager.SetMusicSpeed(speed);
}
