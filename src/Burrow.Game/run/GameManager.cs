using System.Collections;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Missions;
using Burrow.Game.Screens;

namespace Burrow.Game.Run;

/// <summary>Owns one run from character select to game over. This file holds its state and type, the start
/// sequence and the run's counters; the partial files beside it hold pause and the resume ramp (Pause), the
/// crash, the continue and the end (Crash), the race (Race, also where the other modes plug in), the
/// analytics events (Analytics), what is kept in preferences (Saves) and what the track asks of it (Track).</summary>
public partial class GameManager : Singleton<GameManager>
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

    public const float StartDelay = 3f;

    public readonly Observable<int> score = new(), distance = new(), totalScore = new();
    public readonly Observable<int> endGameTotalTomatoes = new(), lastRoundTomatoes = new();
    public readonly Observable<int> lastRoundFirstPlaceTomatoes = new(), lastRoundSecondPlaceTomatoes = new(), lastRoundThirdPlaceTomatoes = new();
    public readonly Observable<int> totalPlayerLevel = new(1);
    public readonly Observable<int> tomatoesCollected = new(), driedPineapplesCollected = new(), bronzeCagesCollected = new(),
        silverCagesCollected = new(), goldCagesCollected = new(), jigsawPiecesCollected = new();

    public GameStates gameState = GameStates.Selection;
    public GameEndType GameEnd { get; set; }
    public bool PausedForBossTutorial { get; set; }
    public bool isInToyShop;
    public bool isInHopperHole;
    public GameTypes gameType = GameTypes.Standard;
    public int maxPuzzlePiecesPerRun = 5;
    public int ScoreMultiplier { get; set; } = 1;
    public int comboBarAmount;
    public bool usedSecondChance;
    public bool collectedTomatoes;
    public bool hasHighScoreBeenReached;
    public bool CheckNews { get; set; }
    public int FtuNumberOfRuns { get; set; } = -1;
    public string LostSegmentName { get; set; } = "";
    public TWAudioItem gameMusic = GameSounds.Music(GameSounds.GameLoop), marketMusic = GameSounds.Music(GameSounds.MarketLoop), menuMusic = GameSounds.Music(GameSounds.MenuLoop);
    public TWAudioItem? menuUpSound = GameSounds.UI(GameSounds.Scroll), menuDownSound = GameSounds.UI(GameSounds.Scroll);
    public TWAudioItem leaveBurrowSound = GameSounds.Gameplay(GameSounds.LeaveBurrow);
    public TWAudioItem? multiplierSound = GameSounds.RunEffects(GameSounds.Multiplier);
    public TWAudioItem? purchaseSuccessSound = GameSounds.RunEffects(GameSounds.Purchase);
    /// <summary>Floating points text from the pool, shown where a pickup was collected.</summary>
    public Poolable? pointsAnimator;

    private float roundTime;
    private PlayerController? playerController;
    private IRunCharacter? runCharacter;

    public List<object> CompletedRunMissions { get; } = new();
    public List<int> CompletedRunIndex { get; } = new();

    public bool IsGameRunning => gameState == GameStates.Driving;
    public bool IsPVPMode => gameType == GameTypes.PVP;
    public GameTypes GameType => gameType;
    public bool IsInHopperHole { get => isInHopperHole; set => isInHopperHole = value; }
    public float RoundTime => roundTime;
    public int Score => score.Value;
    public int Distance => distance.Value;
    public int TotalScore => totalScore.Value;
    public int Tomatoes => tomatoesCollected.Value;
    /// <summary>The chosen character leaves the burrow for the road.</summary>
    public TWAudioItem CurrentGameMusic => !IsPVPMode && SegmentManager.Instance is { IsBossSequence: true } ? bossMusic
        : IsPVPMode || SegmentManager.Instance is { } t && t.IsMarketZone() ? marketMusic : gameMusic;

    private PlayerController? Player => playerController.Alive() ? playerController : playerController = PlayerController.Instance;

    // ---- lifecycle ----------------------------------------------------------------------------------------

    protected override void Awake()
    {
        InputHelper.displayFakeTouches = false;
        InputHelper.recordTouchStartsOverUI = false;
        var player = PlayerController.Instance;
        if (player != null) player.gameObject.SetActive(false);

        base.Awake();

        LoadPrefs();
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

    /// <summary>Back in its scene the run manager has the roster refreshed and the current character reloaded.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        if (gameState != GameStates.Driving) RunServices.Data.UpdateAvailableCharacters(true);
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
        if (IsPVPMode) UpdateRace();
        else if (highScore.Value < totalScore.Value) HighScoreReached();
    }

    /// <summary>The first time in a run the total passes the stored high score: the hub's score bar shows its
    /// trophy and, unless this is the first run ever, the in-run notice shows for 2 s.</summary>
    private void HighScoreReached()
    {
        if (hasHighScoreBeenReached) return;
        hasHighScoreBeenReached = true;
        RunServices.Screens.ShowHighScoreTrophy(true, false);
        if (RunServices.Data.TotalRounds != 0) ScreenServices.InGamePanel.ShowHighScoreOverlay(true, 2f);
    }

    // ---- character select and start -------------------------------------------------------------------

    public virtual void ShowCharacterSelect(bool showEndGame)
    {
        if (totalScore.Value > highScore.Value) highScore.Value = totalScore.Value;
        menuMusic.PlayMusic(1f);
        gameState = GameStates.Selection;
        Time.timeScale = 1f;
        ActivateCharacterTrailEffect(false);

        var player = Player;
        if (player != null)
        {
            // No boss and no tunnel left over from the last run.
            isInHopperHole = false;
            player.ResetBossFigureParent();
            player.ForceReturnHopperHole();
            player.PoolItems();
            player.gameObject.SetActive(false);
            player.transform.Position = System.Numerics.Vector3.Zero;
        }

        var cam = GameCamera.Instance;
        if (cam != null)
        {
            cam.UpdateState(gameState);
            cam.SelectionType(gameType);
        }
        RunServices.Screens.ResetHubFocusButtons();

        GameEventBroadcaster.BroadcastEvent(GameEventBroadcaster.GameEvents.StartCharacterSelect);
        if (!showEndGame) RunServices.Screens.ShowCharacterPanel();
        RunServices.Screens.CheckNews();
        TWPlayerPrefs.Save();
    }

    /// <summary>Starts a run with the character chosen on the hub and its model.</summary>
    public void StartGame(GameObject? characterObject)
    {
        if (IsPVPMode) PrepareRace();
        CompletedRunMissions.Clear();
        CompletedRunIndex.Clear();
        StartCoroutine(StartRoutine(characterObject, StartDelay));
        if (FtuNumberOfRuns >= 0)
        {
            FtuNumberOfRuns++;
            Log.Info("Number of runs: " + FtuNumberOfRuns);
        }
    }

    private IEnumerator StartRoutine(GameObject? characterObject, float startDelay)
    {
        var player = Player;
        if (player != null)
        {
            player.gameObject.SetActive(true);
            GameCamera.Instance?.SetFollowTarget(player.playerParent ?? player.transform, false);
        }
        var screens = RunServices.Screens;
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
            // Stepped here rather than started, so each frame of the count-in is one of this routine's.
            var countIn = RaceCountIn(player, startDelay);
            while (countIn.MoveNext()) yield return countIn.Current;
        }

        gameState = GameStates.Driving;
        ResetGame(true);
        usedSecondChance = false;
        GameEnd = GameEndType.None;

        var input = InputManager.Instance;
        if (input != null)
        {
            if (IsPVPMode) input.PlayerInputs.Clear();
            input.IsRecordMode = IsPVPMode; // a race records the player's inputs for its replay
        }

        screens.ShowInGamePanel();
        if (IsPVPMode && characterObject != null)
        {
            DisableCharacterTrailsAndIdle();
            yield return null;
        }
        else if (!IsPVPMode) ActivateCharacterTrailEffect(true);

        CurrentGameMusic.PlayMusic(1f);
        GameEventBroadcaster.BroadcastEvent(GameEventBroadcaster.GameEvents.StartGame);

        SaveCurrentCharacter(false);
        ReportRunStart();
        CountRunStarted();

        yield return null;
        if (IsPVPMode) StartRaceProgress();
        foreach (var quest in MissionServices.QuestsManager.PlayerQuests) quest.PreviousProgress = quest.Progress;
    }

    /// <summary>The puzzle screen's category change: up when moving to a later one.</summary>
    public void PlayCategoryChangeSound(int newIndex, int oldIndex) => (newIndex > oldIndex ? menuUpSound : menuDownSound)?.Play();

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
}
