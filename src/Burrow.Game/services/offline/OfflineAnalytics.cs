namespace Burrow.Game.Services;

/// <summary>Stand-in for the backend analytics sender: with no backend on this desktop build, events are
/// kept in memory (the most recent ones) instead of being sent.</summary>
public sealed class OfflineAnalytics : IAnalyticsService
{
    public const int Limit = 1000;

    public readonly record struct RecordedEvent(string Key, IReadOnlyDictionary<string, object?> Details);

    private readonly List<RecordedEvent> events = new();

    public IReadOnlyList<RecordedEvent> Events => events;

    public void ReportTwNetEvent(string eventKey, IReadOnlyDictionary<string, object?> eventDetails)
    {
        if (events.Count >= Limit) events.RemoveAt(0);
        // A copy, so a caller reusing its map does not rewrite what was reported.
        events.Add(new RecordedEvent(eventKey, new Dictionary<string, object?>(eventDetails)));
    }
}
