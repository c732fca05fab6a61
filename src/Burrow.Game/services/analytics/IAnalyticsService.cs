namespace Burrow.Game.Services;

/// <summary>Where analytics events go: the backend sender, or the offline recorder.</summary>
public interface IAnalyticsService
{
    void ReportTwNetEvent(string eventKey, IReadOnlyDictionary<string, object?> eventDetails);
}
