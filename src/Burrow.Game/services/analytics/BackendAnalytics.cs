namespace Burrow.Game.Services;

/// <summary>The analytics service that sends to the backend: game events go out only on the mobile
/// players, each after a fresh game-information snapshot.</summary>
public sealed class BackendAnalytics : IAnalyticsService
{
    public void ReportTwNetEvent(string eventKey, IReadOnlyDictionary<string, object?> eventDetails)
    {
        if (!DeviceInfo.Current.IsMobile) return;
        TWAnalytics.SetGameInfo();
        TWNetAnalytics.ReportEvent(eventKey, eventDetails);
    }
}
