namespace Burrow.Smoke.Tests;

/// <summary>A test that needs a display; skipped when neither DISPLAY nor WAYLAND_DISPLAY is set.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            Skip = "needs a display (run under xvfb-run)";
    }
}
