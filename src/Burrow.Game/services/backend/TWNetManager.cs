using Burrow.Engine;
using Burrow.Game.Foundation;
using TWNet;
using TWNet.Models;

namespace Burrow.Game.Services;

/// <summary>The backend facade: a persistent singleton whose answers come from the backend service in use.
/// Callers check <see cref="IsTWNetAvailable"/> before any backend work and listen to its events.</summary>
public sealed class TWNetManager : Singleton<TWNetManager>
{
    public delegate void ConnectedDelegate(bool connected);
    public delegate void TWNetConnected(User user);
    public delegate void SoloEventsRetrieved();
    public delegate void LeaderboardRetrieved();
    public delegate void LeaderboardResults();
    public delegate void ReplayLoaded(Replay? replay);
    public delegate void SignedUpDelegate(User user);
    public delegate void SignedInFailed(string message);
    public delegate void SupportTicketSentDelegate(bool accepted);
    public delegate void UserPrefsLoaded(List<UserPref>? prefs);
    public delegate void AvailabilityChanged(bool available);

    // Offline until a real service is installed; a new host starts offline again.
    public static IBackendService Backend { get; set; } = new OfflineBackend();

    static TWNetManager() => GameState.OnNewHost(static () => Backend = new OfflineBackend());

    /// <summary>Editor data; nothing reads it.</summary>
    public string SupportEmail = "";

    private TWNetSession? session;

    public bool IsTWNetAvailable => Backend.IsTWNetAvailable;
    public User? User => Backend.User;
    public Replay? Replay => Backend.Replay;
    public List<SoloEvent>? SoloEvents => Backend.SoloEvents;
    public SoloEvent? ActiveSoloEvent => Backend.ActiveSoloEvent;
    public TWNet.Models.Leaderboard? Leaderboard => Backend.Leaderboard;
    public List<LeaderboardEntryIndividualGrouped>? LeaderboardResultEntries => Backend.LeaderboardResultEntries;

    public event AvailabilityChanged? OnAvailabilityChanged { add => Backend.OnAvailabilityChanged += value; remove => Backend.OnAvailabilityChanged -= value; }
    public event ConnectedDelegate? OnConnect { add => Backend.OnConnect += value; remove => Backend.OnConnect -= value; }
    public event TWNetConnected? OnTWNetConnected { add => Backend.OnTWNetConnected += value; remove => Backend.OnTWNetConnected -= value; }
    public event SoloEventsRetrieved? OnSoloEventsRetrieved { add => Backend.OnSoloEventsRetrieved += value; remove => Backend.OnSoloEventsRetrieved -= value; }
    public event LeaderboardRetrieved? OnLeaderboardRetrieved { add => Backend.OnLeaderboardRetrieved += value; remove => Backend.OnLeaderboardRetrieved -= value; }
    public event LeaderboardResults? OnLeaderboardResults { add => Backend.OnLeaderboardResults += value; remove => Backend.OnLeaderboardResults -= value; }
    public event ReplayLoaded? OnReplayLoaded { add => Backend.OnReplayLoaded += value; remove => Backend.OnReplayLoaded -= value; }
    public event SignedUpDelegate? OnSignedUp { add => Backend.OnSignedUp += value; remove => Backend.OnSignedUp -= value; }
    public event SignedInFailed? OnSignedInFailed { add => Backend.OnSignedInFailed += value; remove => Backend.OnSignedInFailed -= value; }
    public List<UserPref>? UserPrefs => Backend.UserPrefs;
    public event UserPrefsLoaded? OnUserPrefsLoaded { add => Backend.OnUserPrefsLoaded += value; remove => Backend.OnUserPrefsLoaded -= value; }
    public event SupportTicketSentDelegate? OnSupportTicketSent { add => Backend.OnSupportTicketSent += value; remove => Backend.OnSupportTicketSent -= value; }

    /// <summary>Creates the persistent facade object once; later calls find it.</summary>
    public static TWNetManager Initialize()
    {
        var existing = Instance;
        if (existing != null) return existing;
        var go = new GameObject(nameof(TWNetManager));
        DontDestroyOnLoad(go);
        return go.AddComponent<TWNetManager>();
    }

    protected override void Awake()
    {
        base.Awake();
        if (Instance != this) return;
        // The session is created first at start-up, so its connect is heard here.
        session = TWNetAnalytics.TwNetSession;
        if (TWNetSettings.Instance == null || session == null) return;
        session.OnTwNetTryConnect -= ConnectToTWNet;
        session.OnTwNetTryConnect += ConnectToTWNet;
    }

