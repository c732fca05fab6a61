using System.Diagnostics;
using static Burrow.Smoke.Tests.WindowShots;
using Burrow.Engine;
using Burrow.Engine.Raylib;

namespace Burrow.Smoke.Tests;

/// <summary>A first start in the real window, played by keys: the age gate, the hub with its lit play button,
/// a run with its lesson (each prompt answered by the key it asks for, found through the line the game logs when
/// a prompt starts waiting), and the results with the cage tutorial's highlight.</summary>
public class FirstStartSmokeTests
{
    private const string PromptLine = "Swipe prompt waits: ";

    [DisplayFact]
    public void A_first_start_played_by_keys_goes_through_the_lesson_to_the_hub_a_run_and_the_results()
    {
        var dir = Directory.CreateTempSubdirectory("burrow-firststart");
        Process? app = null;
        try
        {
            var data = Path.Combine(dir.FullName, "data");
            Directory.CreateDirectory(data);
            var prefs = Path.Combine(data, "prefs.json");
            var p = app = AppProcess.Start(["--frames", "100000", "--data-dir", data]);
            var output = p.StandardOutput.ReadToEndAsync();
            var log = new AppLog(p);
            var clock = Stopwatch.StartNew();

            // The age gate comes after the loading scene: answer it until the hub's dark overlay shows.
            Texture2D gate, hub;
            do
            {
                if (p.HasExited) Assert.Fail("exited early: " + p.ExitCode + "\n" + log.Text);
                if (clock.Elapsed > TimeSpan.FromSeconds(90)) Assert.Fail("no hub after the age gate\n" + log.Text);
                Thread.Sleep(1000);
                gate = Shot(dir, "gate");
                Key("8");
                Key("Return");
                Thread.Sleep(3000); // the overlay darkens 2 s after the hub shows
                hub = Shot(dir, "hub");
            } while (!Darkened(hub, gate)); // the loading scene is brighter than the gate, but not by this much

            Key("Return"); // the lit play button
            Texture2D? run = null;
            // Each prompt is answered as it comes; a late answer means a crash and the same prompt again.
            var asked = new List<string>();
            while (!Saved(prefs, "FTU_FOSComplete"))
            {
                if (p.HasExited) Assert.Fail("exited in the run: " + p.ExitCode + "\n" + log.Text);
                if (clock.Elapsed > TimeSpan.FromSeconds(150)) Assert.Fail("the run did not end; prompts: " + string.Join(", ", asked) + "\n" + log.Text);
                if (log.NextPrompt(TimeSpan.FromMilliseconds(200)) is { } prompt)
                {
                    Key(prompt);
                    asked.Add(prompt);
                    run ??= Shot(dir, "run");
                }
            }
            Assert.True(run != null, "no lesson prompt in the run");
            // The first-run group ends at the continue offer; the results follow, darkened for the cage highlight.
            Texture2D results;
            var shown = Stopwatch.StartNew();
            do
            {
                if (shown.Elapsed > TimeSpan.FromSeconds(30)) Assert.Fail("no results with the cage highlight");
                Thread.Sleep(1000);
                results = Shot(dir, "results");
            } while (!Darkened(results, run));

            Assert.True(WindowCloser.Close(RaylibWindow.Title), "no game window found");
            var done = AppProcess.Finish(p, output, log.Whole, 30);
            Assert.True(done.ExitCode == 0, $"exit {done.ExitCode}\n{done.Errors}");

            // Left, up and down, in that order, each perhaps again after a rewind.
            Assert.Equal(["Left", "Up", "Down"], asked.Distinct());
            // The hub is under the tutorial's dark overlay; the run is not; the results are a screen of their own.
            Assert.True(Darkened(hub, run!), $"hub {Brightness(hub)}, run {Brightness(run!)}");
            Assert.True(Difference(gate, hub) > 0.2, "the age gate did not go");
            Assert.True(Difference(run, results) > 0.2 && Difference(hub, results) > 0.2, "no results after the run");
            using var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(prefs));
            foreach (var key in new[] { "HasShownTutorial", "FTU_FOSComplete", "TotalGoldCages" })
                Assert.Equal(1, saved.RootElement.GetProperty(key).GetProperty("int").GetInt32());
        }
        finally
        {
            // A failed step leaves no game running on.
            try { if (app is { HasExited: false }) app.Kill(entireProcessTree: true); }
            catch (InvalidOperationException) { }
            app?.Dispose();
            dir.Delete(true);
        }
    }

    /// <summary>The app's log, read line by line as it comes, with the prompts it reports queued.</summary>
    private sealed class AppLog
    {
        private readonly System.Text.StringBuilder text = new();
        private readonly System.Collections.Concurrent.BlockingCollection<string> prompts = new();
        private readonly TaskCompletionSource<string> whole = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public AppLog(Process p)
        {
            p.ErrorDataReceived += (_, e) =>
            {
                if (e.Data == null)
                {
                    lock (text) whole.TrySetResult(text.ToString());
                    return;
                }
                lock (text) text.AppendLine(e.Data);
                int at = e.Data.IndexOf(PromptLine, StringComparison.Ordinal);
                if (at >= 0) prompts.Add(e.Data[(at + PromptLine.Length)..].Trim());
            };
            p.BeginErrorReadLine();
        }

        public string Text { get { lock (text) return text.ToString(); } }
        public Task<string> Whole => whole.Task;

        /// <summary>The next prompt's direction (the key's name), or null when none came in time.</summary>
        public string? NextPrompt(TimeSpan wait) => prompts.TryTake(out var prompt, wait) ? prompt : null;
    }

    private static bool Saved(string prefs, string key)
    {
        try { return File.Exists(prefs) && File.ReadAllText(prefs).Contains("\"" + key + "\"", StringComparison.Ordinal); }
        catch (IOException) { return false; }
    }

    /// <summary>The share of pixels that changed clearly.</summary>
    private static double Difference(Texture2D a, Texture2D b)
    {
        var x = a.RawData;
        var y = b.RawData;
        if (x.Length != y.Length) return 1;
        int changed = 0;
        for (int i = 0; i < x.Length; i += 4)
            if (Math.Abs(x[i] - y[i]) + Math.Abs(x[i + 1] - y[i + 1]) + Math.Abs(x[i + 2] - y[i + 2]) > 60) changed++;
        return changed / (double)(x.Length / 4);
    }

    private static void Key(string key) => DesktopTools.Key(key, pauseAfterMs: 300);
}
