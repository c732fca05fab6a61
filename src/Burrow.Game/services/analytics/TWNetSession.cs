using System.Globalization;
using Burrow.Engine;
using Burrow.Game.Foundation;
using TWNet;
using TWNet.Models;

namespace Burrow.Game.Services;

/// <summary>The play session on the persistent object "TwNetSession": connects the installation, keeps the
/// user id and the session, day and version counters in preferences, and sends "session_start" and
/// "session_end". The window's focus and minimise pause and resume it; closing it quits.</summary>
public sealed class TWNetSession : Behaviour
{
    public const string UserIdKey = "TWNetUserId";
    public const string SessionIdKey = "TWNetAnalyticsSessionId";
    public const string SessionCountKey = "TWNetAnalyticsSessionCount";
    public const string DaysPlayedKey = "TWNetAnalyticsDaysPlayed";
    public const string InstallationDateKey = "TWNetAnalyticsInstallationDate";
    public const string VersionsPlayedKey = "TWNetAnalyticsVersionsPlayed";
    public const string LastVersionPlayedKey = "TWNetAnalyticsLastVersionPlayed";
    public const string LastSessionEndTimeKey = "TWNetAnalyticsLastSessionEndTime";
    public const string SortableFormat = "yyyy-MM-ddTHH:mm:ss";

    /// <summary>Least wait between two connect attempts, so an offline game does not post one per event; while
    /// the backend is away the session tries again at this interval.</summary>
    public const double ConnectRetrySeconds = 30;

    public delegate void TWNetTryConnect(User? user);

    public bool sessionStarted;
    public bool connectionAttempted;
    public DateTime startTime;
    public long sessionId;
    public string userId = "";
    public int daysPlayed;
    public string lastSessionEndTimeString = "";
    public string installationDateTimeString = "";
    public int sessionNumber;
    public int versionsPlayed;

    private bool connectInFlight;
    // Real seconds since start-up: the retry runs on the player's time, whatever the wall clock says.
    private double lastConnectStart = double.NegativeInfinity;

    /// <summary>Raised once per completed connect attempt: the user, or null when it failed.</summary>
    public event TWNetTryConnect? OnTwNetTryConnect;

    protected override void Awake()
    {
        TWNetAnalytics.Log(Banner("Session Created"), TWNetAnalytics.LogType.Info);
        OnTwNetTryConnect += OnConnectAttempted;
        Connect();
        CheckVersion();
        DontDestroyOnLoad(gameObject);
    }

    /// <summary>The backend user id; while the store has none, reading it starts a connect attempt.</summary>
    public string? UserId
    {
        get
        {
            if (userId.Length > 0) return userId;
            if (TWPlayerPrefs.HasKey(UserIdKey)) userId = TWPlayerPrefs.GetString(UserIdKey);
            else Connect();
            return userId.Length > 0 ? userId : null;
        }
        private set
        {
            userId = value ?? "";
            TWPlayerPrefs.SetString(UserIdKey, userId);
        }
    }

    /// <summary>The session id; the store keeps it as a 32-bit float, so a later process reads that float's value.</summary>
    public long SessionId
    {
        get
        {
            if (sessionId != 0) return sessionId;
            sessionId = TWPlayerPrefs.HasKey(SessionIdKey) ? (long)TWPlayerPrefs.GetFloat(SessionIdKey) : NewSessionId();
            return sessionId;
        }
        set
        {
            sessionId = value;
            TWPlayerPrefs.SetFloat(SessionIdKey, value);
        }
    }

    public int SessionNumber
    {
        get
        {
            if (sessionNumber == 0) sessionNumber = TWPlayerPrefs.GetInt(SessionCountKey, 1);
            return sessionNumber;
        }
        set
        {
            sessionNumber = value;
            TWPlayerPrefs.SetInt(SessionCountKey, value);
        }
    }

    /// <summary>Distinct days played: on its first read, one more when the last session ended before today.</summary>
    public int DaysPlayed
    {
        get
        {
            if (daysPlayed != 0) return daysPlayed;
            daysPlayed = TWPlayerPrefs.GetInt(DaysPlayedKey, 1);
            if (LastSessionEndTime.Date < BackendClock.LocalNow.Date)
            {
                daysPlayed++;
                TWPlayerPrefs.SetInt(DaysPlayedKey, daysPlayed);
            }
            return daysPlayed;
        }
    }

    public DateTime InstallationDate
    {
        get
        {
            if (installationDateTimeString.Length == 0) installationDateTimeString = TWPlayerPrefs.GetString(InstallationDateKey);
            if (!TryParseUtc(installationDateTimeString, out var date))
            {
                // First run, or a stored date that does not read: the installation starts now.
                installationDateTimeString = BackendClock.UtcNow.ToString(SortableFormat, CultureInfo.InvariantCulture);
                TWPlayerPrefs.SetString(InstallationDateKey, installationDateTimeString);
                TWNetAnalytics.Log(Banner("Installed"), TWNetAnalytics.LogType.Info);
                TryParseUtc(installationDateTimeString, out date);
            }
            return date;
        }
    }

    public int VersionsPlayed
    {
        get
        {
            if (versionsPlayed == 0) versionsPlayed = TWPlayerPrefs.GetInt(VersionsPlayedKey, 0);
            return versionsPlayed;
        }
        set
        {
            versionsPlayed = value;
            TWPlayerPrefs.SetInt(VersionsPlayedKey, value);
        }
    }

