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

    /// <summary>An absent map is sent empty.</summary>
    public static void ReportTwNetEvent(string eventKey, Dictionary<string, object?>? eventDetails = null)
        => Service.ReportTwNetEvent(eventKey, eventDetails ?? NoDetails);
}
