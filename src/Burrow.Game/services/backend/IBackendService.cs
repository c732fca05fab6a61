namespace Burrow.Game.Services;

/// <summary>What the game asks of the backend through <see cref="TWNetManager"/>.</summary>
public interface IBackendService
{
    /// <summary>True once the installation has connected and received its user.</summary>
    bool IsTWNetAvailable { get; }

    /// <summary>The current solo-event leaderboard, null until fetched.</summary>
    Leaderboard? Leaderboard { get; }

    /// <summary>Raised with whether the backend answered a ping.</summary>
    event Action<bool>? OnConnect;

    /// <summary>Rebuilds the cloud-save list; with save, uploads it (an empty list is not sent).</summary>
    void AddUserPrefList(bool save);

    void SubmitScoreForLeaderboardBucket(string leaderboardId, int score);
}
