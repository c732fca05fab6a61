using System.Diagnostics;
using Burrow.Engine;
using Burrow.Engine.Raylib;

namespace Burrow.App;

public static class Program
{
    private const int DefaultScreenshotFrame = 60;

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

        if (!Burrow.Game.Scenes.GameBoot.Start(host)) DemoScene.Build();

        int screenshotFrame = options.ScreenshotPath == null ? -1 : (options.Frames ?? DefaultScreenshotFrame);
        var stats = new FrameStats(options.Frames ?? 4096);
        long last = Stopwatch.GetTimestamp();
        int frame = 0;
        // The track fills its pool during the first seconds; count allocations over the second half of the run.
        int warmUpFrames = Math.Max(30, (options.Frames ?? 60) / 2);
        long allocatedAtWarmUp = 0;
        while (!host.IsQuitting && !Application.QuitRequested)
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

        if (options.Frames != null)
        {
            Console.WriteLine(stats.Summary());
            if (frame > warmUpFrames)
                Console.WriteLine($"allocated {(GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarmUp) / (frame - warmUpFrames)} bytes per frame after {warmUpFrames} frames");
        }
        int exitCode = 0;
        if (options.ScreenshotPath != null)
        {
            if (renderer.LastScreenshot != null) Console.WriteLine("screenshot saved to " + renderer.LastScreenshot);
            else { Console.Error.WriteLine("Burrow Runner: no screenshot was saved to " + options.ScreenshotPath); exitCode = 1; }
        }

        host.Quit();
        renderer.Unload();
        RaylibAudio.Close();
        window.Close();
        return exitCode;
    }
}
