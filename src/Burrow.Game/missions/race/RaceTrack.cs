using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Run;

namespace Burrow.Game.Missions;

/// <summary>A race track: the zone its race runs, and every recorded run the ghosts can replay on it — the
/// shipped ones first, then the player's since the game started.</summary>
[Serializable]
public class RaceTrack
{
    // A fallback run is drawn at most this often before one already handed out is accepted.
    public const int MaxUnusedRunDraws = 10;

    public string trackName = "";
    public string trackId = "";
    public string trackVersion = "";
    /// <summary>The name of the race zone in the world data; the scene resolves it into <see cref="zone"/>.</summary>
    public string zoneName = "";
    [NonSerialized] public Zone? zone;

    [NonSerialized] private List<RaceRun>? trackRuns = new();
    [NonSerialized] private List<int> activeRuns = new();
    [NonSerialized] private List<RaceRun> offlineRuns = new();

    public string TrackName => trackName;
    public string TrackId => trackId;
    public string TrackVersion => trackVersion;
    public Zone? Zone => zone;
    public List<int> ActiveRuns => activeRuns ??= new List<int>();
    public List<RaceRun> OfflineRuns { get => offlineRuns ??= new List<RaceRun>(); set => offlineRuns = value; }
    public IReadOnlyList<RaceRun> TrackRuns => trackRuns ??= new List<RaceRun>();

    public static string RunPath(string trackIdentifier) => "PVP/" + trackIdentifier + "/Runs/";

    /// <summary>Reloads the shipped runs; the player's own runs go too when <paramref name="clearTrackRuns"/>.</summary>
    public void AddOfflineRuns(string trackIdentifier, bool clearTrackRuns)
    {
        if (clearTrackRuns) trackRuns = new List<RaceRun>();
        OfflineRuns.Clear();
        AddOfflinePvpRuns(RunPath(trackIdentifier));
        foreach (var run in OfflineRuns) AddRun(run);
    }

    public void AddOfflinePvpRuns(string path)
    {
        foreach (var asset in Resources.LoadAll<PvpRun>(path))
            OfflineRuns.Add(new RaceRun(asset.trackId, asset.input, upload: false));
    }

    /// <summary>Recordings kept as text (the backend's form): the first run of each non-empty one.</summary>
    public void AddOfflineTextRuns(string path)
    {
        foreach (var text in Resources.LoadAll<JsonHelper.Wrapper<RaceRun>>(path))
            if (text.Items is { Length: > 0 } items && items[0] != null) OfflineRuns.Add(items[0]);
    }

    public void AddRun(RaceRun? run)
    {
        if (run == null) return;
        (trackRuns ??= new List<RaceRun>()).Add(run);
    }

    public void ClearRuns() => trackRuns?.Clear();

    public void ClearActiveRuns() => ActiveRuns.Clear();

    /// <summary>A run for a ghost, one not handed out yet when the draws find one.</summary>
    public RaceRun? GetUnusedRun()
    {
        if (trackRuns == null || trackRuns.Count == 0) return null;
        int index = 0;
        for (int draw = 0; draw < MaxUnusedRunDraws; draw++)
        {
            index = GameRandom.Range(0, trackRuns.Count);
            if (!ActiveRuns.Contains(index)) break;
        }
        var run = trackRuns[index];
        if (run != null) ActiveRuns.Add(index);
        return run;
    }
}
