using Burrow.Engine;
using Burrow.Game.Foundation;
using Cronos;
using TWNet.Models;

namespace Burrow.Game.Services;

/// <summary>When a solo event runs: its five-field cron schedule searched from six days back, open for its
/// duration in hours. A schedule that does not parse makes the event inactive; it is logged once.</summary>
public static class SoloEventSchedule
{
    public const int LookBackDays = 6;

    private static readonly Dictionary<string, CronExpression?> Parsed = new(StringComparer.Ordinal);

    static SoloEventSchedule() => GameState.OnNewHost(static () => Parsed.Clear());

    /// <summary>The first scheduled time strictly after base − 6 days, in the base's zone; the minimum date
    /// for no event or a schedule that does not parse.</summary>
    public static DateTime NextOccurrence(SoloEvent? soloEvent, DateTime baseTime, bool useLocalTime)
    {
        if (soloEvent == null) return DateTime.MinValue;
        var cron = Parse(soloEvent.Schedule);
        if (cron == null) return DateTime.MinValue;
        var from = baseTime.AddDays(-LookBackDays);
        DateTime? next = useLocalTime
            ? cron.GetNextOccurrence(DateTime.SpecifyKind(from, DateTimeKind.Local).ToUniversalTime(), TimeZoneInfo.Local)?.ToLocalTime()
            : cron.GetNextOccurrence(DateTime.SpecifyKind(from, DateTimeKind.Utc));
        return next ?? DateTime.MinValue;
    }

    /// <summary>start ≤ now ≤ start + duration hours, all in the zone of now. An event whose dates cannot be
    /// computed (no occurrence, a negative or out-of-calendar duration) is inactive.</summary>
    public static bool IsActive(SoloEvent? soloEvent, DateTime now, bool useLocalTime)
    {
        if (soloEvent == null || Parse(soloEvent.Schedule) == null) return false;
        var start = NextOccurrence(soloEvent, now, useLocalTime);
        if (start == DateTime.MinValue || !TryFinish(start, soloEvent.Duration, out var finish)) return false;
        return start <= now && now <= finish;
    }

    /// <summary>start + duration hours, false when the duration is negative or runs off the calendar.</summary>
    public static bool TryFinish(DateTime start, int durationHours, out DateTime finish)
    {
        finish = start;
        if (durationHours < 0 || durationHours > (DateTime.MaxValue - start).TotalHours) return false;
        finish = start.AddHours(durationHours);
        return true;
    }

    private static CronExpression? Parse(string? schedule)
    {
        var text = schedule ?? "";
        if (Parsed.TryGetValue(text, out var known)) return known;
        CronExpression? cron = null;
        try { cron = CronExpression.Parse(text, CronFormat.Standard); }
        catch (CronFormatException e) { Log.Warning("Solo event schedule \"" + text + "\" is not a cron expression: " + e.Message); }
        catch (ArgumentException e) { Log.Warning("Solo event schedule \"" + text + "\" is not a cron expression: " + e.Message); }
        Parsed[text] = cron;
        return cron;
    }
}
