using Burrow.Engine;
using Burrow.Game.Foundation;
namespace Burrow.Game.Services;

/// <summary>The one road for analytics events: a name and a flat parameter map. Reports no failure.</summary>
public static class TWAnalytics
{
    private static readonly Dictionary<string, object?> NoDetails = new();

    // Offline until a real service is installed; a new host starts offline again.
    public static IAnalyticsService Service { get; set; } = new OfflineAnalytics();

    /// <summary>Where "game_info" reads the wallet and the run manager; none until the game installs it.</summary>
    public static IGameInfoSource? GameInfoSource { get; set; }

    static TWAnalytics() => GameState.OnNewHost(static () =>
    {
        Service = new OfflineAnalytics();
        GameInfoSource = null;
        sessionManager = null;
        modules = null;
    });

    /// <summary>Start-up: the first game-information snapshot.</summary>
    public static void Init() => SetGameInfo();

    /// <summary>Replaces the snapshot: the wallet's amounts, then the run count, each when its owner exists. A
    /// missing owner is a warning: the start-up snapshot is always taken before the run manager exists.</summary>
    public static void SetGameInfo()
    {
        var source = GameInfoSource;
        var info = new Dictionary<string, object?>();
        if (source is { HasWallet: true })
        {
            info[StandardEventNames.Parameters.TOMATOES] = source.Tomatoes;
            info[StandardEventNames.Parameters.DRIED_PINEAPPLE] = source.DriedPineapples;
            info[StandardEventNames.Parameters.CAGES] = source.Cages;
            info[StandardEventNames.Parameters.JIGSAW_PIECES] = source.JigsawPieces;
        }
        else Log.Warning("PersistentManager.Instance == null");
        if (source is { HasRunManager: true }) info[StandardEventNames.Parameters.RUN_COUNT] = source.TotalRunCount;
        else Log.Warning("GameManager.Instance == null");
        TWNetAnalytics.GameInfo = info;
    }

    /// <summary>Never read.</summary>
    public static bool DebugMode;

    /// <summary>The older fan-out's session: only <see cref="Load"/> creates it, and nothing calls that.</summary>
    public static TWAnalyticsSession? sessionManager;

    private static List<TWAnalyticsModule>? modules;

    /// <summary>The older fan-out's destinations; empty, since no module is ever loaded.</summary>
    public static List<TWAnalyticsModule> analyticsModules => modules ??= new List<TWAnalyticsModule>();

    /// <summary>The older fan-out's start: a persistent "SessionManager" (the engine has no hidden objects),
    /// then each module's session. No module assets ship, so the list stays empty.</summary>
    public static void Load()
    {
        if (sessionManager == null)
        {
            var go = new GameObject("SessionManager");
            EngineObject.DontDestroyOnLoad(go);
            sessionManager = go.AddComponent<TWAnalyticsSession>();
        }
        foreach (var module in analyticsModules) module.InitSession();
    }

    /// <summary>The older fan-out: the event to every module in list order.</summary>
    public static void ReportEvent(string key)
    {
        foreach (var module in analyticsModules) module.ReportEvent(key);
    }

    public static void ReportEvent(string key, Dictionary<string, string>? details)
    {
        if (details == null)
        {
            ReportEvent(key);
            return;
        }
        foreach (var module in analyticsModules) module.ReportEvent(key, details);
    }

    public static void ReportAdEvent(string key, string placementId, string source, string rewardType)
        => ReportEvent(key, new Dictionary<string, string> { ["context"] = source, ["reward"] = rewardType, ["placement"] = placementId });

    public static DateTime GetDateTime() => DateTime.Now;

    /// <summary>An absent map is sent empty.</summary>
    public static void ReportTwNetEvent(string eventKey, Dictionary<string, object?>? eventDetails = null)
        => Service.ReportTwNetEvent(eventKey, eventDetails ?? NoDetails);
}
