using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Services;

/// <summary>The backend facade: a persistent singleton whose answers come from the backend service in use.
/// Callers check <see cref="IsTWNetAvailable"/> before any backend work.</summary>
public sealed class TWNetManager : Singleton<TWNetManager>
{
    // Offline until a real service is installed; a new host starts offline again.
    public static IBackendService Backend { get; set; } = new OfflineBackend();

    static TWNetManager() => GameState.OnNewHost(static () => Backend = new OfflineBackend());

    public bool IsTWNetAvailable => Backend.IsTWNetAvailable;

    public Leaderboard? Leaderboard => Backend.Leaderboard;

    public event Action<bool>? OnConnect
    {
        add => Backend.OnConnect += value;
        remove => Backend.OnConnect -= value;
    }

    /// <summary>Creates the persistent facade object once; later calls find it.</summary>
    public static TWNetManager Initialize()
    {
        var existing = Instance;
        if (existing != null) return existing;
        var go = new GameObject(nameof(TWNetManager));
        DontDestroyOnLoad(go);
        return go.AddComponent<TWNetManager>();
    }

    public void AddUserPrefList(bool save = false) => Backend.AddUserPrefList(save);

    public void SubmitScoreForLeaderboardBucket(string leaderboardId, int score) => Backend.SubmitScoreForLeaderboardBucket(leaderboardId, score);
}
