using System.Collections;
using Burrow.Engine;
using Burrow.Game.Foundation;

namespace Burrow.Game.Services;

/// <summary>The development provider's stand-in for a video: a panel with a countdown, in real time.</summary>
public class AdVideoPanel : Panel
{
    public Label? countdownLabel;
    private Action? onFinished;

    public void Play(float seconds, Action finished)
    {
        onFinished = finished;
        Show();
        CoroutineHelper.Instance.StartCoroutine(Countdown(seconds));
    }

    private IEnumerator Countdown(float seconds)
    {
        float start = Time.realtimeSinceStartup;
        int shown = -1;
        while (true)
        {
            float left = seconds - (Time.realtimeSinceStartup - start);
            if (left <= 0f) break;
            int whole = (int)MathF.Ceiling(left);
            if (whole != shown && countdownLabel != null)
            {
                shown = whole;
                countdownLabel.Text = whole.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            yield return null;
        }
        Hide();
        var finished = onFinished;
        onFinished = null;
        finished?.Invoke();
    }

    /// <summary>A video is watched to its end; back does nothing.</summary>
    public override void OnBackPressed() { }
}
