using System.Diagnostics;
using Burrow.Engine;
using Burrow.Engine.Raylib;

namespace Burrow.App;

public static class Program
{
    private const int DefaultScreenshotFrame = 60;

    /// <summary>Exit codes: 0 done, 1 the screenshot was not saved, 2 bad command line or no display,
    /// 3 no window, 4 the game could not go on (its data or a scene failed; the error screen said why).</summary>
    public const int FatalExitCode = 4;

    public static int Main(string[] args)
    {
        var options = AppOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine("Burrow Runner: " + error);
            Console.Error.WriteLine(AppOptions.Usage);
            return 2;
        }
        if (options.ShowHelp) { Console.WriteLine(AppOptions.Usage); return 0; }
        if (!RaylibWindow.HasDisplay())
        {
            Console.Error.WriteLine(RaylibWindow.NoDisplayMessage);
            return 2;
        }

        Log.WriteToConsole = true;
        Burrow.Game.Foundation.TWLog.ConfigureDeveloperFlag(args);
        using var signals = new QuitSignals();
        RaylibWindow window;
        try { window = RaylibWindow.Open(); }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine("Burrow Runner: " + e.Message);
            return 3;
        }

        var renderer = new RaylibRenderer();
        var audio = RaylibAudio.CreateOrSilent();
        var host = new EngineHost(renderer, audio, new RaylibInputSource());
        if (options.DataDirectory != null) Application.persistentDataPath = Path.GetFullPath(options.DataDirectory);
        if (options.BackendAddress != null) TWNet.TWNetSettings.AddressOverride = options.BackendAddress;
        // A save's flushes and folder sync take milliseconds on a real disk: never inside a frame.
        PlayerPrefs.WriteInBackground = true;

        Burrow.Game.Scenes.GameBoot.Start(host);

        int screenshotFrame = options.ScreenshotPath == null ? -1 : (options.Frames ?? DefaultScreenshotFrame);
        var stats = new FrameStats();
        long last = Stopwatch.GetTimestamp();
        int frame = 0;
        // The track fills its pool during the first seconds; count allocations over the second half of the run.
        int warmUpFrames = Math.Max(30, (options.Frames ?? 60) / 2);
        long allocatedAtWarmUp = 0;
        // Every way out (the window's close button, the quit prompt, a signal) leaves this loop and quits the
        // host below, which saves.
        while (!host.IsQuitting && !Application.QuitRequested && signals.Received == null && Application.fatalError == null)
        {
            window.Update(host);
            if (host.IsQuitting) break;
            frame++;
            if (frame == screenshotFrame) renderer.RequestScreenshot(options.ScreenshotPath!);
            host.Step(window.FrameTime);
            long now = Stopwatch.GetTimestamp();
            stats.Record((float)Stopwatch.GetElapsedTime(last, now).TotalSeconds);
            last = now;
            if (frame == warmUpFrames) allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
            if (options.Frames is int n && frame >= n) break;
        }

        int exitCode = 0;
        string? screenshot = renderer.LastScreenshot;
        if (Application.fatalError is string fatal)
        {
            // The log has the reason already; the screen says it to whoever is playing.
            if (RaylibErrorScreen.Show(fatal, options.Frames != null, options.ScreenshotPath, () => signals.Received != null))
                screenshot = options.ScreenshotPath;
            exitCode = FatalExitCode;
        }
        else if (options.Frames != null)
        {
            Console.WriteLine(stats.Summary());
            if (frame > warmUpFrames)
                Console.WriteLine($"allocated {(GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarmUp) / (frame - warmUpFrames)} bytes per frame after {warmUpFrames} frames");
        }
        if (options.ScreenshotPath != null)
        {
            if (screenshot != null) Console.WriteLine("screenshot saved to " + screenshot);
            else
            {
                Console.Error.WriteLine("Burrow Runner: no screenshot was saved to " + options.ScreenshotPath);
                if (exitCode == 0) exitCode = 1;
            }
        }

        host.Quit();
        // The quit's "session_end" (and whatever else is on its way) gets a bounded moment to reach the server.
        Burrow.Game.Services.TWNetManager.WaitForPendingSends(TimeSpan.FromMilliseconds(800));
        if (signals.Received != null)
            Log.Info(PlayerPrefs.HasUnsavedChanges
                ? $"Burrow Runner: quit on {signals.Received}; progress could not be saved ({PlayerPrefs.SaveProblem})"
                : $"Burrow Runner: quit on {signals.Received}; progress saved");
        renderer.Unload();
        RaylibAudio.Close();
        window.Close();
        return exitCode;
    }
}
