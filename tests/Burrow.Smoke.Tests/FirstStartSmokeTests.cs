using System.Diagnostics;
using Burrow.Engine;
using Burrow.Engine.Raylib;

namespace Burrow.Smoke.Tests;

/// <summary>A first start in the real window, played by keys: the age gate, the hub with its lit play button,
/// a run, and the results with the cage tutorial's highlight.</summary>
public class FirstStartSmokeTests
{
    [DisplayFact]
    public void A_first_start_played_by_keys_reaches_the_hub_a_run_and_the_results()
    {
        var dir = Directory.CreateTempSubdirectory("burrow-firststart");
        try
        {
            var data = Path.Combine(dir.FullName, "data");
            Directory.CreateDirectory(data);
            // A new player, but past the in-run lesson, whose prompts wait for swipes that keys alone do not time.
            File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"HasShownTutorial\":{\"int\":1}}");
            using var p = AppProcess.Start(["--frames", "100000", "--data-dir", data]);
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            Thread.Sleep(10000); // through the loading scene to the age gate, with room for a slow machine
            if (p.HasExited) Assert.Fail("exited early: " + p.ExitCode + "\n" + errors.Result);
            var gate = Shot(dir, "gate");

            Key("8");
            Key("Return");
            Thread.Sleep(2000);
            var hub = Shot(dir, "hub");
            Key("Return"); // the lit play button
            Thread.Sleep(1500);
            var run = Shot(dir, "run");
            // The first obstacle ends the run; the continue offer completes the first-run group and runs 5 s;
            // then the results, with the cage tutorial's highlight after 2 s.
            var prefs = Path.Combine(data, "prefs.json");
            for (int i = 0; i < 60 && !Saved(prefs, "FTU_FOSComplete"); i++) Thread.Sleep(500);
            Thread.Sleep(8000);
            var results = Shot(dir, "results");

            Assert.True(WindowCloser.Close(RaylibWindow.Title), "no game window found");
            var done = AppProcess.Finish(p, output, errors, 30);
            Assert.True(done.ExitCode == 0, $"exit {done.ExitCode}\n{done.Errors}");

            // The hub is under the tutorial's dark overlay; the run is not; the results are a screen of their own.
            Assert.True(Brightness(hub) < Brightness(run) - 20, $"hub {Brightness(hub)}, run {Brightness(run)}");
            Assert.True(Difference(gate, hub) > 0.2, "the age gate did not go");
            Assert.True(Difference(run, results) > 0.2 && Difference(hub, results) > 0.2, "no results after the run");
            using var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, "prefs.json")));
            Assert.Equal(1, saved.RootElement.GetProperty("FTU_FOSComplete").GetProperty("int").GetInt32());
            Assert.Equal(1, saved.RootElement.GetProperty("TotalGoldCages").GetProperty("int").GetInt32());
        }
        finally { dir.Delete(true); }
    }

    private static bool Saved(string prefs, string key)
    {
        try { return File.Exists(prefs) && File.ReadAllText(prefs).Contains("\"" + key + "\"", StringComparison.Ordinal); }
        catch (IOException) { return false; }
    }

    /// <summary>The game window as it is now, through ImageMagick.</summary>
    private static Texture2D Shot(DirectoryInfo dir, string name)
    {
        string file = Path.Combine(dir.FullName, name + ".png");
        var find = Process.Start(new ProcessStartInfo("xdotool", ["search", "--name", RaylibWindow.Title]) { RedirectStandardOutput = true })!;
        string id = find.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "root";
        find.WaitForExit();
        Process.Start("import", ["-window", id, file])!.WaitForExit();
        return Texture2D.FromPngBytes(File.ReadAllBytes(file), name);
    }

    private static double Brightness(Texture2D image)
    {
        var d = image.RawData;
        double sum = 0;
        for (int i = 0; i < d.Length; i += 4) sum += (d[i] + d[i + 1] + d[i + 2]) / 3.0;
        return sum / (d.Length / 4);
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

    private static void Key(string key)
    {
        Process.Start("xdotool", ["keydown", key])!.WaitForExit();
        Thread.Sleep(80);
        Process.Start("xdotool", ["keyup", key])!.WaitForExit();
        Thread.Sleep(300);
    }
}
