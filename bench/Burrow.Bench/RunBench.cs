using Burrow.Engine;
using Burrow.Game.Tests.Economy;

namespace Burrow.Bench;

/// <summary>The scripted standard run of the headless run test: the game booted as the app boots it, the title
/// character confirmed at the hub, then the pilot's swipes until the runner crashes or the time is up.</summary>
public static class RunBench
{
    private const float Frame = 1f / 60f;
    private const int HubFrames = 600;

    public static BenchResult Run(float seconds)
    {
        GameRandom.InitState(RunPilot.Seed);
        var input = new ScriptedInput();
        var host = new EngineHost { InputSource = input };
        var prefs = Path.Combine(Path.GetTempPath(), "burrow-bench-" + Environment.ProcessId + ".json");
        PlayerPrefs.UsePath(prefs);
        PlayerPrefs.DeleteAll();
        var result = new BenchResult { Mode = "run" };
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
            Play(host, run, PlayerController.Instance, pilot, seconds, result);
        }
        finally
        {
            // Point the store elsewhere first, so nothing writes the throwaway save back after it is deleted.
            PlayerPrefs.UsePath(prefs + ".discarded");
            File.Delete(prefs);
        }
        return result;
    }

    private static void Play(EngineHost host, GameManager run, PlayerController player, RunPilot pilot, float seconds, BenchResult result)
    {
        int frames = (int)(seconds / Frame);
        var timer = new FrameTimer(frames);
        Action step = () => host.Step(Frame);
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
            timer.Time(step);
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
    }
}
