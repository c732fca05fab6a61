using Burrow.Engine;

namespace Burrow.Game;

/// <summary>The game's start-up: registers its scenes and loads the first.</summary>
public static class GameBoot
{
    public const string MainScene = "Main";

    /// <summary>True when the game registered a scene to start with.</summary>
    public static bool Start(EngineHost host)
    {
        TWPlayerPrefs.Init();
        TWAudioManager.Init();
        LoadingSceneBuilder.Register();
        SceneManager.Register(MainScene, MainSceneBuilder.Build);
        // The first switch goes through the loading scene too: splash art while "Main" loads.
        SceneManager.LoadScene(LoadingScene.SceneName);
        return true;
    }
}
