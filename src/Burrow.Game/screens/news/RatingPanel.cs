/*
 * Holds the action given to ShowDialog until the player agrees to rate, and reports the outcome
 * from OnHide, so both ways of leaving share one report.
 */
using Burrow.Game.Foundation;
using Burrow.Game.Services;

namespace Burrow.Game.Screens;

/// <summary>The rate-the-game dialog: rate, or close it; either way it reports "rating_prompt" once hidden.</summary>
public class RatingPanel : Panel
{
    public const string RatingPromptEvent = "rating_prompt";
    public const string TitleTerm = "UI/Rate/Title", DescriptionTerm = "UI/Rate/Description";
    public const string RateTerm = "UI/Rate/RateNow", LaterTerm = "UI/Rate/Later";

    public Action? onRate;
    public bool didRate;

    public void ShowDialog(Action onRate)
    {
        this.onRate = onRate;
        Show();
    }

    public void OnRateNow()
    {
        // With no action set, a press neither hides the dialog nor counts as a rating.
        if (onRate == null) return;
        // Set before hiding starts, because OnHide sends this flag as "rating".
        didRate = true;
        HideThenDo(onRate);
    }

    public void Analytics_ReportRatingPrompt()
        => TWAnalytics.ReportTwNetEvent(RatingPromptEvent, new Dictionary<string, object?> { ["rating"] = didRate });

    public override void OnHide()
    {
        Analytics_ReportRatingPrompt();
        base.OnHide();
    }
}
