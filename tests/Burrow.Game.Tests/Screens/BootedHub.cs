using Burrow.Engine;
using Burrow.Game.Tests.Economy;

namespace Burrow.Game.Tests.Screens;

/// <summary>The booted game at its hub, every tutorial group done (or the groups given left open), with an
/// analytics recorder in place of the backend sender, offline.</summary>
public sealed class BootedHub : IDisposable
{
    public const float Dt = 1f / 60f;

    public static readonly string[] TutorialKeys =
    {
        "FTU_FOSComplete", "FTU_CageComplete", "FTU_PuzzleComplete", "FTU_UpgradeComplete", "FTU_DailyMissionsComplete", "FTU_PVPComplete",
    };

    private readonly string dataFolder = Directory.CreateTempSubdirectory("burrow-pause").FullName;
    private readonly string savedPrefs = PlayerPrefs.FilePath;

    public ScriptedInput Script { get; } = new();
    public EngineHost Host { get; }
    public OfflineAnalytics Analytics { get; } = new();

    public BootedHub(params string[] openGroups) : this(true, openGroups) { }

    /// <summary>Without <paramref name="answerAge"/> the age question is still open, as on a first start.</summary>
    public BootedHub(bool answerAge, params string[] openGroups) : this(answerAge, null, openGroups) { }

    /// <summary><paramref name="save"/> writes what the player's save holds before the game starts.</summary>
    public BootedHub(Action save, params string[] openGroups) : this(true, save, openGroups) { }

    /// <summary>A first start: nothing saved but what <paramref name="save"/> writes (the age question open
    /// without it), no lesson done, the highlights and the first run's prompts still to come.</summary>
    public static BootedHub NewPlayer(Action? save = null) => new(save);

    private BootedHub(Action? save) : this(false, save, TutorialKeys, newPlayer: true) { }

    private BootedHub(bool answerAge, Action? save, string[] openGroups, bool newPlayer = false)
    {
        Host = new EngineHost { RethrowExceptions = true, InputSource = Script };
        GameRandom.InitState(RunPilot.Seed);
        PlayerPrefs.UsePath(Path.Combine(dataFolder, PlayerPrefs.FileName));
        foreach (var key in TutorialKeys)
            if (Array.IndexOf(openGroups, key) < 0) TWPlayerPrefs.SetInt(key, 1);
        if (!newPlayer)
        {
            TWPlayerPrefs.SetBool(CharacterPanel.HasShownFTUHighlightsKey, true);
            TWPlayerPrefs.SetBool(GameManager.HasShownTutorialKey, true);
        }
        if (answerAge) TWPlayerPrefs.SetBool(PersistentManager.CoppaKey, false);
        save?.Invoke();
        GameBoot.Start(Host);
        for (int i = 0; i < 600 && (GameManager.Instance == null || LoadingScene.IsLoading); i++) Host.Step(Dt);
        Assert.False(LoadingScene.IsLoading);
        TWAnalytics.Service = Analytics;
        // Whatever backend this machine runs, these tests play offline unless they say otherwise.
        TWNetManager.Backend = new OfflineBackend();
    }

    public GameManager Run => GameManager.Instance!;
    public PanelManager Panels => PanelManager.Instance!;
    public Burrow.Game.Screens.PausePanel Pause => Assert.IsType<Burrow.Game.Screens.PausePanel>(ScreenServices.PausePanel);
    public SettingsPanel Settings => Panels.GetPanel<SettingsPanel>()!;

    public void Steps(int frames) => Host.StepFrames(frames, Dt);

    public void StartRun()
    {
        // The play button itself: a hub pop-up that came with a backend answer does not take it.
        CharacterPanel.Find()!.OnPlay();
        for (int i = 0; i < 600 && !Run.IsGameRunning; i++) Host.Step(Dt);
        Assert.True(Run.IsGameRunning);
    }

    /// <summary>Starts a run, crashes it and waits for the end-of-run screen to move on to the results.</summary>
    public EndGamePanel CrashToTheResults()
    {
        StartRun();
        Steps(30);
        Run.OnCrash();
        Host.StepSeconds(GameManager.SoloGameOverDelay + 0.1f, Dt);
        var end = Assert.IsType<EndGamePanel>(ScreenServices.EndGamePanel);
        Host.StepSeconds(end.timerDuration + 0.3f, Dt);
        return end;
    }

    public void Tap(KeyCode key)
    {
        Script.TapKey(key);
        Steps(2);
    }

    public IReadOnlyDictionary<string, object?> Last(string key)
    {
        for (int i = Analytics.Events.Count - 1; i >= 0; i--)
            if (Analytics.Events[i].Key == key) return Analytics.Events[i].Details;
        throw new Xunit.Sdk.XunitException("no " + key + " sent");
    }

    public int Count(string key)
    {
        int n = 0;
        foreach (var e in Analytics.Events)
            if (e.Key == key) n++;
        return n;
    }

    public void Dispose()
    {
        PlayerPrefs.UsePath(savedPrefs);
        try { Directory.Delete(dataFolder, true); } catch (IOException) { }
    }
}
