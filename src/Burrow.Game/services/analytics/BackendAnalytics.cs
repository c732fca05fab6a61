namespace Burrow.Game.Services;

/// <summary>The analytics service that sends to the backend: game events go out only on the mobile
/// players (the sender takes the game-information snapshot at each event).</summary>
public sealed class BackendAnalytics : IAnalyticsService
{
    public void ReportTwNetEvent(string eventKey, IReadOnlyDictionary<string, object?> eventDetails)
    {
        if (!DeviceInfo.Current.IsMobile) return;
        TWNetAnalytics.ReportEvent(eventKey, eventDetails);
    }
}
