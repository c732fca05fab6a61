using Burrow.Engine;

namespace Burrow.Game.Run;

/// <summary>A meter that fills towards <see cref="MaxAmount"/>; full, it tells its completion delegate and
/// starts again from empty.</summary>
public class ComboBar : Behaviour
{
    public delegate void CompletionDelegate();

    public Slider? progressSlider;
    public int MaxAmount = RunScore.TomatoMeterSize;
    public CompletionDelegate? completionDelegate;

    public void SetComboProgress(float value)
    {
        if (progressSlider == null) return;
        progressSlider.Value = Math.Clamp(value / MathF.Max(MaxAmount, 1), 0f, 1f);
        if (progressSlider.Value < 1f) return;
        completionDelegate?.Invoke();
        progressSlider.Value = 0f;
    }

    public void ResetProgress()
    {
        if (progressSlider != null) progressSlider.Value = 0f;
    }
}
