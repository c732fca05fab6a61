using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Tests.Economy;

/// <summary>Plays a standard run through real swipes: it looks down the three lanes, dodges what stands in
/// the runner's lane (sideways, else a jump or a slide) and moves over to tomatoes it sees. The benchmark
/// plays the same pilot, so the measured run is the tested one.</summary>
public sealed class RunPilot
{
    public static readonly Vector2 ScreenSize = new(1280f, 720f);
    public const float Dpi = 250f;

    private const float LookAhead = 14f;
    private const float TomatoLookAhead = 24f;
    private const float SwipeLength = 200f;
    private const int SwipeFrames = 4;
    private const float SwipeSeconds = 0.1f;
    private static readonly Vector2 Centre = ScreenSize / 2f;

    private readonly ScriptedInput input;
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
        if (!input.IsDone || player.Crashed) return;
        int lane = (int)player.TargetLane;
        var p = player.transform.Position;
        bool low = Hit(lane, p, 0.5f, LookAhead, blockingMask);
        bool high = Hit(lane, p, 1.6f, LookAhead, blockingMask);
        if (low || high)
        {
            int free = FreeNeighbour(lane, p);
            if (free != lane) Swipe(free < lane ? Vector2.UnitX * -1f : Vector2.UnitX);
            else if (!player.IsMidAir && !player.IsSliding) Swipe(low ? Vector2.UnitY : -Vector2.UnitY);
            return;
        }
        if (Hit(lane, p, 0.8f, TomatoLookAhead, tomatoMask)) return;
        for (int side = -1; side <= 1; side += 2)
        {
            int next = lane + side;
            if (next < -1 || next > 1 || Blocked(next, p) || !Hit(next, p, 0.8f, TomatoLookAhead, tomatoMask)) continue;
            Swipe(new Vector2(side, 0f));
            return;
        }
    }

    private int FreeNeighbour(int lane, Vector3 p)
    {
        int best = lane;
        for (int side = -1; side <= 1; side += 2)
        {
            int next = lane + side;
            if (next < -1 || next > 1 || Blocked(next, p)) continue;
            if (best == lane || Hit(next, p, 0.8f, TomatoLookAhead, tomatoMask)) best = next;
        }
        return best;
    }

    private bool Blocked(int lane, Vector3 p) => Hit(lane, p, 0.5f, LookAhead, blockingMask) || Hit(lane, p, 1.6f, LookAhead, blockingMask);

    private static bool Hit(int lane, Vector3 p, float height, float distance, int mask)
        => Physics.Raycast(new Vector3(lane * Player.LaneWidth, p.Y + height, p.Z - 0.5f), Vector3.UnitZ, distance, mask);

    private void Swipe(Vector2 direction)
    {
        input.Swipe(Centre, Centre + direction * SwipeLength, SwipeSeconds, SwipeFrames);
        Swipes++;
    }
}
