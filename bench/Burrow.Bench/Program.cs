using System.Diagnostics;
using System.Globalization;

namespace Burrow.Bench;

/// <summary>Headless frame cost. `engine` steps a synthetic track scene, `run` a scripted standard run, `backend` concurrent
/// clients against the local server, `render` a new and a returning player's hub, the run in the real window beside a bare raylib
/// reference and the switches between hub, run and results (`--cores N` holds it to N cores); prints one JSON line.
/// `record-race TRACK COUNT CONTENT` records COUNT piloted races on TRACK as its shipped ghost runs.
/// `run --save-every S [--data-dir DIR]` also saves the game every S seconds of the run and reports those frames apart.
/// `backend --nodes N --postgres CONNECTION-STRING` runs N server processes over one PostgreSQL store (`--node-cores K`
/// pins each to K cores of its own; `--warmup S` seconds of requests are not timed).</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string mode = args.Length > 0 ? args[0] : "engine";
        float seconds = mode == "render" ? 10f : 60f, saveEvery = 0f, warmup = 3f;
        int clients = 16, screenshotFrame = 300, nodes = 1, nodeCores = 0;
        string? dataDir = null, screenshot = null, hubScreenshot = null, returningHubScreenshot = null, postgres = null;
        int cores = 0;
        for (int i = 1; i < args.Length - 1; i++)
        {
            if (args[i] == "--seconds") seconds = float.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--clients") clients = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--nodes") nodes = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--postgres") postgres = args[i + 1];
            else if (args[i] == "--warmup") warmup = float.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--node-cores") nodeCores = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--save-every") saveEvery = float.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--data-dir") dataDir = args[i + 1];
            else if (args[i] == "--screenshot") screenshot = args[i + 1];
            else if (args[i] == "--hub-screenshot") hubScreenshot = args[i + 1];
            else if (args[i] == "--returning-hub-screenshot") returningHubScreenshot = args[i + 1];
            else if (args[i] == "--cores") cores = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--screenshot-frame") screenshotFrame = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
        }
        switch (mode)
        {
            case "engine":
                Console.WriteLine(EngineBench.Run(seconds).ToJson());
                return 0;
            case "run":
                var run = RunBench.Run(seconds, saveEvery, dataDir);
                Console.WriteLine(run.ToJson());
                return run.Frames > 0 ? 0 : 3;
            case "backend":
                var (json, errors) = BackendBench.Run(seconds, Math.Max(1, clients), Math.Max(1, nodes), postgres, Math.Max(0, nodeCores), Math.Max(0f, warmup));
                Console.WriteLine(json);
                return errors == 0 ? 0 : 4;
            case "render":
                // Before the window: the software rasterizer reads its thread count and inherits the affinity
                // when the GL context starts its threads.
                if (cores > 0 && !CoreBudget.Apply(cores)) return 2;
                var render = RenderBench.Run(seconds, screenshot, screenshotFrame, hubScreenshot, returningHubScreenshot);
                if (cores > 0) render.Extra.Add(("cores", cores));
                Console.WriteLine(render.ToJson());
                return render.Frames > 0 ? 0 : 3;
            case "record-race":
                // record-race T01 3 content: three races on T01, kept as its shipped runs.
                return RaceRecorder.Record(args.Length > 1 ? args[1] : "T01", args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 3,
                    args.Length > 3 ? args[3] : "content");
            default:
                Console.Error.WriteLine($"unknown mode '{mode}'; modes: engine, run, backend, render, record-race");
                return 2;
        }
    }
}
