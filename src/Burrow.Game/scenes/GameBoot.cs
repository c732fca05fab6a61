using System.Collections;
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
        // The loading scene warms the pool after a switch; the first scene is loaded without it.
        CoroutineHelper.Instance.StartCoroutine(WarmPoolAfterLoad());
        return true;
    }

    private static IEnumerator WarmPoolAfterLoad()
    {
        yield return new WaitUntil(static () => SceneManager.GetSceneByName(MainScene) is { IsLoaded: true });
        var warmer = ObjectPoolWarmer.Instance;
        if (warmer != null) yield return CoroutineHelper.Instance.StartCoroutine(warmer.PrewarmObjects());
    }
}
