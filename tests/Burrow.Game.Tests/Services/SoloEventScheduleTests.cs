using Burrow.Game.Services;
using TWNet.Models;

namespace Burrow.Game.Tests.Services;

public sealed class SoloEventScheduleTests
{
    private static SoloEvent Weekly(int hours, string schedule = "0 0 * * 1") => new() { Id = 1, Schedule = schedule, Duration = hours };

    private static DateTime Utc(int day, int hour, int minute = 0, int second = 0) => new(2026, 3, day, hour, minute, second, DateTimeKind.Utc);

    // March 2026: Monday the 2nd, 9th and 16th.
    [Theory]
    [InlineData(10, 12, 9)]   // Tuesday: this week's Monday
    [InlineData(14, 12, 9)]   // Saturday, day six: still this week's
    [InlineData(15, 12, 16)]  // Sunday, day seven: the search from six days back finds the coming Monday
    [InlineData(9, 0, 9)]     // the start itself, six days back is strictly before it
    [InlineData(3, 0, 2)]     // the day after a start
    public void The_next_occurrence_is_searched_from_six_days_back(int day, int hour, int expectedMonday)
    {
        var next = SoloEventSchedule.NextOccurrence(Weekly(144), Utc(day, hour), false);
        Assert.Equal(Utc(expectedMonday, 0), next);
    }

    [Theory]
    [InlineData(10, 12, 0, 0, true)]   // Tuesday inside 144 hours
    [InlineData(15, 0, 0, 0, false)]   // Sunday: the start is the coming Monday
    [InlineData(9, 0, 0, 0, true)]     // start == now
    [InlineData(14, 23, 59, 59, true)] // before start + 144 h (Sunday 00:00)
    public void An_event_is_active_from_its_start_through_its_duration(int day, int hour, int minute, int second, bool active)
        => Assert.Equal(active, SoloEventSchedule.IsActive(Weekly(144), Utc(day, hour, minute, second), false));

    [Fact]
    public void The_end_of_the_duration_is_still_active_and_a_moment_later_is_not()
    {
        var day = Weekly(24);
        Assert.True(SoloEventSchedule.IsActive(day, Utc(10, 0), false));
        Assert.False(SoloEventSchedule.IsActive(day, Utc(10, 0).AddTicks(1), false));
        Assert.False(SoloEventSchedule.IsActive(day, Utc(8, 23, 59, 59), false));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("every monday")]
    [InlineData("0 0 * * 1 2026")]
    [InlineData("99 0 * * *")]
    public void A_schedule_that_does_not_parse_is_never_active_and_never_throws(string? schedule)
    {
        var broken = Weekly(1000, schedule!);
        Assert.Equal(DateTime.MinValue, SoloEventSchedule.NextOccurrence(broken, Utc(10, 12), false));
        Assert.False(SoloEventSchedule.IsActive(broken, Utc(10, 12), false));
        Assert.False(SoloEventSchedule.IsActive(null, Utc(10, 12), false));
    }

    [Theory]
    [InlineData("0 0 * * 1", int.MaxValue)] // runs off the calendar
    [InlineData("0 0 30 2 *", -5)]          // never happens, and a negative duration
    [InlineData("0 0 * * 1", -1)]
    public void An_event_whose_dates_cannot_be_computed_is_inactive_and_never_throws(string schedule, int hours)
    {
        var odd = Weekly(hours, schedule);
        Assert.False(SoloEventSchedule.IsActive(odd, Utc(10, 12), false));
        Assert.False(SoloEventSchedule.IsActive(odd, Utc(10, 12), true));
    }

    [Fact]
    public void Local_time_reads_the_schedule_in_the_local_zone()
    {
        var local = new DateTime(2026, 3, 10, 12, 0, 0, DateTimeKind.Local);
        var next = SoloEventSchedule.NextOccurrence(Weekly(144), local, true);
        Assert.Equal(new DateTime(2026, 3, 9, 0, 0, 0), new DateTime(next.Ticks));
    }
}
