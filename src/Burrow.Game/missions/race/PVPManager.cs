using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Progression;
using Burrow.Game.Run;
using Burrow.Game.Services;

namespace Burrow.Game.Missions;

/// <summary>The race mode's manager, kept across scene loads: the race tracks and their recorded runs, the
/// ghost opponents (Opponents), the end-of-race ranking and the finish applause (Rankings).</summary>
public partial class PVPManager : Singleton<PVPManager>, IPVPManager
{
    public enum RunLoadType
    {
        Offline = 0,
        TWNet = 1,
    }

    public int numberOfOpponents = 2;
    public float opponentTimeOffset = 0.4f;
    public List<Ranking> rankings = new();
    public List<EconomyItem> raceResults = new();
    public List<RaceTrack> tracks = new();
    public RaceTrack? debugTrack;
    public TWAudioItem applauseStartSound = new();
    public TWAudioItem applauseLoop = new();

    private RaceTrack? activeTrack;
    private readonly List<RaceRun?> loadedRuns = new();

    public static int NumberOfOpponentsReady { get; set; }

    static PVPManager() => GameState.OnNewHost(static () =>
    {
        NumberOfOpponentsReady = 0;
        ReplaySource = null;
        ReplayUpload = null;
    });

    public List<RaceRun?> LoadedRuns => loadedRuns;

    /// <summary>Takes the designer data: the numbers, the places and their bundles, the tracks.</summary>
    public void Configure(PVPManagerData data)
    {
        numberOfOpponents = data.numberOfOpponents;
        opponentTimeOffset = data.opponentTimeOffset;
        rankings = data.rankings;
        raceResults = data.raceResults;
        tracks = data.tracks;
        applauseStartSound = data.applauseStartSound;
        applauseLoop = data.applauseLoop;
        challenges = data.challenges;
        challengeReward = data.challengeReward;
        debugTrack = GetRaceTrackWithIdentifier(data.debugTrack);
        // A track chosen from the last configuration is not one of these.
        activeTrack = null;
        RaceStartTrack = null;
        LoadOfflineRuns();
    }

    protected override void Awake()
    {
        // The track assets are shared, so a duplicate's creation reloads their shipped runs too.
        LoadOfflineRuns();
        base.Awake();
        if (ReferenceEquals(Instance, this)) DontDestroyOnLoad(gameObject);
    }

    private void LoadOfflineRuns()
    {
        foreach (var track in tracks) track.AddOfflineRuns(track.trackId, true);
    }

    // ---- tracks and runs -------------------------------------------------------------------------------

    public RaceTrack? activeRaceTrack
    {
        get => activeTrack;
        set => activeTrack = value;
    }

    /// <summary>The track of the current or coming race, chosen on first read.</summary>
    public RaceTrack? ActiveRaceTrack
    {
        get
        {
            if (activeTrack != null) return activeTrack;
            activeTrack = debugTrack ?? GetRandomTrack();
            return activeTrack;
        }
        set => activeTrack = value;
    }

    public RaceTrack? GetRandomTrack() => tracks.Count == 0 ? null : tracks.RandomItem();

    public RaceTrack? GetRaceTrackWithIdentifier(string? identifier)
    {
        if (string.IsNullOrEmpty(identifier)) return null;
        foreach (var track in tracks)
            if (string.Equals(track.trackId, identifier, StringComparison.Ordinal)) return track;
        return null;
    }

    /// <summary>Keeps the player's recording of the race just ended on the track it was run on, and uploads it.</summary>
    public void SaveTrackRun(RaceTrack? raceTrack)
    {
        if (raceTrack == null) return;
        var swipes = InputManager.Instance?.PlayerInputs;
        // The input manager empties and refills its list at the next race, so the run keeps a copy.
        var run = new RaceRun(raceTrack, swipes == null ? new List<InputManager.PlayerInput>() : new List<InputManager.PlayerInput>(swipes));
        // Sent once and not awaited; offline nothing is sent or queued, and the run stays on the track either way.
        if (RaceRun.IsTWNetAvailable()) ReplayUpload?.Invoke(raceTrack, run.ToJson());
        raceTrack.AddRun(run);
        raceTrack.ClearActiveRuns();
        activeTrack = null;
    }

    /// <summary>The track the current race started on: a zone change during the race may point
    /// <see cref="activeRaceTrack"/> elsewhere, but the player's recording belongs here.</summary>
    public RaceTrack? RaceStartTrack { get; private set; }

    /// <summary>Asks for one recording of the active track per opponent.</summary>
    public void LoadReplays()
    {
        loadedRuns.Clear();
        var track = activeTrack;
        RaceStartTrack = track;
        for (int i = 0; i < numberOfOpponents; i++) RequestReplay(track);
    }

    // The backend's random recording of the track; offline, or until the facade answers with one, the runs
    // kept on the track serve.
    private void RequestReplay(RaceTrack? track)
    {
        if (track != null && RaceRun.IsTWNetAvailable() && ReplaySource is { } source)
        {
            source(track, OnReplayLoaded);
            return;
        }
        OnReplayLoaded(null);
    }

    /// <summary>Fetches one random recording of a track from the backend and answers with its JSON text (null on
    /// failure); set where the backend facade offers replays.</summary>
    public static Action<RaceTrack, Action<string?>>? ReplaySource { get; set; }

    /// <summary>Stores a recording of a track on the backend under the track's name and version; set where the
    /// backend facade offers replays.</summary>
    public static Action<RaceTrack, string>? ReplayUpload { get; set; }

    /// <summary>An arrived recording: its first run, or a run kept on the track when it holds none.</summary>
    public void OnReplayLoaded(string? replayJson)
    {
        var run = RaceRun.FromJson(replayJson) ?? activeTrack?.GetUnusedRun();
        AddOpponentRun(run, replayJson == null ? RunLoadType.Offline : RunLoadType.TWNet);
    }

    public void AddOpponentRun(RaceRun? run, RunLoadType loadType = RunLoadType.Offline)
    {
        loadedRuns.Add(run);
        NumberOfOpponentsReady++;
        CheckRaceReadiness();
    }

}
