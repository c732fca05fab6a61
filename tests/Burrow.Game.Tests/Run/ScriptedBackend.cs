namespace Burrow.Game.Tests.Run;

/// <summary>The offline backend with its availability and loaded leaderboard set by a test, recording the scores
/// it is sent.</summary>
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
}
