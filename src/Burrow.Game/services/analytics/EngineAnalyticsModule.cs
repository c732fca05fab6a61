using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Services;

/// <summary>The module that records a custom event by name. This engine has no analytics service of its
/// own, so the event becomes a log line.</summary>
[Serializable]
public sealed class EngineAnalyticsModule : TWAnalyticsModule
{
    public override void InitSession() { }

    public override void ReportEvent(string key) => Log.Info("Analytics custom event: " + key);

    public override void ReportEvent(string key, Dictionary<string, string> details) => TWLog.Log("STOP USING THIS ANALYTICS CALL", "red");
}
