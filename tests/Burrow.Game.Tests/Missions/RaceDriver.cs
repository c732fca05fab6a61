using Burrow.Engine;
using Burrow.Game.Tests.Economy;

namespace Burrow.Game.Tests.Missions;

/// <summary>The booted game driven headless into race mode: the race hub loaded, a track chosen, then one race
/// steered by the run pilot until the finish line or a crash. The shipped recordings are made with it.</summary>
public sealed class RaceDriver : IDisposable
{
    public readonly ScriptedInput Input = new();
    public readonly EngineHost Host;
    private readonly string dataFolder = Directory.CreateTempSubdirectory("burrow-race").FullName;
    private readonly string savedPrefs = PlayerPrefs.FilePath;

    /// <summary>What a race left behind.</summary>
    public sealed record Outcome(GameManager.GameEndType End, float RoundTime, int Tomatoes, List<InputManager.PlayerInput> Swipes,
        List<PlayerResults> Results, List<Ghost> Ghosts);

    /// <summary>A ghost at the end of a race: the swipes its run held, its tomatoes and lane, and the race
    /// distance at which it crashed (-1 when it did not).</summary>
    public sealed record Ghost(string Id, int RunSwipes, int Tomatoes, bool Crashed, int Lane, int CrashDistance);

    /// <summary>True makes the player pass through everything, so the ghosts' whole runs play out.</summary>
    public bool Invincible { get; set; }

    public RaceDriver(int seed, float dt = 1f / 60f)
    {
        Host = new EngineHost { RethrowExceptions = true, InputSource = Input };
        GameRandom.InitState(seed);
        PlayerPrefs.UsePath(Path.Combine(dataFolder, PlayerPrefs.FileName));
        foreach (var group in FTUGroupsAsset.Load()!) PlayerPrefs.SetInt(group.completeKey, 1);
        // A player in race mode has played the first run: the hub's way home is open to them.
        PlayerPrefs.SetInt(GameManager.HasShownTutorialKey, 1);
        // Today's login gift taken and today's missions drawn, so neither pops up over the hub.
        TWPlayerPrefs.SetDate(DailyRewardManager.LAST_CLAIM_DATE_KEY, DateTime.UtcNow);
        TWPlayerPrefs.SetDate(WalletKeys.DailyMissionsClaimDate, DateTime.UtcNow.AddDays(1));
        PlayerPrefs.SetInt(PersistentManager.CoppaKey, 0); // the age answered: no age gate at the hub
        GameBoot.Start(Host);
        // The shipped recordings, whatever backend this machine happens to run.
        TWNetManager.Backend = new OfflineBackend();
        int second = (int)MathF.Ceiling(1f / dt);
        StepUntil(() => GameManager.Instance != null && !LoadingScene.IsLoading, 10 * second, dt);
        this.dt = dt;
        Load(LoadingScene.PVPScene);
        Require(PVPManager.Instance != null, "the race hub has no race manager");
    }

    private readonly float dt;

    /// <summary>Switches scene as the hub's mode button does, and waits for the new hub.</summary>
    public void Load(string scene)
    {
        int second = (int)MathF.Ceiling(1f / dt);
        LoadingScene.LoadScene(scene);
        StepUntil(() => LoadingScene.IsLoading, second, dt);
        StepUntil(() => !LoadingScene.IsLoading && GameManager.Instance is { } run && run.IsPVPMode == (scene == LoadingScene.PVPScene), 15 * second, dt);
    }

    private static void Require(bool holds, string what)
    {
        if (!holds) throw new InvalidOperationException(what);
    }

    public void StepUntil(Func<bool> done, int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames && !done(); i++) Host.Step(dt);
    }

    /// <summary>One race on the given track; <paramref name="steer"/> false lets the runner run straight on. With
    /// <paramref name="hesitation"/> above 0 the pilot looks away on that share of frames (drawn from
    /// <paramref name="seed"/>), so recorded races differ in their swipes, tomatoes and crashes.</summary>
    public Outcome Race(string trackId, bool steer = true, float maxSeconds = 90f, float dt = 1f / 60f, float hesitation = 0f, int seed = 0,
        Action? everyFrame = null)
    {
        var looks = new Random(seed);
        var manager = PVPManager.Instance!;
        manager.activeRaceTrack = manager.GetRaceTrackWithIdentifier(trackId);
        Require(manager.activeRaceTrack != null, "no track " + trackId);
        var run = GameManager.Instance!;
        Input.TapKey(KeyCode.Return);
        StepUntil(() => run.IsGameRunning, (int)(20f / dt), dt);
        Require(run.IsGameRunning, "the race never started: " + run.gameState);
        var player = PlayerController.Instance!;
        var pilot = new RunPilot(Input);
        int frames = (int)(maxSeconds / dt);
        if (Invincible) player.IsInvincible = player.SetInvincibleFromDebug = true;
        var crashDistance = new Dictionary<OpponentController, int>();
        float time = 0f;
        int tomatoes = 0;
        for (int i = 0; i < frames && run.IsGameRunning; i++)
        {
            if (steer && (hesitation <= 0f || looks.NextDouble() >= hesitation)) pilot.Steer(player);
            Host.Step(dt);
            if (!run.IsGameRunning) break;
            everyFrame?.Invoke();
            time = run.RoundTime;
            tomatoes = run.tomatoesCollected.Value;
            foreach (var g in manager.Opponents ?? new List<OpponentController?>())
                if (g is { Crashed: true } && !crashDistance.ContainsKey(g)) crashDistance[g] = run.distance.Value;
        }
        var end = run.GameEnd;
        var swipes = new List<InputManager.PlayerInput>(InputManager.Instance!.PlayerInputs);
        var ghosts = new List<Ghost>();
        foreach (var g in manager.Opponents ?? new List<OpponentController?>())
            if (g != null)
                ghosts.Add(new Ghost(g.OpponentId, g.Run?.input.Count ?? 0, g.TomatoesCollected, g.Crashed, (int)g.currentLane, crashDistance.GetValueOrDefault(g, -1)));
        // The end screens come 3.5 s of real time after the end.
        Host.StepSeconds(GameManager.RaceGameOverDelay + 0.5f, dt);
        return new Outcome(end, time, tomatoes, swipes, new List<PlayerResults>(manager.EndResults), ghosts);
    }

    /// <summary>Closes the weekly leaderboard that comes before the podium, when it shows.</summary>
    public void PastTheBoard()
    {
        if (Singleton<PanelManager>.Instance!.GetPanel<LeaderboardPanel>() is not { isBeingPresented: true }) return;
        Input.TapKey(KeyCode.Escape);
        Host.StepFrames(3);
    }

    public void Dispose()
    {
        PlayerPrefs.UsePath(savedPrefs);
        try { Directory.Delete(dataFolder, true); } catch (IOException) { }
    }
}
