using Burrow.Engine;

namespace Burrow.Game.Foundation;

/// <summary>A countdown label to a local date and time, with a callback that fires once when it runs out.</summary>
public class TimerContainer : Behaviour
{
    public delegate void ExpiredDelegate();

    /// <summary>The device's local clock; tests stand in their own.</summary>
    internal static Func<DateTime> Now = static () => DateTime.Now;

    static TimerContainer() => GameState.OnNewHost(static () => Now = static () => DateTime.Now);

    public Label? timerLabel;
    public DateTime Target { get; set; } = DateTime.MaxValue;
    public ExpiredDelegate? expiredDelegate;

    // The label changes once a second; the text is made only then.
    private long shownSeconds = -1;

    public Label? TimerLabel => timerLabel;

    public TimeSpan Duration => Target - Now();

    public void Configure(DateTime target, ExpiredDelegate? expired)
    {
        Target = target;
        expiredDelegate = expired;
        shownSeconds = -1;
        Show(Duration);
    }

    protected override void Update()
    {
        var remaining = Duration;
        Show(remaining);
        if (remaining <= TimeSpan.Zero && expiredDelegate != null)
        {
            var expired = expiredDelegate;
            expiredDelegate = null;
            expired();
        }
    }

    private void Show(TimeSpan remaining)
    {
        if (remaining < TimeSpan.Zero || timerLabel == null) return;
        long seconds = (long)remaining.TotalSeconds;
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        timerLabel.Text = Util.SimpleTimeFormat(remaining, true);
    }
}
