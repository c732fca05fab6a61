/*
 * Builds snapshot records of the player and the app on request, from the two session objects, the
 * signed-in user and the device facts. It keeps no state, and a missing session or user leaves a
 * default in the record.
 */
namespace Burrow.Game.Services;

/// <summary>Fills the typed records of the catalogue from the sessions; no code sends them.</summary>
public static class AnalyticsUtils
{
    public static StandardEventNames.AnalyticStructs.PlayerInfoAnalytics PlayerInfo()
    {
        var session = TWNetAnalytics.TwNetSession;
        var old = TWAnalytics.sessionManager;
        var device = DeviceInfo.Current;
        // The older session wins over the newer one: with no older session and a newer one at
        // DaysPlayed 4, age is 4; with neither it is 1. The wallet amounts and run_count are not
        // filled here and stay 0.
        return new StandardEventNames.AnalyticStructs.PlayerInfoAnalytics
        {
            age = old?.DaysPlayed ?? session?.DaysPlayed ?? 1,
            session_number = old?.SessionCount ?? session?.SessionNumber ?? 1,
            user_id = TWNetManager.Instance?.User?.UserId,
            lang = device.SystemLanguage,
            country = device.CountryIso3,
            versions_played = old?.VersionsPlayed ?? session?.VersionsPlayed ?? 1,
            real_age = session?.RealAge ?? 0,
            session_id = old?.PreviousSessionId,
            device_type = device.DeviceModel,
        };
    }

    public static StandardEventNames.AnalyticStructs.AppInfoAnalytics AppInfo() => new()
    {
        platform = DeviceInfo.Current.Platform,
        app_version = Burrow.Engine.Application.version,
        debug = Burrow.Engine.Log.IsDebugBuild,
    };
}
