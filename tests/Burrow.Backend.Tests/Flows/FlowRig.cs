using System.Diagnostics;
using System.Numerics;
using Burrow.Engine;
using Burrow.Game.Tests.Economy;
using Burrow.Game.Tests.Missions;
using TWNet;
using Net = Burrow.Game.Services.TWNetManager;

namespace Burrow.Backend.Tests.Flows;

/// <summary>The whole game booted on a fresh host against the local server in this process, on its own data
/// folder, played through scripted input: taps land where the screen shows a button, so a panel that covers it
/// takes the tap as it would a player's.</summary>
public sealed class FlowRig : IDisposable
{
    public const float Dt = 1f / 60f;
    /// <summary>A Tuesday inside the server's seeded weekly event.</summary>
    public static readonly DateTime BackendNow = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    public ScriptedInput Input { get; private set; } = new();
    public EngineHost Host { get; private set; }
    public readonly LocalServer Server;
    private readonly string dataFolder = Directory.CreateTempSubdirectory("burrow-flow").FullName;
    private readonly string savedPrefs = PlayerPrefs.FilePath;

    /// <summary>Boots with the age answered and today's hub pop-ups taken; <paramref name="saves"/> writes
    /// whatever else the flow starts from, before the game reads it.</summary>
    public FlowRig(LocalServer server, Action? saves = null)
    {
        Server = server;
        Host = NewHost();
        Log.ClearEntries();
        PlayerPrefs.UsePath(Path.Combine(dataFolder, PlayerPrefs.FileName));
        PlayerPrefs.SetInt(PersistentManager.CoppaKey, 0); // the age answered at the gate
        HubPopups.MarkTodaysTaken();
        saves?.Invoke();
        Boot();
    }

    private EngineHost NewHost()
    {
        Input = new ScriptedInput();
        Input.SetScreen((int)RunPilot.ScreenSize.X, (int)RunPilot.ScreenSize.Y, RunPilot.Dpi);
        GameRandom.InitState(RunPilot.Seed);
        return new EngineHost { RethrowExceptions = true, InputSource = Input };
    }

    private void Boot()
    {
        TWNetSettings.Use(new TWNetSettings
        {
            server = new TWNetSettings.ServerDefinition { production = Server.Address, staging = Server.Address, localhost = Server.Address },
            requestTimeoutSeconds = 10,
            compression = TWNetSettings.CompressionMode.None,
        });
        Burrow.Game.Services.BackendClock.Use(() => BackendNow);
        GameBoot.Start(Host);
        Until(() => GameManager.Instance != null && !LoadingScene.IsLoading, "the hub after the loading scene");
        Until(() => Net.Instance is { IsTWNetAvailable: true }, "the installation connects to the local server");
    }

    /// <summary>The game is closed with its saves written and started again on them, on a new host.</summary>
    public void Restart()
    {
        TWPlayerPrefs.Save();
        Host = NewHost();
        PlayerPrefs.UsePath(Path.Combine(dataFolder, PlayerPrefs.FileName));
        Boot();
    }

    /// <summary>The saves of a player who went through every tutorial group.</summary>
    public static void TutorialDone()
    {
        foreach (var group in FTUGroupsAsset.Load()!) PlayerPrefs.SetInt(group.completeKey, 1);
        TWPlayerPrefs.SetBool(CharacterPanel.HasShownFTUHighlightsKey, true);
        TWPlayerPrefs.SetBool(GameManager.HasShownTutorialKey, true);
    }

    public static GameManager Run => GameManager.Instance!;
    public static PanelManager Panels => PanelManager.Instance!;

    /// <summary>Steps frames, with a little wall time for the server's answers, until the condition holds: up to
    /// <paramref name="maxSeconds"/> of game time, and on while a busy machine has not yet given the server a few
    /// seconds of its own.</summary>
    public void Until(Func<bool> done, string what, float maxSeconds = 30f)
    {
        var clock = Stopwatch.StartNew();
        int frames = (int)(maxSeconds / Dt);
        for (int i = 0; !done() && (i < frames || clock.Elapsed < TimeSpan.FromSeconds(5)) && clock.Elapsed < TimeSpan.FromSeconds(60); i++)
        {
            Host.Step(Dt);
            if ((i & 7) == 0) Thread.Sleep(1);
        }
        Assert.True(done(), "never happened: " + what + " (" + Describe() + ")");
    }

    /// <summary>Where the game stands, for a failure message.</summary>
    public static string Describe()
        => "state " + GameManager.Instance?.gameState + ", top panel " + PanelManager.Instance?.GetActivePanel()?.GetType().Name
            + ", time scale " + Time.timeScale + ", loading " + LoadingScene.IsLoading;

    public void Seconds(float seconds) => Host.StepSeconds(seconds, Dt);

    /// <summary>A moment of frames and wall time, for anything still on its way to the server.</summary>
    public void Settle()
    {
        for (int i = 0; i < 30; i++)
        {
            Host.Step(Dt);
            Thread.Sleep(10);
        }
    }

    /// <summary>A tap at the middle of the button as the screen lays it out, then a few frames.</summary>
    public void Click(Component? button, string what)
    {
        Assert.True(button != null, "no " + what);
        Assert.True(button!.gameObject.ActiveInHierarchy, what + " is not on screen");
        // As a player's finger does, the tap comes once the button has been on screen a moment.
        Host.StepSeconds(EventSystem.current?.ScreenSettleSeconds ?? 0f, Dt);
        var rect = ((RectTransform)button.transform).GetScreenRect();
        Input.Tap(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
        Host.StepFrames(4, Dt);
    }

    public void Click(GameObject? button, string what) => Click(button?.GetComponent<Button>() ?? (Component?)button?.transform, what);

    /// <summary>Plays until the runner crashes: the pilot steers for <paramref name="steerSeconds"/>, then the
    /// runner runs on untouched into what comes.</summary>
    public void RunUntilCrash(float steerSeconds)
    {
        var player = PlayerController.Instance!;
        var pilot = new RunPilot(Input);
        int steer = (int)(steerSeconds / Dt);
        for (int i = 0; i < 60 * 120 && Run.IsGameRunning; i++)
        {
            if (i < steer) pilot.Steer(player);
            Host.Step(Dt);
        }
        Assert.True(player.Crashed, "the runner never crashed");
    }

    /// <summary>Nothing logged an error on the way, but for the server saying it holds no recording of a track yet
    /// (a fresh server has none).</summary>
    public static void AssertNoErrors()
    {
        var errors = Log.Entries.Where(e => e.Level == LogLevel.Error && !(e.Message.Contains("/Replay/Random/") && e.Message.Contains("404")))
            .Select(e => e.Message).ToList();
        Assert.Empty(errors);
    }

    /// <summary>The requests to paths starting so, as the server received them since the flow last emptied its record.</summary>
    public List<ReceivedRequest> Sent(string pathStart)
        => Server.Received.Where(r => r.RawTarget.StartsWith(pathStart, StringComparison.Ordinal)).ToList();

    public void Dispose()
    {
        Time.timeScale = 1f;
        PlayerPrefs.UsePath(savedPrefs);
        try { Directory.Delete(dataFolder, true); } catch (IOException) { }
    }
}
