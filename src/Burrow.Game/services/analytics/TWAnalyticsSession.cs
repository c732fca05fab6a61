/*
 * Reads play statistics from the preferences on every access and keeps no copy in fields.
 * GameStart and GameEnd write two of the keys; the counters, versions and install date are only
 * read here, with a fallback passed for each.
 */
using System.Globalization;
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Services;

/// <summary>The older module fan-out's session, with its own counters. Only <see cref="TWAnalytics.Load"/>
/// would create it and nothing calls that, so none of its keys is written in play.</summary>
public class TWAnalyticsSession : Behaviour
{
    public const string UnsupportedPlatformKey = "TW_Analytics_unsupportedAnalyticsPlatform";
    public const string PreviousSessionIdKey = "TW_Analytics_previous_sessionid";
    public const string SessionCountKey = "TW_Analytics_sessionCount";
    public const string DaysPlayedKey = "TW_Analytics_daysPlayedPref";
    public const string LastSessionDateKey = "TW_Analytics_lastSessionDate";
    public const string VersionsPlayedKey = "TW_Analytics_versionsPlayed";
    public const string LastVersionPlayedKey = "TW_Analytics_lastVersionPlayed";
    public const string InstallDateKey = "TW_Analytics_installDate";

    /// <summary>
    /// With nothing stored, the device decides: a non-mobile one counts as unsupported.
    /// </summary>
    public bool UnsupportedPlatform => TWPlayerPrefs.GetBool(UnsupportedPlatformKey, !DeviceInfo.Current.IsMobile);
    public string PreviousSessionId => TWPlayerPrefs.GetString(PreviousSessionIdKey);
    public int SessionCount => TWPlayerPrefs.GetInt(SessionCountKey, 1);
    public int DaysPlayed => TWPlayerPrefs.GetInt(DaysPlayedKey, 1);
    public DateTime LastSessionDate => TWPlayerPrefs.GetDate(LastSessionDateKey, DateTime.Today);
    public int VersionsPlayed => TWPlayerPrefs.GetInt(VersionsPlayedKey, 1);
    public string LastVersionPlayed => TWPlayerPrefs.GetString(LastVersionPlayedKey, Application.version);
    /// <summary>
    /// The fallback is taken anew at each read and not stored, so without a saved date the value
    /// moves with the clock.
    /// </summary>
    public DateTime InstallDate => TWPlayerPrefs.GetDate(InstallDateKey, DateTime.Now);

    /// <summary>
    /// Overwrites the id with the UTC start in ticks, so from here PreviousSessionId returns this
    /// session's own.
    /// </summary>
    public virtual void GameStart() => TWPlayerPrefs.SetString(PreviousSessionIdKey, DateTime.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Local time, unlike the UTC ticks in GameStart.
    /// </summary>
    public virtual void GameEnd() => TWPlayerPrefs.SetDate(LastSessionDateKey, DateTime.Now);
}
