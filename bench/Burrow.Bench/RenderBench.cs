using System.Diagnostics;
using Burrow.Engine;
using Burrow.Engine.Raylib;
using Burrow.Game.Tests.Economy;

namespace Burrow.Bench;

/// <summary>A new player's hub, then the run scene in the real window, uncapped, steered by the run test's pilot for a stretch of wall
/// time, taking turns a second at a time with a bare raylib scene in the same window that draws as many
/// meshes one draw each; then a returning player's hub and the switches hub to run, run to results and results
/// to hub. Needs a display (run it under xvfb-run). Game steps are fixed at 1/60 s, so a screenshot at a frame
/// is the same picture every time.</summary>
public static class RenderBench
{
    private const float Frame = 1f / 60f;
    private const int LoadFrames = 600;
    private const double WarmupSeconds = 3;
    private const int HubWarmupFrames = 180, HubFrames = 900;
    private const double SliceSeconds = 1;

    public static BenchResult Run(float seconds, string? screenshot, int screenshotFrame, string? hubScreenshot = null, string? returningHubScreenshot = null)
    {
        var result = new BenchResult { Mode = "render" };
        if (!RaylibWindow.HasDisplay())
        {
            Console.Error.WriteLine("render: " + RaylibWindow.NoDisplayMessage);
            return result;
        }
        var window = RaylibWindow.Open();
        window.Uncapped = true;
        var renderer = new RaylibRenderer();
        var input = new ScriptedInput();
        input.SetScreen(window.Width, window.Height, RunPilot.Dpi);
        GameRandom.InitState(RunPilot.Seed);
        var host = new EngineHost(renderer, new SilentAudioDevice(), input);
        var prefs = Path.Combine(Path.GetTempPath(), "burrow-render-bench-" + Environment.ProcessId + ".json");
        PlayerPrefs.UsePath(prefs);
        PlayerPrefs.DeleteAll();
        // The age question answered, so the age gate does not stand over the hub's play key.
        PlayerPrefs.SetInt(PersistentManager.CoppaKey, 0);
        try
        {
            GameBoot.Start(host);
            int frame = 0;
            for (int i = 0; i < LoadFrames && (GameManager.Instance == null || LoadingScene.IsLoading); i++) Step(window, host, ref frame);
            var run = GameManager.Instance;
            var player = PlayerController.Instance;
            if (run == null || player == null)
            {
                Console.Error.WriteLine("render: the Main scene has no run manager and player; nothing was measured");
                return result;
            }
            // The hub, as the player first sees it, before the run starts; counted in frames, not seconds, so
            // the run that follows starts at the same game time every time.
            MeasureHub(window, host, renderer, ref frame, hubScreenshot, "hub", result);
            long last;

            var pilot = new RunPilot(input);
            input.TapKey(KeyCode.Return);
            for (int i = 0; i < LoadFrames && !run.IsGameRunning; i++) Step(window, host, ref frame);

            // The same game frames every time: the screenshot frame counts from the start of the run.
            int runFrame = 0;
            long start = Stopwatch.GetTimestamp();
            bool Play()
            {
                if (player.Crashed || host.IsQuitting) return false;
                pilot.Steer(player);
                if (screenshot != null && runFrame == screenshotFrame) renderer.RequestScreenshot(screenshot);
                Step(window, host, ref frame);
                runFrame++;
                return true;
            }
            // Warm up, and on as far as the screenshot's frame so that it is taken however slow the machine is.
            while ((Stopwatch.GetElapsedTime(start).TotalSeconds < WarmupSeconds || screenshot != null && runFrame <= screenshotFrame) && Play()) { }

            // The game and the reference take turns a slice at a time, so a change in the machine's load
            // falls on both alike and the ratio stays fair.
            var game = new FrameStats((int)(seconds * 400));
            var reference = new FrameStats((int)(seconds * 400));
            using var referenceScene = new RaylibReferenceScene();
            long draws = 0, meshes = 0, triangles = 0, scene = 0, ui = 0, end = 0, step = 0, allocated = 0;
            double mainCpu = 0, measured = 0;
            int gen0 = GC.CollectionCount(0);
            double rasterAtStart = RasterClock.Milliseconds();
            bool playing = true;
            while (playing && measured < seconds)
            {
                double slice = Math.Min(SliceSeconds, seconds - measured);
                long bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
                double cpuAtStart = ThreadClock.Milliseconds();
                start = Stopwatch.GetTimestamp();
                last = start;
                while (Stopwatch.GetElapsedTime(start).TotalSeconds < slice && (playing = Play()))
                {
                    long now = Stopwatch.GetTimestamp();
                    game.Record((float)Stopwatch.GetElapsedTime(last, now).TotalSeconds);
                    step += now - last;
                    last = now;
                    var s = renderer.LastFrame;
                    draws += s.DrawCalls; meshes += s.Meshes; triangles += s.Triangles;
                    scene += s.SceneTicks; ui += s.UiTicks; end += s.EndTicks;
                }
                allocated += GC.GetAllocatedBytesForCurrentThread() - bytesAtStart;
                mainCpu += ThreadClock.Milliseconds() - cpuAtStart;
                measured += slice;
                // As many meshes as the game has drawn a frame so far, one draw each.
                if (game.Frames > 0) referenceScene.Run((int)(meshes / game.Frames), slice, reference);
            }
            result.Gen0 = GC.CollectionCount(0) - gen0;
            double rasterCpu = RasterClock.Milliseconds() - rasterAtStart;
            int n = Math.Max(1, game.Frames);
            result.BytesPerFrame = (double)allocated / n;
            int meshesPerFrame = (int)(meshes / n);

            double Ms(long ticks) => PerFrameMs(ticks, n);
            double gameFps = game.MeanMilliseconds > 0 ? 1000.0 / game.MeanMilliseconds : 0;
            double refFps = reference.MeanMilliseconds > 0 ? 1000.0 / reference.MeanMilliseconds : 0;
            result.Frames = game.Frames;
            result.SimulatedSeconds = game.Frames * Frame;
            result.MeanStepMicros = game.MeanMilliseconds * 1000.0;
            result.P99StepMicros = game.Percentile99Milliseconds * 1000.0;
            result.Extra.Add(("fps_mean", gameFps));
            result.Extra.Add(("p99_ms", game.Percentile99Milliseconds));
            result.Extra.Add(("reference_fps_mean", refFps));
            result.Extra.Add(("reference_p99_ms", reference.Percentile99Milliseconds));
            result.Extra.Add(("fps_ratio", refFps > 0 ? gameFps / refFps : 0));
            result.Extra.Add(("draws_per_frame", (double)draws / n));
            result.Extra.Add(("meshes_per_frame", meshesPerFrame));
            result.Extra.Add(("triangles_per_frame", (double)triangles / n));
            result.Extra.Add(("simulation_ms", Ms(step - scene - ui - end)));
            result.Extra.Add(("scene_3d_ms", Ms(scene)));
            result.Extra.Add(("ui_ms", Ms(ui)));
            result.Extra.Add(("end_drawing_ms", Ms(end)));
            result.Extra.Add(("main_thread_cpu_ms", mainCpu / n));
            result.Extra.Add(("raster_cpu_ms", rasterCpu / n));
            result.Extra.Add(("max_frame_ms", game.MaxMilliseconds));
            result.Extra.Add(("crashed", player.Crashed ? 1 : 0));
            result.Extra.Add(("distance", run.distance.Value));
            host.Quit();

            // A returning player's hub (every lesson done), then the switches such a player makes: the play
            // key to the running run, the crash's end screen to the results, the results' way home to the hub.
            host = ReturningPlayer(renderer, input, prefs);
            frame = 0;
            for (int i = 0; i < LoadFrames && (GameManager.Instance == null || LoadingScene.IsLoading); i++) Step(window, host, ref frame);
            MeasureHub(window, host, renderer, ref frame, returningHubScreenshot, "returning_hub", result);
            MeasureSwitches(window, host, ref frame, result);
        }
        finally
        {
            PlayerPrefs.UsePath(prefs + ".discarded");
            File.Delete(prefs);
            host.Quit();
            renderer.Unload();
            window.Close();
        }
        return result;
    }

