using Burrow.Game.Foundation;
using Burrow.Game.Run;
using Burrow.Game.Services;

namespace Burrow.Game.Screens;

/// <summary>The offer of reminders, shown after the cage tutorial's reward. Accepting schedules the retention
/// reminders; either way the answer is reported and the tutorial's run count starts again.</summary>
public class NotificationsPanel : Panel
{
    public const string NotificationsEvent = "notifications";

    public void OnEnableNotifications()
    {
        if (NotificationManager.Instance is { } reminders)
        {
            reminders.ConfigureNotifications();
            reminders.NotificationsEnabled = true;
        }
        Hide();
    }

    public override void OnHide()
    {
        Analytics_ReportNotificationsChanged();
        if (GameManager.Instance is { } run) run.FtuNumberOfRuns = 0;
        var (group, moment) = FTUManager.Instance?.CurrentGroupAndMoment() ?? default;
        if (group?.GroupTrigger == FTUManager.GroupTriggers.Puzzle && moment is FTUMomentPuzzleIntro intro)
            intro.UpdateState(FTUMomentFeatureIntro.States.HighlightButton);
        base.OnHide();
    }

    public void Analytics_ReportNotificationsChanged()
        => TWAnalytics.ReportTwNetEvent(NotificationsEvent, new Dictionary<string, object?>
        {
            ["notifications_enabled"] = NotificationManager.Instance?.NotificationsEnabled ?? false,
        });
}
