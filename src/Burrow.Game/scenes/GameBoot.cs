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

    /// <summary>True when the game registered a scene to start with.</summary>
    public static bool Start(EngineHost host)
    {
        TWPlayerPrefs.Init();
        // A data folder that cannot take a save is found now and the player told once.
        SaveProblemNotice.Install();
        TWAudioManager.Init();
        // The wallet reads its balances from the store and the registry reads the characters' saves,
        // so both come up before the first scene asks for them.
        PersistentManager.Initialize();
        DataManager.Initialize();
        InstallServices();
        // The wallet's news item: the rate prompt, asked last at the hub.
        NewsManager.AddNewsItems(new GameRateNews());

        LoadingSceneBuilder.Register();
        SceneManager.Register(MainScene, BuildMain);
        SceneManager.Register(LoadingScene.PVPScene, BuildPVP);
        // The first switch goes through the loading scene too: splash art while "Main" loads, then the
        // scene's pool warmer fills the pool.
        SceneManager.LoadScene(LoadingScene.SceneName);
        return true;
    }

    // The hub's shared screens come with the scene: the real tutorial manager takes the tutorial slot there.
    private static void BuildMain(Scene scene)
    {
        MainSceneBuilder.Build(scene);
        ScreensSceneSetup.Build();
        GameRateNews.Init();
        OfflineHomeOverlay.Find()?.AddModeButton(RaceTerms.RaceMode, static () => LoadingScene.LoadScene(LoadingScene.PVPScene));
    }

    // The race hub: the same burrow and track generator, run in race mode, with the race manager and its display.
    private static void BuildPVP(Scene scene)
    {
        MainSceneBuilder.Build(scene);
        if (GameManager.Instance is { } run) run.gameType = GameManager.GameTypes.PVP;
        if (RaceSceneSetup.BuildManager() is { } races)
        {
            MissionServices.PVPManager = races;
            RunServices.Race = new PVPRunRace();
        }
        RaceSceneSetup.BuildDisplay();
        ScreensSceneSetup.Build();
        OfflineHomeOverlay.Find()?.AddModeButton(RaceTerms.BurrowMode, static () =>
        {
            MissionServices.PVPManager.ClearPvpChallenge();
            LoadingScene.LoadScene(LoadingScene.MainScene);
        });
    }

    /// <summary>Every service slot gets its implementation here, real where the game has one and the offline
    /// stand-in where it does not yet; each slot also resets to its stand-in on a new host, so a test that
    /// builds a scene without booting still runs offline.</summary>
    internal static void InstallServices()
    {
        // Platform and device.
        PlatformDetection.Service = new OfflinePlatformDetection();
        OrientationChecker.Service = new OfflineOrientationChecker();
        QualityControl.Service = new OfflineQualityControl();
        DeviceVibration.Service = new OfflineVibration();
        LanguagesManager.Fonts = new OfflineLanguageFonts();

        // Online services.
        TWNetManager.Backend = new OfflineBackend();
        TWAnalytics.Service = new OfflineAnalytics();
        TWAdManager.Service = new OfflineAds();
        AdPlacement.Service = new OfflineAdPlacement();
        InterstitialAdManager.Policy = new OfflineInterstitialPolicy();
        TWNotificationManager.Service = new OfflineNotifications();

        // The run's own seams: the wallet and progress are real.
        RunServices.Data = new EconomyRunData();
        RunServices.Unlocks = new RunUnlocks();
        RunServices.Screens = new OfflineRunScreens();
        RunServices.Race = new OfflineRunRace();
        PanelManager.RunState = GameManagerRunState.Current;
        ProgressionServices.Storms = new SceneParticleStorms();

        // Missions and screens.
        MissionServices.QuestsManager = new OfflineQuests();
        MissionServices.ObjectivesManager = new OfflineObjectives();
        MissionServices.PVPManager = new OfflineRaces();
        MissionServices.Screens = new OfflineMissionScreens();
        // ScreenServices.Tutorial: the real FTUManager, installed when the "Main" scene builds it.
        NewsManager.IsSceneLoading = static () => LoadingScene.IsLoading;
        ScreenServices.InGamePanel = new OfflineInGamePanel();
        ScreenServices.EndGamePanel = new OfflineEndGamePanel();
        ScreenServices.PausePanel = new OfflinePausePanel();
    }
}
