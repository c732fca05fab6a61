using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;
using Burrow.Game.Progression;
using Burrow.Game.Services;
using Burrow.Game.Missions;
using Burrow.Game.Screens;

namespace Burrow.Game.Scenes;

/// <summary>The game's start-up and its one composition root: the preference store, the wallet and the data
/// registry, the service implementations, then its scenes.</summary>
public static class GameBoot
{
    public const string MainScene = "Main";

    public static void Start(EngineHost host)
    {
        TWPlayerPrefs.Init();
        // The player's language first, so even the first notice speaks it.
        LanguageChoice.Restore();
        // A data folder that cannot take a save is found now and the player told once.
        SaveProblemNotice.Install();
        TWAudioManager.Init();
        // Services first: the wallet names a new player through the name generator.
        InstallServices();
        // The wallet reads its balances from the store and the registry reads the characters' saves,
        // so both come up before the first scene asks for them.
        PersistentManager.Initialize();
        DataManager.Initialize();
        // The wallet's news item: the rate prompt, asked last at the hub.
        NewsManager.AddNewsItems(new GameRateNews());
        CreateBuildFlags();
        // The session comes before the facade, so the facade hears the installation connect.
        TWNetAnalytics.Init();
        TWNetManager.Initialize();
        TWAnalytics.Init();

        LoadingSceneBuilder.Register();
        ReplaceDataSceneSetup.Register();
        SceneManager.Register(MainScene, BuildMain);
        SceneManager.Register(LoadingScene.PVPScene, BuildPVP);
        // The first switch goes through the loading scene too: splash art while "Main" loads, then the
        // scene's pool warmer fills the pool.
        SceneManager.LoadScene(LoadingScene.SceneName);
        SceneManager.sceneLoaded += OnFirstSceneLoaded;
    }

    // The hub's shared screens come with the scene: the real tutorial manager takes the tutorial slot there.
    private static void BuildMain(Scene scene)
    {
        MainSceneBuilder.Build(scene);
        PuzzleSceneSetup.Build();
        ScreensSceneSetup.Build();
        PuzzleContainersSceneSetup.Build();
        ToyShopSceneSetup.Build();
        AdSceneSetup.Build();
        DailyMissionsSceneSetup.Build();
        AccountSceneSetup.Build();
        PauseSettingsSceneSetup.Build();
        AgeGateSceneSetup.Build();
        BossAndTunnelSceneSetup.Build();
        StockPanelsSceneSetup.Build();
        GameRateNews.Init();
    }

    // The race hub: the same burrow and track generator, run in race mode, with the race manager and its display.
    private static void BuildPVP(Scene scene)
    {
        MainSceneBuilder.Build(scene);
        if (GameManager.Instance is { } run) run.gameType = GameManager.GameTypes.PVP;
        if (RaceSceneSetup.BuildManager() is { } races)
        {
            MissionServices.PVPManager = races;
            RunServices.Race = EndGameSceneSetup.WireRace(new PVPRunRace());
        }
        OverlaySceneSetup.AttachRacePopup(RaceSceneSetup.BuildDisplay());
        ScreensSceneSetup.Build();
        // The race hub's videos (the booster offer, the podium's double) need the ad layer and its gate too.
        AdSceneSetup.Build();
        DailyMissionsSceneSetup.Build();
        AccountSceneSetup.Build();
        PauseSettingsSceneSetup.Build();
        AgeGateSceneSetup.Build();
        StockPanelsSceneSetup.Build();
    }

    /// <summary>This build offers every language it has term tables for, and plays with ads and free runs.</summary>
    private static void CreateBuildFlags()
    {
        if (PlaytestCloudBuild.Instance != null) return;
        var flags = new GameObject(nameof(PlaytestCloudBuild)).AddComponent<PlaytestCloudBuild>();
        flags.supportsFrench = flags.supportsGerman = flags.supportsJapanese = flags.supportsRussian = true;
        flags.supportsChineseSimplified = flags.supportsChineseTraditional = flags.supportsKorean = true;
        flags.supportsSpanish = flags.supportsLatinAmericaSpanish = true;
    }

    /// <summary>The device services that start once the first scene is up: quality detection, the orientation
    /// watch and the persistent vibration component.</summary>
    private static void OnFirstSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        SceneManager.sceneLoaded -= OnFirstSceneLoaded;
        QualityControl.Create();
        OrientationChecker.Initialize();
        if (DeviceVibration.Instance == null) new GameObject(nameof(DeviceVibration)).AddComponent<DeviceVibration>();
    }

    /// <summary>Every service slot gets its implementation here, real where the game has one and the offline
    /// stand-in where it does not yet; each slot also resets to its stand-in on a new host, so a test that
    /// builds a scene without booting still runs offline.</summary>
    internal static void InstallServices()
    {
        // Platform and device.
        PlatformDetection.Service = new DevicePlatformDetection();
        OrientationChecker.Service = new ScreenOrientationChecker();
        QualityControl.Run = new RunQuality();
        // A desktop has no vibration or permission bridge.
        DeviceVibration.Service = new OfflineVibration();
        PermissionManager.Bridge = new OfflinePermissions();
        Util.NamesManagerLoader = NamesManager.Load;

        // Online services.
        TWNetManager.Backend = new TWNetBackend();
        // The account-or-device question never interrupts a run or a scene load.
        TWNetBackend.MayAskRestoreChoice = static () => GameManager.Instance is { IsGameRunning: false } && !LoadingScene.IsLoading;
        THPlayerPrefs.PlayerData = new CloudSavePlayerData();
        // Ghost recordings come from the backend when it is there; offline the shipped runs serve.
        BackendReplays.Install();
        TWAnalytics.Service = new BackendAnalytics();
        TWAnalytics.GameInfoSource = new GameInfoSource();
        TWAdManager.Service = new TWAdLayer();
        AdPlacement.Service = null;
        AdPlacement.RunTime = static pause => GameManager.Instance?.PauseGameTime(pause);
        MessagePanel.ApplyButtonFont = StockPanelsSceneSetup.ApplyBoldBlackFont;
        ParentGatePanel.ChildPrivacy = new WalletChildPrivacy();
        TWNotificationManager.Service = new DesktopNotifications();
        TWNotificationManager.Init();
        NotificationManager.Initialize();

        // The run's own seams: the wallet and progress are real.
        RunServices.Data = new EconomyRunData();
        RunServices.Unlocks = new RunUnlocks();
        RunServices.Powerups = new RunPowerups();
        CageSpawner.Cages = new CageQueue();
        RunServices.Screens = new OfflineRunScreens();
        RunServices.Race = new OfflineRunRace();
        PanelManager.RunState = GameManagerRunState.Current;
        ProgressionServices.Storms = new SceneParticleStorms();

        // Missions and screens.
        MissionServices.QuestsManager = new OfflineQuests();
        MissionServices.ObjectivesManager = new OfflineObjectives();
        MissionServices.PVPManager = new OfflineRaces();
        // The cage opening and the reward reveal stand in front of the missions' screens.
        MissionServices.Screens = new CageMissionScreens(new OfflineMissionScreens());
        // ScreenServices.Tutorial: the real FTUManager, installed when the "Main" scene builds it.
        NewsManager.IsSceneLoading = static () => LoadingScene.IsLoading;
        ScreenServices.InGamePanel = new OfflineInGamePanel();
        ScreenServices.EndGamePanel = new OfflineEndGamePanel();
        ScreenServices.PausePanel = new OfflinePausePanel();
        DailyMissionsSceneSetup.Install();
    }
}
