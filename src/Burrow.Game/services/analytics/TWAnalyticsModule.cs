namespace Burrow.Game.Services;

/// <summary>An analytics destination of the older module fan-out. Nothing loads modules today; events go
/// to the backend through <see cref="TWAnalytics.ReportTwNetEvent"/>.</summary>
[Serializable]
public abstract class TWAnalyticsModule
{
    public abstract void InitSession();
    public abstract void ReportEvent(string key);
    public abstract void ReportEvent(string key, Dictionary<string, string> details);
}
