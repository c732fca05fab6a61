using System.Numerics;
using Burrow.Engine;
using Burrow.Game;

namespace Burrow.Bench;

/// <summary>A scripted standard run of the "Main" scene: the runner looks at the track ahead and changes lane
/// around obstacles, so the run lasts. Needs the run manager and the player in the scene.</summary>
public static class RunBench
{
    private const float Frame = 1f / 60f;
    private const float LookAhead = 14f;
    private static readonly int ObstacleMask = 1 << LayerNames.OBSTACLE;

    public static BenchResult Run(float seconds)
    {
        var host = new EngineHost();
        PlayerPrefs.UsePath(Path.Combine(Path.GetTempPath(), "burrow-bench-" + Environment.ProcessId + ".json"));
        PlayerPrefs.DeleteAll();
        PersistentManager.Initialize();
        DataManager.Initialize();
        RunServices.Data = new EconomyRunData();
        GameBoot.Start(host);
        host.StepFrames(5, Frame);

        var result = new BenchResult { Mode = "run" };
        var run = GameManager.Instance;
        var player = PlayerController.Instance;
        if (run == null || player == null)
        {
            result.Extra.Add(("needs_game_manager", 1));
            Console.Error.WriteLine("run: the Main scene has no run manager and player yet (needs GameManager and PlayerController); nothing was measured");
            return result;
        }

        run.StartGame(null);
        int frames = (int)(seconds / Frame);
        int warmup = Math.Min(600, frames / 5);
        var timer = new FrameTimer(frames);
        Action step = () => host.Step(Frame);
        int liveAtWarm = 0, liveMax = 0;
        for (int i = 0; i < frames; i++)
        {
            if (i == warmup)
            {
                timer.StartMeasuring();
                liveAtWarm = ObjectPool.LoadedCount;
            }
            Steer(player);
            if (i >= warmup) timer.Time(step);
            else step();
            if (i >= warmup) liveMax = Math.Max(liveMax, ObjectPool.LoadedCount);
            if (!run.IsGameRunning && run.gameState != GameManager.GameStates.Paused && i > 300) break;
        }
        timer.Fill(result, seconds);
        result.Extra.Add(("distance", run.distance.Value));
        result.Extra.Add(("score", run.totalScore.Value));
        result.Extra.Add(("live_pooled_at_warmup", liveAtWarm));
        result.Extra.Add(("live_pooled_max", liveMax));
        result.Extra.Add(("live_pooled_end", ObjectPool.LoadedCount));
        return result;
    }

    /// <summary>Moves to a free lane when the runner's lane is blocked ahead.</summary>
    private static void Steer(PlayerController player)
    {
        int lane = (int)player.TargetLane;
        if (!Blocked(player, lane)) return;
        for (int side = -1; side <= 1; side += 2)
        {
            int next = lane + side;
            if (next < -1 || next > 1 || Blocked(player, next)) continue;
            player.OnSwipe(next < lane ? InputManager.SwipeDirections.Left : InputManager.SwipeDirections.Right);
            return;
        }
        player.OnSwipe(InputManager.SwipeDirections.Up);
    }

    private static bool Blocked(PlayerController player, int lane)
    {
        var origin = new Vector3(lane * Player.LaneWidth, player.transform.Position.Y + 0.6f, player.transform.Position.Z + 1f);
        return Physics.Raycast(origin, Vector3.UnitZ, LookAhead, ObstacleMask);
    }
}
