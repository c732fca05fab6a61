using Burrow.Engine;
using Burrow.Game.Tests.Economy;

namespace Burrow.Bench;

/// <summary>The scripted standard run of the headless run test: the game booted as the app boots it, the title
/// character confirmed at the hub, then the pilot's swipes until the runner crashes or the time is up.</summary>
public static class RunBench
{
    private const float Frame = 1f / 60f;
    private const int HubFrames = 600;

    /// <param name="saveEverySeconds">When above 0, the frame at each such interval also saves the game
    /// (a changed value, then the stamped flush with its synced rename), as a run's own saves do; those frames
    /// are reported apart as save_frames, save_p99_us and save_max_us.</param>
    /// <param name="dataDirectory">Where the save goes (the temp folder by default); a real disk shows what a flush costs.</param>
    public static BenchResult Run(float seconds, float saveEverySeconds = 0f, string? dataDirectory = null)
    {
        GameRandom.InitState(RunPilot.Seed);
        var input = new ScriptedInput();
        var host = new EngineHost { InputSource = input };
        var prefs = Path.Combine(dataDirectory ?? Path.GetTempPath(), "burrow-bench-" + Environment.ProcessId + ".json");
        // As the app saves: off the frame.
        PlayerPrefs.WriteInBackground = true;
        PlayerPrefs.UsePath(prefs);
        PlayerPrefs.DeleteAll();
        // The age question answered, so the age gate does not stand over the hub's play key.
        PlayerPrefs.SetInt(PersistentManager.CoppaKey, 0);
        var result = new BenchResult { Mode = saveEverySeconds > 0f ? "run+save" : "run" };
        try
        {
            GameBoot.Start(host);
            for (int i = 0; i < HubFrames && (GameManager.Instance == null || LoadingScene.IsLoading); i++) host.Step(Frame);
            var run = GameManager.Instance;
            if (run == null || PlayerController.Instance == null)
            {
                Console.Error.WriteLine("run: the Main scene has no run manager and player; nothing was measured");
                return result;
            }
            var pilot = new RunPilot(input);
            input.TapKey(KeyCode.Return);
            for (int i = 0; i < HubFrames && !run.IsGameRunning; i++) host.Step(Frame);
            Play(host, run, PlayerController.Instance, pilot, seconds, saveEverySeconds, result);
        }
        finally
        {
            // Point the store elsewhere first, so nothing writes the throwaway save back after it is deleted.
            PlayerPrefs.UsePath(prefs + ".discarded");
            File.Delete(prefs);
        }
        return result;
    }

    private static void Play(EngineHost host, GameManager run, PlayerController player, RunPilot pilot, float seconds,
        float saveEverySeconds, BenchResult result)
    {
        int frames = (int)(seconds / Frame);
        int saveEvery = saveEverySeconds > 0f ? Math.Max(1, (int)(saveEverySeconds / Frame)) : 0;
        var timer = new FrameTimer(frames);
        var saveMicros = new List<double>(saveEvery == 0 ? 0 : frames / saveEvery + 1);
        int saveTick = 0;
        Action step = () => host.Step(Frame);
        Action stepAndSave = () =>
        {
            TWPlayerPrefs.SetInt("BenchSaveTick", ++saveTick);
            TWPlayerPrefs.Save();
            host.Step(Frame);
        };
        // Warm up on the same run, so the measured stretch starts with settled code and filled pools.
        timer.WarmUp(() =>
        {
            if (player.Crashed) return false;
            pilot.Steer(player);
            host.Step(Frame);
            return true;
        }, minFrames: 600);
        timer.StartMeasuring();
        int liveAtWarm = ObjectPool.LoadedCount, liveMin = int.MaxValue, liveMax = 0, played = 0;
        for (int i = 0; i < frames && !player.Crashed; i++, played++)
        {
            pilot.Steer(player);
            if (saveEvery > 0 && i % saveEvery == 0) saveMicros.Add(timer.Time(stepAndSave));
            else timer.Time(step);
            liveMin = Math.Min(liveMin, ObjectPool.LoadedCount);
            liveMax = Math.Max(liveMax, ObjectPool.LoadedCount);
        }
        timer.Fill(result, played * Frame);
        result.Extra.Add(("crashed", player.Crashed ? 1 : 0));
        result.Extra.Add(("distance", run.distance.Value));
        result.Extra.Add(("score", run.score.Value));
        result.Extra.Add(("total_score", run.totalScore.Value));
        result.Extra.Add(("multiplier", run.ScoreMultiplier));
        result.Extra.Add(("tomatoes", run.tomatoesCollected.Value));
        result.Extra.Add(("swipes", pilot.Swipes));
        result.Extra.Add(("live_pooled_at_warmup", liveAtWarm));
        result.Extra.Add(("live_pooled_min", liveMin == int.MaxValue ? 0 : liveMin));
        result.Extra.Add(("live_pooled_max", liveMax));
        result.Extra.Add(("live_pooled_end", ObjectPool.LoadedCount));
        result.Extra.Add(("pool_instances_created", ObjectPool.InstancesCreated));
        if (saveEvery > 0)
        {
            var sorted = saveMicros.ToArray();
            Array.Sort(sorted);
            int over = 0;
            foreach (var t in sorted) if (t > 1000.0) over++;
            result.Extra.Add(("save_frames", sorted.Length));
            result.Extra.Add(("save_p50_us", sorted.Length == 0 ? 0 : sorted[sorted.Length / 2]));
            result.Extra.Add(("save_frames_over_1ms", over));
            result.Extra.Add(("save_p99_us", sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))]));
            result.Extra.Add(("save_max_us", sorted.Length == 0 ? 0 : sorted[^1]));
            result.Extra.Add(("save_failed", PlayerPrefs.SaveProblem == null ? 0 : 1));
        }
    }
}