    protected override void OnDestroy()
    {
        if (session != null) session.OnTwNetTryConnect -= ConnectToTWNet;
        base.OnDestroy();
    }

    public void ConnectToTWNet(User? user) => Backend.ConnectToTWNet(user);

    /// <summary>A screen that needs the backend opened: while it is away, try to connect now rather than at the
    /// session's next retry.</summary>
    public void Reconnect()
    {
        if (!IsTWNetAvailable) session?.ConnectNow();
    }

    public void AddUserPrefList(bool save = false) => Backend.AddUserPrefList(save);
    public static UserPref CreateUserPref(string key, string value) => new() { Key = key, Value = value };
    public void AddOrReplaceUserPref(string? key, string value, bool upload) => Backend.AddOrReplaceUserPref(key, value, upload);
    public void SaveUserPrefs(List<UserPref>? prefs) => Backend.SaveUserPrefs(prefs);
    public void LoadUserPrefs() => Backend.LoadUserPrefs();
    public void KeepLocalUserPrefs()
    {
        if (Backend is TWNetBackend backend) backend.KeepLocalUserPrefs();
    }

    /// <summary>At quit: runs the answers that arrive until the outbox has no send in flight (the quit's
    /// "session_end" among them), for at most <paramref name="limit"/>.</summary>
    public static void WaitForPendingSends(TimeSpan limit)
    {
        if (Backend is not TWNetBackend backend) return;
        backend.Outbox.Flush();
        MainThread.RunPendingUntil(() => !backend.Outbox.IsSending, limit);
    }

    public void LoadUserPrefsForComparison() => Backend.LoadUserPrefsForComparison();
    public bool DoesUserPrefExist(string? key) => Backend.DoesUserPrefExist(key);
    public void DeleteUserPrefs(List<string>? keys) => Backend.DeleteUserPrefs(keys);

    /// <summary>Loads "ReplaceData" directly after the delay, in real time (a sign-in waits 0.5 s).</summary>
    public void LoadReplaceDataScene(float delay) => CoroutineHelper.Instance.StartCoroutine(TWNetBackend.LoadReplaceData(delay));

    public void SignIn(string userName, string password) => Backend.SignIn(userName, password);
    public void SignUp(string userName, string password, string recoveryEmail) => Backend.SignUp(userName, password, recoveryEmail);
    public void SetUserName(string name) => Backend.SetUserName(name);

    public void GetSoloEvents() => Backend.GetSoloEvents();
    public DateTime GetNextOccurrence(SoloEvent? soloEvent, bool useLocalTime) => Backend.GetNextOccurrence(soloEvent, useLocalTime);
    public bool IsSoloEventActive() => Backend.IsSoloEventActive();

    public void GetMainLeaderboard() => Backend.GetMainLeaderboard();
    public void GetLeaderboardByIdentifier(int id) => Backend.GetLeaderboardByIdentifier(id);
    public void SubmitScoreForLeaderboardBucket(int leaderboardId, int score) => Backend.SubmitScoreForLeaderboardBucket(leaderboardId, score);
    public void GetLeaderboardResultsSoloBucket(int leaderboardId) => Backend.GetLeaderboardResultsSoloBucket(leaderboardId);

    public void SaveReplay(string name, string version, string json) => Backend.SaveReplay(name, version, json);
    public void SaveReplay(Replay replay) => Backend.SaveReplay(replay);
    public void LoadReplay(string name, string version) => Backend.LoadReplay(name, version);
    public void ClearReplay() => Backend.ClearReplay();

    public SupportTicket CreateSupportTicket(string message, string email) => Backend.CreateSupportTicket(message, email);
    public void SubmitSupportTicket(SupportTicket ticket) => Backend.SubmitSupportTicket(ticket);

    // Pausing or quitting uploads the cloud-save list while the backend is there; a window losing focus is a pause.
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) UploadUserPrefs();
        // The older analytics session, when one was ever loaded, ends and starts its game with the application.
        var old = TWAnalytics.sessionManager;
        if (old == null) return;
        if (paused) old.GameEnd();
        else old.GameStart();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) UploadUserPrefs();
    }

    protected override void OnApplicationQuit() => UploadUserPrefs();

    // Queued even while the backend is away: the outbox sends it once it is back.
    private void UploadUserPrefs() => AddUserPrefList(true);
}
