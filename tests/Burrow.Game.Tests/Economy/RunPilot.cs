using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Tests.Economy;

/// <summary>Plays a standard run through real swipes: it looks down the three lanes, dodges what stands in
/// the runner's lane (sideways, else a jump or a slide) and moves over to tomatoes it sees. The benchmark
/// plays the same pilot, so the measured run is the tested one.</summary>
public sealed class RunPilot
{
    /// <summary>The track's random seed of the scripted run; its track holds a dried pineapple within reach.
    /// Sounds draw their clip from the shared sequence, so a sound added before the track starts changes it.</summary>
    public const int Seed = 20261229;

    public static readonly Vector2 ScreenSize = new(1280f, 720f);
    public const float Dpi = 250f;

    private const float LookAhead = 14f;
    private const float TomatoLookAhead = 24f;
    private const float HopDistance = 5f;
    private const float SwipeLength = 200f;
    private const int SwipeFrames = 4;
    // The runner takes its new lane a moment after the swipe; deciding again before that would swipe twice.
    private const int SettleFrames = 8;
    private const float SwipeSeconds = 0.1f;
    private static readonly Vector2 Centre = ScreenSize / 2f;

    private readonly ScriptedInput input;
    private int waitFrames;
    private readonly int blockingMask = (1 << LayerNames.OBSTACLE) | (1 << LayerNames.PLATFORM);
    private readonly int tomatoMask = 1 << LayerNames.COLLECTABLE;

    public RunPilot(ScriptedInput input)
    {
        this.input = input;
        input.SetScreen((int)ScreenSize.X, (int)ScreenSize.Y, Dpi);
    }

    /// <summary>Swipes made so far.</summary>
    public int Swipes { get; private set; }

    /// <summary>Decides this frame's move; call before stepping. Nothing while a swipe is still being drawn.</summary>
    public void Steer(PlayerController player)
    {
        if (waitFrames > 0) waitFrames--;
        if (waitFrames > 0 || !input.IsDone || player.Crashed) return;
        int lane = (int)player.TargetLane;
        var p = player.transform.Position;
        float low = Distance(lane, p, 0.5f, LookAhead, blockingMask);
        float high = Distance(lane, p, 1.6f, LookAhead, blockingMask);
        if (low < LookAhead || high < LookAhead)
        {
            int free = NearestFreeLane(lane, p);
            if (free != lane) Swipe(free < lane ? -Vector2.UnitX : Vector2.UnitX);
            // Boxed in: over what stands low, under what hangs high, at the last moment.
            else if (!player.IsMidAir && !player.IsSliding && MathF.Min(low, high) < HopDistance)
                Swipe(low < LookAhead ? Vector2.UnitY : -Vector2.UnitY);
            return;
        }
        if (Distance(lane, p, 0.8f, TomatoLookAhead, tomatoMask) < TomatoLookAhead) return;
        for (int side = -1; side <= 1; side += 2)
        {
            int next = lane + side;
            // Only into a lane that stays clear as far as the tomatoes go.
            if (next < -1 || next > 1 || Blocked(next, p, TomatoLookAhead) || !(Distance(next, p, 0.8f, TomatoLookAhead, tomatoMask) < TomatoLookAhead)) continue;
            Swipe(new Vector2(side, 0f));
            return;
        }
    }

    /// <summary>The closest lane that is clear ahead, the one with tomatoes when two are as close; the runner's
    /// own lane when none is.</summary>
    private int NearestFreeLane(int lane, Vector3 p)
    {
        int best = lane;
        int bestSteps = int.MaxValue;
        for (int next = -1; next <= 1; next++)
        {
            if (next == lane || Blocked(next, p)) continue;
            int steps = Math.Abs(next - lane);
            bool tomatoes = Distance(next, p, 0.8f, TomatoLookAhead, tomatoMask) < TomatoLookAhead;
            if (steps < bestSteps || (steps == bestSteps && tomatoes))
            {
                best = next;
                bestSteps = steps;
            }
        }
        return best;
    }

    private bool Blocked(int lane, Vector3 p, float distance = LookAhead)
        => Distance(lane, p, 0.5f, distance, blockingMask) < distance || Distance(lane, p, 1.6f, distance, blockingMask) < distance;

    /// <summary>How far ahead in the lane, at that height, the first thing of the mask stands; the distance looked when nothing does.</summary>
    private static float Distance(int lane, Vector3 p, float height, float distance, int mask)
        => Physics.Raycast(new Vector3(lane * Player.LaneWidth, p.Y + height, p.Z - 0.5f), Vector3.UnitZ, out var hit, distance, mask)
            ? hit.distance : distance;

    private void Swipe(Vector2 direction)
    {
        input.Swipe(Centre, Centre + direction * SwipeLength, SwipeSeconds, SwipeFrames);
        waitFrames = SwipeFrames + SettleFrames;
        Swipes++;
    }
}
