using Burrow.Game.Foundation;
namespace Burrow.Game.Services;

/// <summary>The one road for analytics events: a name and a flat parameter map. Reports no failure.</summary>
public static class TWAnalytics
{
    private static readonly Dictionary<string, object?> NoDetails = new();

    // Offline until a real service is installed; a new host starts offline again.
    public static IAnalyticsService Service { get; set; } = new OfflineAnalytics();

    static TWAnalytics() => GameState.OnNewHost(static () => Service = new OfflineAnalytics());

    /// <summary>An absent map is sent empty.</summary>
    public static void ReportTwNetEvent(string eventKey, Dictionary<string, object?>? eventDetails = null)
        => Service.ReportTwNetEvent(eventKey, eventDetails ?? NoDetails);
}
