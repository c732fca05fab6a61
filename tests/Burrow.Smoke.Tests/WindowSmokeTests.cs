/*
 * Runs the app as a separate process through AppProcess and judges it from outside, by exit code,
 * output and the screenshot it writes. One test needs a display; the other takes the display
 * variables away to check the failure path.
 */
using Burrow.Engine;

namespace Burrow.Smoke.Tests;

public class WindowSmokeTests
{
    [DisplayFact]
    public void The_app_renders_frames_and_its_screenshot_shows_a_scene()
    {
        var dir = Directory.CreateTempSubdirectory("burrow-smoke");
        try
        {
            var shot = Path.Combine(dir.FullName, "shot.png");
            var run = AppProcess.Run(["--frames", "40", "--screenshot", shot, "--data-dir", Path.Combine(dir.FullName, "data")]);

            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
            Assert.Contains("frames 40", run.Output);
            var image = Texture2D.FromPngBytes(File.ReadAllBytes(shot), "screenshot");
            Assert.Equal((1280, 720), (image.Width, image.Height));

            var colours = new HashSet<int>();
            var data = image.RawData;
            // Packs red, green and blue into one int, so (1, 2, 3) becomes 0x010203, and skips
            // alpha. The set keeps distinct colours, so a frame of one flat colour counts as 1.
            for (int i = 0; i < data.Length; i += 4) colours.Add(data[i] << 16 | data[i + 1] << 8 | data[i + 2]);
            Assert.True(colours.Count > 200, $"only {colours.Count} colours: the frame looks blank");
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void Without_a_display_the_app_says_so_and_exits_non_zero()
    {
        var run = AppProcess.Run(["--frames", "1"], env => { env.Remove("DISPLAY"); env.Remove("WAYLAND_DISPLAY"); }, timeoutSeconds: 60);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("DISPLAY", run.Errors);
    }
}
