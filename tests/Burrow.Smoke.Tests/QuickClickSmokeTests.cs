using System.Diagnostics;
using System.Text.Json;
using static Burrow.Smoke.Tests.WindowShots;
using Burrow.Engine.Raylib;

namespace Burrow.Smoke.Tests;

/// <summary>Clicks quicker than a frame, as xdotool's click sends them (press and release in one go): each one
/// lands once. The window only keeps a button's state at the end of a frame, so without the click catcher
/// the age gate saw none of them.</summary>
public class QuickClickSmokeTests
{
    [DisplayFact]
    public void Quick_clicks_on_the_age_gate_keys_each_type_their_digit()
    {
        var dir = Directory.CreateTempSubdirectory("burrow-quickclick");
        Process? app = null;
        try
        {
            var data = Path.Combine(dir.FullName, "data");
            Directory.CreateDirectory(data);
            var prefs = Path.Combine(data, "prefs.json");
            var p = app = AppProcess.Start(["--frames", "100000", "--data-dir", data]);
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();

            // The gate comes up after the loading scene: its cream card, left of the keys, two shots running.
            var clock = Stopwatch.StartNew();
            int seen = 0;
            while (seen < 2)
            {
                if (p.HasExited) Assert.Fail("exited early: " + p.ExitCode);
                if (clock.Elapsed > TimeSpan.FromSeconds(90)) Assert.Fail("no age gate");
                Thread.Sleep(1000);
                var shot = Shot(dir, "gate");
                var c = shot.GetPixel((int)(shot.Width * 0.29), shot.Height / 2);
                seen = c.r > 0.94f && c.g > 0.92f && c.b is > 0.78f and < 0.94f ? seen + 1 : 0;
            }
            Thread.Sleep(500); // the keys take presses once they have been up a moment

            string window = DesktopTools.Output("xdotool", "search", "--name", RaylibWindow.Title).Split('\n')[0].Trim();
            var size = DesktopTools.Output("xdotool", "getwindowgeometry", window);
            var (w, h) = Geometry(size);
            // The pad's "3" and "5", in one xdotool call: both clicks arrive between two frames.
            DesktopTools.Run("xdotool", "mousemove", "--window", window, X(w, 0.62), Y(h, 0.37), "click", "1",
                "mousemove", "--window", window, X(w, 0.5), Y(h, 0.505), "click", "1");
            Thread.Sleep(500);
            // OK, by a quick click too.
            DesktopTools.Run("xdotool", "mousemove", "--window", window, X(w, 0.62), Y(h, 0.785), "click", "1");
            Thread.Sleep(1500);

            Assert.True(WindowCloser.Close(RaylibWindow.Title), "no game window found");
            var done = AppProcess.Finish(p, output, errors, 30);
            Assert.True(done.ExitCode == 0, $"exit {done.ExitCode}\n{done.Errors}");
            app = null;

            // Saved on the way out.
            using var saved = JsonDocument.Parse(File.ReadAllBytes(prefs));
            Assert.True(saved.RootElement.TryGetProperty("COPPAComplianceRequired", out var coppa)
                        && coppa.GetProperty("int").GetInt32() == 0, "the gate did not read 35");
        }
        finally
        {
            if (app is { HasExited: false }) app.Kill(entireProcessTree: true);
            try { dir.Delete(true); } catch (IOException) { }
        }
    }

    private static string X(int w, double share) => ((int)(w * share)).ToString();
    private static string Y(int h, double share) => ((int)(h * share)).ToString();

    private static (int, int) Geometry(string text)
    {
        // "  Geometry: 1280x720"
        foreach (var line in text.Split('\n'))
        {
            int at = line.IndexOf("Geometry:", StringComparison.Ordinal);
            if (at < 0) continue;
            var parts = line[(at + 9)..].Trim().Split('x');
            return (int.Parse(parts[0]), int.Parse(parts[1]));
        }
        Assert.Fail("no window geometry: " + text);
        return default;
    }
}
