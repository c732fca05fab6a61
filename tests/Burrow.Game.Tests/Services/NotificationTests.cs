/*
 * Follows reminders from TWNotificationManager's pending table to the device. Reminders with the
 * same id share a slot, so a later one replaces the earlier in the table. They reach the device
 * only once the prompt has been shown and while notifications are enabled; both the prompt and the
 * switch send what the table holds at that moment. The last test runs NotificationManager on top
 * of this, with a fixed clock.
 */
using Burrow.Game.Tests.Foundation;

namespace Burrow.Game.Tests.Services;

public class NotificationTests : FoundationTest
{
    private readonly DesktopNotifications device = new();
    /// <summary>
    /// Taken from the real clock, because a reminder whose time has passed is not scheduled.
    /// </summary>
    private static readonly DateTime Tomorrow = DateTime.Now.AddDays(1);

    public NotificationTests() => TWNotificationManager.Service = device;

    [Fact]
    public void Before_the_prompt_reminders_wait_in_the_table_and_the_prompt_schedules_the_latest_of_the_single_slot_with_its_tag()
    {
        TWNotificationManager.Init();
        TWNotificationManager.ScheduleNotification(Tomorrow, "Cage", "Open it", 2, -1, "Daily");
        TWNotificationManager.ScheduleNotification(Tomorrow.AddHours(1), "Reward", "Come back", 2, -1, "Daily");
        Assert.Empty(device.All);

        TWNotificationManager.ShowNotificationPrompt();
        var sent = Assert.Single(device.All);
        Assert.Equal(("Reward", 2, "Daily"), (sent.Title, sent.Id, sent.Tag));
        Assert.True(TWPlayerPrefs.GetBool(TWNotificationManager.NOTIFICATIONS_PROMPT_KEY));

        // After the prompt a reminder goes to the device at once and replaces the one with the
        // same id. A tag left out arrives as an empty string, not as the previous tag.
        TWNotificationManager.ScheduleNotification(Tomorrow, "Untagged", "", 2);
        Assert.Equal("", Assert.Single(device.All).Tag);
    }

    [Fact]
    public void The_switch_stores_the_choice_cancels_everything_and_schedules_the_table_again()
    {
        TWNotificationManager.ShowNotificationPrompt();
        TWNotificationManager.ScheduleNotification(Tomorrow, "Cage", "Open it", 2, -1, "Daily");

        TWNotificationManager.NotificationsEnabled = false;
        Assert.Empty(device.All);
        // The default passed is true, so false can only come from a stored value.
        Assert.False(TWPlayerPrefs.GetBool(TWNotificationManager.NOTIFICATIONS_SAVE_KEY, true));
        // Scheduling while switched off still updates the table, which is why switching on sends
        // this reminder and not the earlier "Cage".
        TWNotificationManager.ScheduleNotification(Tomorrow, "Leaderboard", "Check it", 2, -1, "Daily");
        Assert.Empty(device.All); // kept pending only
        Assert.Equal("Leaderboard", TWNotificationManager.ScheduledNotifications[2].title);

        TWNotificationManager.NotificationsEnabled = true;
        Assert.Equal("Leaderboard", Assert.Single(device.All).Title);
    }

    [Fact]
    public void A_reminder_in_the_past_is_not_scheduled_and_leaves_the_pending_one()
    {
        TWNotificationManager.ShowNotificationPrompt();
        TWNotificationManager.ScheduleNotification(Tomorrow, "Cage", "Open it", 2);
        TWNotificationManager.ScheduleNotification(DateTime.Now.AddMinutes(-1), "Late", "", 2);
        // The late reminder must change neither the table nor the device, so both are checked.
        Assert.Equal("Cage", TWNotificationManager.ScheduledNotifications[2].title);
        Assert.Equal("Cage", Assert.Single(device.All).Title);
    }

    [Fact]
    public void A_clicked_notification_reports_its_title_and_text()
    {
        TWNotificationManager.ShowNotificationPrompt();
        TWNotificationManager.ScheduleNotification(Tomorrow, "Cage", "Open it", 2);
        Assert.True(device.Click(2));
        var report = Assert.Single(((OfflineAnalytics)TWAnalytics.Service).Events, e => e.Key == TWNotificationManager.ClickedEvent);
        Assert.Equal("Cage", report.Details["notifications_title"]);
        Assert.Equal("Open it", report.Details["notifications_description"]);
    }

    [Fact]
    public void Accepting_reminders_schedules_the_four_retention_items_in_turn_and_leaves_the_last_pending_tomorrow_at_start_time()
    {
        NotificationManager.Initialize();
        var reminders = NotificationManager.Instance!;
        Assert.Equal(4, reminders.RetentionNotifications.Count);
        var now = new DateTime(2026, 5, 1, 15, 30, 0, DateTimeKind.Local);
        // The expected date is computed from this same fixed moment, so the test does not depend
        // on when it runs.
        TWNotificationManager.Now = () => now;

        reminders.ConfigureNotifications();

        var last = reminders.RetentionNotifications[^1];
        // All four items go into the same slot, each replacing the one before, so only the last is
        // left.
        var pending = Assert.Single(TWNotificationManager.ScheduledNotifications).Value;
        Assert.Equal((NotificationManager.Slot, last.NotificationTitle, last.notificationType.ToString()), (pending.index, pending.title, pending.tag));
        // The time of day is that of the program start, found by subtracting the running time from
        // now. After 60 seconds of running, 15:30:00 gives 15:29:00, and the reminder is due at
        // that time triggerDuration days after today.
        var started = now - TimeSpan.FromSeconds(Burrow.Engine.Time.realtimeSinceStartup);
        Assert.Equal(now.Date + started.TimeOfDay + TimeSpan.FromDays(last.triggerDuration), pending.date);
        // The table shows only the last item, so the log lines are what proves that each of the
        // four was scheduled.
        Assert.Equal(4, Lines(Burrow.Engine.LogLevel.Info).Count(l => l.Message.Contains("Scheduled notification: ")));
    }
}
