using Burrow.Engine;

namespace Burrow.Game;

/// <summary>The game's start-up: the preference store, the wallet and the data registry, then its scenes.</summary>
public static class GameBoot
{
    public const string MainScene = "Main";

    /// <summary>True when the game registered a scene to start with.</summary>
    public static bool Start(EngineHost host)
    {
        // The wallet reads its balances from the store and the registry reads the characters' saves,
        // so both come up before the first scene asks for them.
        TWPlayerPrefs.Init();
        PersistentManager.Initialize();
        DataManager.Initialize();
        RunServices.Data = new EconomyRunData();

        SceneManager.Register(MainScene, MainSceneBuilder.Build);
        SceneManager.LoadScene(MainScene);
        return true;
    }
}
