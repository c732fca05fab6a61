using System.Diagnostics;
using System.Globalization;

namespace Burrow.Bench;

/// <summary>Headless frame cost. `engine` steps a synthetic track scene, `run` a scripted standard run,
/// `render` the run in the real window beside a bare raylib reference; prints one JSON line.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string mode = args.Length > 0 ? args[0] : "engine";
        float seconds = mode == "render" ? 10f : 60f;
        string? screenshot = null;
        int screenshotFrame = 300;
        for (int i = 1; i < args.Length - 1; i++)
        {
            if (args[i] == "--seconds") seconds = float.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--screenshot") screenshot = args[i + 1];
            else if (args[i] == "--screenshot-frame") screenshotFrame = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
        }
        switch (mode)
        {
            case "engine":
                Console.WriteLine(EngineBench.Run(seconds).ToJson());
                return 0;
            case "run":
                var run = RunBench.Run(seconds);
                Console.WriteLine(run.ToJson());
                return run.Frames > 0 ? 0 : 3;
            case "render":
                var render = RenderBench.Run(seconds, screenshot, screenshotFrame);
                Console.WriteLine(render.ToJson());
                return render.Frames > 0 ? 0 : 3;
            default:
                Console.Error.WriteLine($"unknown mode '{mode}'; modes: engine, run, render");
                return 2;
        }
    }
}