    private static void MeasureHub(RaylibWindow window, EngineHost host, RaylibRenderer renderer, ref int frame, string? screenshot, string name, BenchResult result)
    {
        var hub = new FrameStats(HubFrames);
        long draws = 0, triangles = 0, scene = 0, ui = 0, end = 0;
        double mainCpu = 0, rasterCpu = 0;
        long last = Stopwatch.GetTimestamp();
        for (int i = 0; i < HubWarmupFrames + HubFrames && !host.IsQuitting; i++)
        {
            if (i == HubWarmupFrames) { mainCpu = ThreadClock.Milliseconds(); rasterCpu = RasterClock.Milliseconds(); }
            if (screenshot != null && i == HubWarmupFrames + HubFrames - 1) renderer.RequestScreenshot(screenshot);
            Step(window, host, ref frame);
            long now = Stopwatch.GetTimestamp();
            if (i >= HubWarmupFrames)
            {
                hub.Record((float)Stopwatch.GetElapsedTime(last, now).TotalSeconds);
                var s = renderer.LastFrame;
                draws += s.DrawCalls; triangles += s.Triangles;
                scene += s.SceneTicks; ui += s.UiTicks; end += s.EndTicks;
            }
            last = now;
        }
        mainCpu = ThreadClock.Milliseconds() - mainCpu;
        rasterCpu = RasterClock.Milliseconds() - rasterCpu;
        int n = Math.Max(1, hub.Frames);
        result.Extra.Add((name + "_fps_mean", hub.MeanMilliseconds > 0 ? 1000.0 / hub.MeanMilliseconds : 0));
        result.Extra.Add((name + "_p99_ms", hub.Percentile99Milliseconds));
        result.Extra.Add((name + "_max_frame_ms", hub.MaxMilliseconds));
        result.Extra.Add((name + "_scene_3d_ms", PerFrameMs(scene, n)));
        result.Extra.Add((name + "_ui_ms", PerFrameMs(ui, n)));
        result.Extra.Add((name + "_end_drawing_ms", PerFrameMs(end, n)));
        result.Extra.Add((name + "_main_thread_cpu_ms", mainCpu / n));
        result.Extra.Add((name + "_raster_cpu_ms", rasterCpu / n));
        result.Extra.Add((name + "_draws_per_frame", (double)draws / n));
        result.Extra.Add((name + "_triangles_per_frame", (double)triangles / n));
    }

