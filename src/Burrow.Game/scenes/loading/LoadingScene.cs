using System.Collections;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;
using Burrow.Game.Services;
using Burrow.Game.Missions;
using Burrow.Game.Screens;

namespace Burrow.Game.Scenes;

/// <summary>Every switch between gameplay scenes passes through the transition scene: it saves what must not be
/// lost, shows splash or loading art, empties and refills the object pool around the load, tells the camera
/// which hub it is in, and removes the art once the target is ready.</summary>
public class LoadingScene : Behaviour
{
    public const string SceneName = "LoadingScene";
    public const string MainScene = "Main";
    public const string PVPScene = "PVP";

    public RawImage? loadingImage;
    public Texture2D? splashImage;
    public Texture2D? loadingSplashImage;
    public Label? legalText;
    public GameObject? loadingText;
    public GameObject? footPrints;

    private static string targetScene = MainScene;
    private static string? previousScene;
    private static bool showLoadingSplash;
    private static bool switchRunning;

    /// <summary>Tells the hub camera which hub it is in: true for the race hub (tests stand in their own).</summary>
    internal static Action<bool> SelectCameraHub { get; set; } = TellCamera;

    private static void TellCamera(bool pvp)
        => GameCamera.Instance?.SelectionType(pvp ? GameManager.GameTypes.PVP : GameManager.GameTypes.Standard);

    static LoadingScene() => GameState.OnNewHost(static () =>
    {
        targetScene = MainScene;
        previousScene = null;
        showLoadingSplash = false;
        switchRunning = false;
        IsLoading = false;
        SelectCameraHub = TellCamera;
    });

    /// <summary>True while the loading routine runs.</summary>
    public static bool IsLoading { get; private set; }

    internal static string TargetScene => targetScene;

    public static void LoadScene(string scene, bool showLoading = true)
    {
        // One loading routine at a time: a second switch would load over the first and leave the art behind.
        if (switchRunning)
        {
            TWLog.LogInfo("LoadScene(" + scene + ") ignored: a switch to " + targetScene + " is running");
            return;
        }
        switchRunning = true;
        targetScene = scene;
        previousScene = SceneManager.GetActiveScene().Name;
        showLoadingSplash = showLoading;
        try
        {
            // Any scene but the race hub leaves race mode, whichever button led there: the challenge is saved
            // and let go, or the burrow's reports would keep going to it.
            if (scene == PVPScene) MissionServices.PVPManager.SavePvpChallenge();
            else MissionServices.PVPManager.ClearPvpChallenge();
            UpdateTwNetUserPrefs();
            SceneManager.LoadScene(SceneName);
        }
        catch (Exception e)
        {
            // Nothing has left the current scene yet: stay in it, and let the next switch run.
            switchRunning = false;
            TWLog.LogError("LoadScene(" + scene + ") failed before it started: " + e.Message);
        }
    }

    /// <summary>Every switch pushes the cloud-save list while the backend is there.</summary>
    public static void UpdateTwNetUserPrefs()
    {
        var net = TWNetManager.Instance;
        if (net != null && net.IsTWNetAvailable) net.AddUserPrefList(true);
    }

    protected override void Start()
    {
        switchRunning = true;
        CoroutineHelper.Instance.StartCoroutine(LoadRoutine());
    }

    private IEnumerator LoadRoutine()
    {
        IsLoading = true;
        bool loadingArt = showLoadingSplash;
        if (loadingImage != null) loadingImage.Texture = loadingArt ? loadingSplashImage : splashImage;
        if (legalText != null) legalText.gameObject.SetActive(!loadingArt);
        loadingText?.SetActive(loadingArt);
        footPrints?.SetActive(loadingArt);

        DontDestroyOnLoad(gameObject);
        ObjectPool.EmptyPool();
        Resources.UnloadUnusedAssets();

        try
        {
            var load = StartLoad(targetScene);
            if (load == null && previousScene != null && previousScene != targetScene && SceneManager.GetBuildIndex(previousScene) >= 0)
            {
                TWLog.LogError("Going back to " + previousScene + " after the switch to " + targetScene + " failed");
                targetScene = previousScene;
                load = StartLoad(targetScene);
            }
            if (load != null) yield return load;
            else yield break;

            var warmer = ObjectPoolWarmer.Instance;
            if (warmer != null) yield return CoroutineHelper.Instance.StartCoroutine(warmer.PrewarmObjects());

            if (loadingImage != null)
            {
                loadingImage.Texture?.Release();
                loadingImage.Texture = null;
            }
            bool pvp = targetScene == PVPScene;
            SelectCameraHub(pvp);
            if (pvp) ScreenServices.Tutorial.TriggerMomentOnCurrentGroup(FTUManager.MomentTriggers.PvPScene);
        }
        finally
        {
            // Also when a step failed: the loading art goes and later switches are not refused for good.
            IsLoading = false;
            switchRunning = false;
            Destroy(gameObject);
        }
    }

    /// <summary>The target's load, or null (logged) when it cannot start, such as a scene name nobody registered.</summary>
    private static AsyncOperation? StartLoad(string scene)
    {
        try { return SceneManager.LoadSceneAsync(scene); }
        catch (ArgumentException e)
        {
            TWLog.LogError("LoadScene(" + scene + ") failed: " + e.Message);
            return null;
        }
    }
}
