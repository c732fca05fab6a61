namespace Burrow.Game.Services;

/// <summary>Stand-in for the backend: never connected, so callers skip their backend work; uploads have
/// nowhere to go and are dropped, as the game does whenever the backend is unavailable.</summary>
public sealed class OfflineBackend : IBackendService
{
    public bool IsTWNetAvailable => false;

    public Leaderboard? Leaderboard => null;

    // Nothing pings a backend here, so the event is never raised.
    public event Action<bool>? OnConnect { add { } remove { } }

    public void AddUserPrefList(bool save) { }

    public void SubmitScoreForLeaderboardBucket(string leaderboardId, int score) { }
}