    private static EngineHost ReturningPlayer(RaylibRenderer renderer, ScriptedInput input, string prefs)
    {
        GameRandom.InitState(RunPilot.Seed);
        var host = new EngineHost(renderer, new SilentAudioDevice(), input);
        PlayerPrefs.UsePath(prefs);
        PlayerPrefs.DeleteAll();
        PlayerPrefs.SetInt(PersistentManager.CoppaKey, 0);
        foreach (var group in FTUGroupsAsset.Load()!) PlayerPrefs.SetInt(group.completeKey, 1);
        PlayerPrefs.SetInt(CharacterPanel.HasShownFTUHighlightsKey, 1);
        PlayerPrefs.SetInt(GameManager.HasShownTutorialKey, 1);
        GameBoot.Start(host);
        return host;
    }

    /// <summary>Each switch from the moment it is asked for (the play key; the end of the crash's pause; the
    /// results' way home) to the first frame that shows the new screen, with the longest frame on the way.</summary>
    private static void MeasureSwitches(RaylibWindow window, EngineHost host, ref int frame, BenchResult result)
    {
        var run = GameManager.Instance;
        var hub = CharacterPanel.Find();
        if (run == null || hub == null) return;
        int f = frame;
        void Switch(string name, Action ask, Func<bool> shown)
        {
            long start = Stopwatch.GetTimestamp(), last = start;
            double longest = 0;
            ask();
            // At least the frame that answers the ask.
            for (int i = 0; i < LoadFrames; i++)
            {
                Step(window, host, ref f);
                long now = Stopwatch.GetTimestamp();
                longest = Math.Max(longest, Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
                last = now;
                if (shown()) break;
            }
            result.Extra.Add(("switch_" + name + "_ms", Stopwatch.GetElapsedTime(start).TotalMilliseconds));
            result.Extra.Add(("switch_" + name + "_max_frame_ms", longest));
        }

        // The hub's screen gives way to the run's view; the run itself starts after the game's own lead-in.
        Switch("hub_to_run", hub.OnPlay, () => !hub.isActiveAndEnabled);
        for (int i = 0; i < LoadFrames && !run.IsGameRunning; i++) Step(window, host, ref f);
        for (int i = 0; i < 120; i++) Step(window, host, ref f);
        run.OnCrash();
        // The crash's pause before the end screen is the game's own (real time): waited out, not counted.
        float asked = Time.unscaledTime + GameManager.SoloGameOverDelay - Frame;
        for (int i = 0; i < LoadFrames && Time.unscaledTime < asked; i++) Step(window, host, ref f);
        Switch("run_to_results", () => { }, () => ScreenServices.EndGamePanel is EndGamePanel { isActiveAndEnabled: true });
        var end = ScreenServices.EndGamePanel as EndGamePanel;
        // The continue offer's count runs out into the results.
        for (int i = 0; end != null && i < (int)((end.timerDuration + 0.3f) * 60); i++) Step(window, host, ref f);
        Switch("results_to_hub", () => end?.OnEndGame(), () => hub.isActiveAndEnabled && end is not { isActiveAndEnabled: true });
        frame = f;
    }

    private static double PerFrameMs(long ticks, int frames) => ticks * 1000.0 / Stopwatch.Frequency / frames;

    private static void Step(RaylibWindow window, EngineHost host, ref int frame)
    {
        window.Update(host);
        host.Step(Frame);
        frame++;
    }
}
