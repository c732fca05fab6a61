/*
 * Checks how the game behaves when things go wrong or it is told to stop: bad options, quit
 * signals, a closed window and broken content. Those tests start the real program through
 * AppProcess and judge it from outside, by exit code, error text and the files it leaves; only the
 * frame statistics are exercised in this process. Each test that needs files works in temporary
 * paths and deletes them in a finally block.
 */
using System.Diagnostics;
using Burrow.Engine.Raylib;

namespace Burrow.Smoke.Tests;

public class ReliabilityTests
{
    /// <summary>
    /// The process id keeps test processes running side by side off each other's paths. Nothing
    /// here creates Missing, while AFile exists only while a bad command line is being tried.
    /// </summary>
    private static readonly string Missing = Path.Combine(Path.GetTempPath(), "burrow-no-such-folder-" + Environment.ProcessId);
    private static readonly string AFile = Path.Combine(Path.GetTempPath(), "burrow-a-file-" + Environment.ProcessId);

    /// <summary>
    /// Each row pairs the arguments with a fragment of the expected message. 2147483648 is one more
    /// than an int can hold, so it covers overflow as 0 covers the lower bound.
    /// </summary>
    public static TheoryData<string[], string> BadCommandLines => new()
    {
        { new[] { "--data-dir", "" }, "--data-dir needs a folder" },
        { new[] { "--data-dir", AFile }, "is a file, not a folder" },
        { new[] { "--screenshot", Path.Combine(Missing, "x.png") }, "does not exist" },
        { new[] { "--screenshot", "" }, "--screenshot needs a file name" },
        { new[] { "--frames", "0" }, "positive whole number" },
        { new[] { "--frames", "2147483648" }, "positive whole number" },
        { new[] { "--frames" }, "needs a value" },
        { new[] { "--fast" }, "unknown option" },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void A_bad_command_line_says_what_is_wrong_and_exits_with_2(string[] args, string message)
    {
        // Written for every row, though only the one passing AFile as the data folder needs it to
        // exist.
        File.WriteAllText(AFile, "");
        try
        {
            var run = AppProcess.Run(args, timeoutSeconds: 60);
            Assert.Equal(2, run.ExitCode);
            Assert.Contains(message, run.Errors);
            Assert.DoesNotContain("   at ", run.Errors); // a message, not a stack trace
            // A refused screenshot path must not leave its folder behind.
            Assert.False(Directory.Exists(Missing));
        }
        finally { File.Delete(AFile); }
    }

    [Fact]
    public void Frame_statistics_keep_a_bounded_sample_of_a_run_of_any_length()
    {
        var stats = new FrameStats();
        // Every hundredth frame takes 50 ms and the others 10 ms, so the mean is 0.99 * 10 + 0.01
        // * 50 = 10.4 ms.
        for (int i = 0; i < 200_000; i++) stats.Record(i % 100 == 99 ? 0.050f : 0.010f);

        Assert.Equal(200_000, stats.Frames);
        // Holds only while SampleSize is no more than the 200,000 frames recorded, as the sample
        // has to be full.
        Assert.Equal(FrameStats.SampleSize, stats.SampledFrames);
        Assert.Equal(10.4, stats.MeanMilliseconds, 1);
        // One frame in a hundred is slow: the 99th percentile sits on the edge between the two.
        Assert.InRange(stats.Percentile99Milliseconds, 9.9, 50.1);
    }

    [DisplayTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("window close")]
    public void A_signal_or_the_window_close_quits_the_way_the_quit_prompt_does_and_saves_what_was_only_in_memory(string way)
    {
        var dir = Directory.CreateTempSubdirectory("burrow-quit");
        try
        {
            var data = Path.Combine(dir.FullName, "data");
            // A player who has answered the age question, so the age gate does not cover the hub.
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"COPPAComplianceRequired\":{\"int\":0}}");
            // The large frame count keeps the run from ending by itself before the test stops it.
            using var p = AppProcess.Start(["--frames", "100000", "--data-dir", data]);
            // Both streams are read from the start, because a child process blocks once a pipe
            // that nobody empties is full.
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            // Through the loading scene to the hub and its lit play button, however slow the machine.
            Assert.True(WindowShots.WaitForTutorialHub(p, dir, TimeSpan.FromSeconds(60)), "no hub with its lit play button");
            // A run started from the hub counts itself in memory only; the next save is at the end of the run.
            DesktopTools.Key("Return");
            // Time for the press to reach a loaded machine's next frames and the run to count itself.
            Thread.Sleep(3000);
            if (way == "window close") Assert.True(WindowCloser.Close(RaylibWindow.Title), "no game window found");
            else DesktopTools.Run("kill", "-" + way, p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));

            var run = AppProcess.Finish(p, output, errors, 30);
            // A process killed by an unhandled signal reports a non-zero code, so 0 shows that the
            // game caught it and left in order.
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
            // The way doubles as the signal's name, so TERM expects "quit on SIGTERM". Closing the
            // window sends no signal and has no such line to look for.
            if (way != "window close") Assert.Contains("quit on SIG" + way + "; progress saved", run.Errors);
            using var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, "prefs.json")));
            // The file began with the age answer alone, so a count of 1 can only have been written
            // after the run started.
            Assert.Equal(1, saved.RootElement.GetProperty("TotalRunCount").GetProperty("int").GetInt32());
        }
        finally { dir.Delete(true); }
    }

    [DisplayFact]
    public void Data_the_game_cannot_use_shows_an_error_screen_and_exits_non_zero_at_once()
    {
        var dir = Directory.CreateTempSubdirectory("burrow-bad-data");
        try
        {
            // Works on a copy of the app, so the damage below does not reach the build the other
            // tests start.
            var app = AppProcess.CopyApp(dir.CreateSubdirectory("app").FullName);
            var world = Path.Combine(app, "content", "World", "StandardWorld.json");
            // Keeping the first 200 characters cuts the JSON off before it closes. The range
            // throws if the file is ever shorter than that.
            File.WriteAllText(world, File.ReadAllText(world)[..200]);
            var shot = Path.Combine(dir.FullName, "error.png");

            var run = AppProcess.Run(["--frames", "100000", "--screenshot", shot, "--data-dir", Path.Combine(dir.FullName, "data")], appFolder: app, timeoutSeconds: 60);

            Assert.True(run.ExitCode == 4, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
            Assert.Contains("The world cannot be used: [WorldZoneLoader] World/StandardWorld.json: malformed JSON", run.Errors);
            // The absent frame count and the existing screenshot together show that the game
            // stopped early, yet drew a picture first.
            Assert.DoesNotContain("frames 100000", run.Output);
            Assert.True(File.Exists(shot));
        }
        finally { dir.Delete(true); }
    }
}
