namespace Burrow.Smoke.Tests;

/// <summary>A table of cases that need a display; skipped when neither DISPLAY nor WAYLAND_DISPLAY is set.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            Skip = "needs a display (run under xvfb-run)";
    }
}
