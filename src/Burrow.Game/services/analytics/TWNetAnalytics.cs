using System.Globalization;
using System.Text.Json;
using Burrow.Engine;
using Burrow.Game.Foundation;
using TWNet;
using TWNet.Models;

namespace Burrow.Game.Services;

/// <summary>The analytics sender: creates the persistent session object, wraps each event in its envelope
/// (the event's parameters, then "player_info", "app_info", "date_time" and "game_info") and posts it once.</summary>
public static class TWNetAnalytics
{
    public const string SessionObjectName = "TwNetSession";

    public enum LogType
    {
        Info = 0,
        Warning = 1,
        Error = 2,
    }

    private static TWNetSession? session;
    private static Dictionary<string, object?>? appInfo;
    private static Dictionary<string, object?> gameInfo = new();

    static TWNetAnalytics() => GameState.OnNewHost(static () =>
    {
        session = null;
        appInfo = null;
        gameInfo = new Dictionary<string, object?>();
    });

    /// <summary>The one session component, or null before <see cref="Init"/>.</summary>
    public static TWNetSession? TwNetSession => session != null && !session.IsDestroyed ? session : null;

    /// <summary>Built once, at first use, and shared by every event.</summary>
    public static Dictionary<string, object?> AppInfo => appInfo ??= BuildAppInfo();

    /// <summary>The game-information snapshot, replaced as a whole.</summary>
    public static Dictionary<string, object?> GameInfo
    {
        get => gameInfo;
        set => gameInfo = value ?? new Dictionary<string, object?>();
    }

    /// <summary>Creates the persistent session object once; its creation starts the installation connect.</summary>
    public static void Init()
    {
        if (TwNetSession != null) return;
        CleanupSession();
        var go = new GameObject(SessionObjectName);
        session = go.AddComponent<TWNetSession>();
    }

    /// <summary>Removes every session component there is.</summary>
    public static void CleanupSession()
    {
        foreach (var existing in EngineObject.FindObjectsByType<TWNetSession>(true)) EngineObject.DestroyImmediate(existing);
        session = null;
    }

    /// <summary>A new "player_info" map from the session.</summary>
    public static Dictionary<string, object?> PlayerInfo()
    {
        var s = TwNetSession;
        var info = new Dictionary<string, object?>();
        if (s == null) return info;
        info["user_id"] = s.UserId;
        info["session_id"] = s.SessionId;
        info["session_number"] = s.SessionNumber;
        info["age"] = s.DaysPlayed;
        info["install_date"] = s.InstallationDate.ToString(TWNetSession.SortableFormat, CultureInfo.InvariantCulture);
        info["versions_played"] = s.VersionsPlayed;
        return info;
    }

    /// <summary>Builds the envelope, with "game_info" as it stands at the event, and hands it to the backend's
    /// outbox, which sends it once the installation is connected.</summary>
    public static void ReportEvent(string eventName, IReadOnlyDictionary<string, object?>? eventDetails)
    {
        if (TWAnalytics.GameInfoSource != null) TWAnalytics.SetGameInfo();
        var data = eventDetails == null ? new Dictionary<string, object?>() : new Dictionary<string, object?>(eventDetails);
        var playerInfo = PlayerInfo();
        data[StandardEventNames.Parameters.PLAYER_INFO] = playerInfo;
        data[StandardEventNames.Parameters.APP_INFO] = AppInfo;
        data[StandardEventNames.Parameters.DATE_TIME] = BackendClock.UtcNow.ToString(TWNetSession.SortableFormat, CultureInfo.InvariantCulture);
        if (GameInfo.Count > 0) data["game_info"] = GameInfo;

        Log(eventName + " " + LoggedData(data, playerInfo), LogType.Info);
        TWNetManager.Backend.QueueAnalyticsEvent(eventName, JsonSerializer.Serialize(data));
    }

    /// <summary>A line at its level through the backend client's logger, filtered by the settings' logging mode.</summary>
    public static void Log(string message, LogType logType)
    {
        var mode = TWNetSettings.Instance?.TWNetLoggingMode ?? LoggingMode.ErrorsOnly;
        switch (logType)
        {
            case LogType.Warning: TWNetLog.Warning(message, mode); break;
            case LogType.Error: TWNetLog.Error(message, mode); break;
            default: TWNetLog.Info(message, mode); break;
        }
    }

    /// <summary>The default locale's three-letter country code; null where the platform does not say.</summary>
    public static string? GetCountryIso() => DeviceInfo.Current.CountryIso3;

    /// <summary>The user id as logs show it: its first four characters.</summary>
    public static string? MaskUserId(string? id) => id == null || id.Length <= 4 ? id : id[..4] + "****";

    // The data as the log shows it: the user id masked, the rest as sent.
    private static string LoggedData(Dictionary<string, object?> data, Dictionary<string, object?> playerInfo)
    {
        if (!playerInfo.TryGetValue("user_id", out var id) || id is not string text || text.Length <= 4) return JsonSerializer.Serialize(data);
        var masked = new Dictionary<string, object?>(playerInfo) { ["user_id"] = MaskUserId(text) };
        var copy = new Dictionary<string, object?>(data) { [StandardEventNames.Parameters.PLAYER_INFO] = masked };
        return JsonSerializer.Serialize(copy);
    }

    private static Dictionary<string, object?> BuildAppInfo()
    {
        var device = DeviceInfo.Current;
        return new Dictionary<string, object?>
        {
            ["platform"] = device.Platform,
            ["app_version"] = Application.version,
            ["debug"] = Burrow.Engine.Log.IsDebugBuild,
            ["lang"] = device.SystemLanguage,
            ["country"] = GetCountryIso(),
            ["device_type"] = device.DeviceModel,
            ["install_mode"] = device.InstallMode,
            ["installer"] = device.Installer,
        };
    }
}
