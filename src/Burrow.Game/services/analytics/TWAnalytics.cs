namespace Burrow.Game.Services;

/// <summary>The one road for analytics events: a name and a flat parameter map. Reports no failure.</summary>
public static class TWAnalytics
{
    private static readonly Dictionary<string, object?> NoDetails = new();

    public static IAnalyticsService Service { get; set; } = ServiceStandIns.Analytics;

    /// <summary>An absent map is sent empty.</summary>
    public static void ReportTwNetEvent(string eventKey, Dictionary<string, object?>? eventDetails = null)
        => Service.ReportTwNetEvent(eventKey, eventDetails ?? NoDetails);
}
