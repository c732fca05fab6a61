using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;
using Burrow.Game.Progression;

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
        TWAudioManager.Init();
        // The wallet reads its balances from the store and the registry reads the characters' saves,
        // so both come up before the first scene asks for them.
        PersistentManager.Initialize();
        DataManager.Initialize();
        InstallServices();

        LoadingSceneBuilder.Register();
        SceneManager.Register(MainScene, MainSceneBuilder.Build);
        // The first switch goes through the loading scene too: splash art while "Main" loads, then the
        // scene's pool warmer fills the pool.
        SceneManager.LoadScene(LoadingScene.SceneName);
        return true;
    }

    /// <summary>Every service slot the game has a real implementation for gets it here; the rest keep the
    /// offline stand-in their slot starts with on each new host.</summary>
    internal static void InstallServices()
    {
        RunServices.Data = new EconomyRunData();
        RunServices.Unlocks = new RunUnlocks();
        PanelManager.RunState = GameManagerRunState.Current;
    }
}
