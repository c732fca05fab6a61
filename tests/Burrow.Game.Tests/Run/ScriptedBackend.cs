namespace Burrow.Game.Tests.Run;

/// <summary>The offline backend with its availability and loaded leaderboard set by a test, recording the scores
/// and replays it is sent.</summary>
public sealed class ScriptedBackend : OfflineBackend
{
    private bool available;
    private TWNet.Models.Leaderboard? leaderboard;

    public override bool IsTWNetAvailable => available;
    public override TWNet.Models.Leaderboard? Leaderboard => leaderboard;
    public readonly List<(int Id, int Score)> Submitted = new();

    public bool Available { init => available = value; }
    public TWNet.Models.Leaderboard? Loaded { init => leaderboard = value; }

    public override void SubmitScoreForLeaderboardBucket(int leaderboardId, int score) => Submitted.Add((leaderboardId, score));

    public readonly List<(string Name, string Version, string Json)> SavedReplays = new();

    public override void SaveReplay(string name, string version, string json) => SavedReplays.Add((name, version, json));
}