    public DateTime LastSessionEndTime
    {
        get
        {
            if (lastSessionEndTimeString.Length == 0) lastSessionEndTimeString = TWPlayerPrefs.GetString(LastSessionEndTimeKey);
            return TryParseUtc(lastSessionEndTimeString, out var end) ? end : BackendClock.UtcNow;
        }
        set
        {
            lastSessionEndTimeString = value.ToUniversalTime().ToString(SortableFormat, CultureInfo.InvariantCulture);
            TWPlayerPrefs.SetString(LastSessionEndTimeKey, lastSessionEndTimeString);
        }
    }

    /// <summary>Whole days since the installation, halves to even.</summary>
    public int RealAge => (int)Math.Round((BackendClock.UtcNow - InstallationDate).TotalDays, MidpointRounding.ToEven);

    /// <summary>True while an installation connect is waiting for its answer.</summary>
    public bool IsConnecting => connectInFlight;

    /// <summary>Starts an installation connect unless one is in flight or the last began under the retry wait ago.</summary>
    public void Connect()
    {
        if (Time.unscaledTime - lastConnectStart < ConnectRetrySeconds) return;
        ConnectNow();
    }

    /// <summary>Starts an installation connect at once unless one is in flight (a screen that needs the backend opened).</summary>
    public void ConnectNow()
    {
        if (connectInFlight) return;
        connectInFlight = true;
        lastConnectStart = Time.unscaledTime;
        TWNetAPI.Connect(OnConnectComplete);
    }

    // While the backend is away, connect again every retry interval.
    protected override void Update()
    {
        if (connectionAttempted && TWNetManager.Backend is TWNetBackend { IsTWNetAvailable: false }) Connect();
    }

    private void OnConnectComplete(int statusCode, User? user, ServerError error)
    {
        connectInFlight = false;
        // A user without an id is no user: nothing could be sent as it.
        if (user != null && string.IsNullOrEmpty(user.UserId)) user = null;
        if (statusCode is 200 or 201 && error.IsSuccess)
        {
            TWNetAnalytics.Log(Banner("Connected"), TWNetAnalytics.LogType.Info);
            if (user != null) UserId = user.UserId;
            OnTwNetTryConnect?.Invoke(user);
            return;
        }
        OnTwNetTryConnect?.Invoke(null);
        TWNetAnalytics.Log(Banner("Connection Failed"), TWNetAnalytics.LogType.Info);
    }

    private void OnConnectAttempted(User? user)
    {
        connectionAttempted = true;
        StartSession();
    }

    /// <summary>Opens a session once the first connect has completed; sends "session_start".</summary>
    public void StartSession()
    {
        if (sessionStarted || !connectionAttempted) return;
        startTime = BackendClock.UtcNow;
        sessionStarted = true;
        CheckNewSession();
        TWNetAnalytics.ReportEvent(StandardEventNames.SESSION_START, null);
    }

    /// <summary>Closes the open session; sends "session_end" with its length in whole seconds.</summary>
    public void EndSession()
    {
        if (!sessionStarted) return;
        var now = BackendClock.UtcNow;
        LastSessionEndTime = now;
        sessionStarted = false;
        var details = new Dictionary<string, object?>
        {
            [StandardEventNames.Parameters.SESSION_DURATION] = (int)Math.Round((now - startTime).TotalSeconds, MidpointRounding.ToEven),
        };
        TWNetAnalytics.ReportEvent(StandardEventNames.SESSION_END, details);
    }

    private void CheckNewSession()
    {
        int minGap = TWNetSettings.Instance?.MinTimeBetweenSessions ?? 5;
        if ((BackendClock.UtcNow - LastSessionEndTime).TotalSeconds <= minGap) return;
        TWNetAnalytics.Log(Banner("New Session"), TWNetAnalytics.LogType.Info);
        SessionId = NewSessionId();
        SessionNumber++;
    }

    private void CheckVersion()
    {
        if (TWPlayerPrefs.GetString(LastVersionPlayedKey, "") == Application.version) return;
        TWNetAnalytics.Log(Banner("New Version"), TWNetAnalytics.LogType.Info);
        TWPlayerPrefs.SetString(LastVersionPlayedKey, Application.version);
        VersionsPlayed++;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Pause();
        else Resume();
    }

    // A desktop window that loses focus is a paused application.
    protected override void OnApplicationFocus(bool hasFocus) => OnApplicationPause(!hasFocus);

    protected override void OnApplicationQuit()
    {
        TWNetAnalytics.Log(Banner("Quit"), TWNetAnalytics.LogType.Info);
        EndSession();
    }

    private void Pause()
    {
        TWNetAnalytics.Log(Banner("Pause"), TWNetAnalytics.LogType.Info);
        EndSession();
    }

    private void Resume()
    {
        TWNetAnalytics.Log(Banner("Unpause"), TWNetAnalytics.LogType.Info);
        StartSession();
    }

    private static long NewSessionId() => Math.Abs((long)(BackendClock.UtcNow - DateTime.UnixEpoch).TotalMilliseconds);

    private static string Banner(string text) => "========================== " + text + " ==========================";

    private static bool TryParseUtc(string text, out DateTime value)
        => DateTime.TryParseExact(text, SortableFormat, CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out value);
}
