using System.Globalization;
using Burrow.Engine;

namespace Burrow.Game.Progression;

/// <summary>One held cage: its tier and the UTC ticks its countdown started at (0 while it waits its turn).</summary>
[Serializable]
public class CageInfo
{
    public CageManager.CageTiers cageTier;
    public long startDateTicks;

    public CageInfo() { }

    public CageInfo(CageManager.CageTiers tier, bool startImmediately)
    {
        cageTier = tier;
        startDateTicks = startImmediately ? CageManager.UtcNow().Ticks : 0;
    }

    public void SetStartDateNow() => startDateTicks = CageManager.UtcNow().Ticks;

    /// <summary>The start as a UTC date; ticks out of range (a damaged save) read as never started.</summary>
    public DateTime StartDate => startDateTicks > 0 && startDateTicks <= DateTime.MaxValue.Ticks
        ? new DateTime(startDateTicks, DateTimeKind.Utc)
        : new DateTime(0, DateTimeKind.Utc);

    /// <summary>Hours to open, asked again each time so the Cage tutorial's zero applies at once.</summary>
    public float TimeToOpen => CageManager.Instance?.GetTimeToOpen(cageTier) ?? 0f;

    /// <summary>The opening moment (not a length): the start plus the hours to open. A cage not started opens in
    /// year 1, so it counts as ready.</summary>
    public DateTime GetDuration()
    {
        var start = StartDate;
        double hours = TimeToOpen;
        // A far-future start plus the hours would leave the calendar; such a cage opens at the last moment.
        if (hours > (DateTime.MaxValue - start).TotalHours) return DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Utc);
        return start.AddHours(Math.Max(0, hours));
    }

    public override string ToString()
        => string.Format(CultureInfo.InvariantCulture, "Cage: {0} at {1}", cageTier, StartDate.ToLocalTime());
}
