using Burrow.Engine;

namespace Burrow.Game.Screens;

/// <summary>The tomato meter: fills with the run's tomato combo and, full, tells its callback and empties.</summary>
public sealed class InGameTomatoesContainer : Behaviour
{
    public delegate void CompletionDelegate();

    public const float MaxFillValue = 100f;

    public Image? progress;
    public CompletionDelegate? completionDelegate;

    public float Fill => progress?.FillAmount ?? 0f;

    public void SetFillProgress(float value)
    {
        if (progress == null) return;
        progress.FillAmount = Math.Clamp(value / MaxFillValue, 0f, 1f);
        if (progress.FillAmount < 1f) return;
        completionDelegate?.Invoke();
        progress.FillAmount = 0f;
    }

    public void ResetProgress()
    {
        if (progress != null) progress.FillAmount = 0f;
    }
}
