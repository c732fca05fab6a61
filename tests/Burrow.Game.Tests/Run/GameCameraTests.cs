/*
 * Checks where the run camera ends up once it has had time to settle. The constructor puts a
 * Camera and a GameCamera on one object, fixes the tuning values so the expected positions can be
 * worked out by hand, and only then starts the run. Each test changes one input, such as the lane,
 * an obstacle or the follow target, steps frames, and reads the camera's position or cameraPeak.
 */
using System.Numerics;
using Burrow.Engine;
using Lanes = Burrow.Game.Run.Player.Lanes;

namespace Burrow.Game.Tests.Run;

public sealed class GameCameraTests : RunFixture
{
    private readonly GameCamera cam;

    public GameCameraTests()
    {
        var go = new GameObject("GameCamera");
        go.AddComponent<Camera>();
        cam = go.AddComponent<GameCamera>();
        cam.runningOffset = new Vector3(0f, -3f, 6f);
        cam.followOffset = cam.runningOffset;
        cam.laneOffset = 0.8f;
        cam.followSpeed = 1f;
        StartRun();
    }

    [Theory]
    [InlineData(Lanes.Left, 0.8f)]
    [InlineData(Lanes.Middle, 0f)]
    [InlineData(Lanes.Right, -0.8f)]
    public void The_camera_leans_back_towards_the_middle_lane(Lanes lane, float correction)
    {
        Runner.TargetLane = lane;
        Steps(90);

        float laneX = (int)lane * global::Burrow.Game.Run.Player.LaneWidth;
        // The settled position is the target minus the offset, so (0, -3, 6) gives Y 3 and Z -6. X
        // is the lane's centre moved 0.8 towards the middle.
        Assert.Equal(laneX + correction, cam.transform.Position.X, 1);
        Assert.Equal(3f, cam.transform.Position.Y, 1);
        Assert.Equal(-6f, cam.transform.Position.Z, 1);
    }

    [Theory]
    [InlineData("CrateStack", true)]
    [InlineData("GardenGate", false)]
    [InlineData("HollowLogLong", false)]
    public void The_camera_peeks_over_what_lies_ahead_but_not_over_gates_and_logs(string parentName, bool rises)
    {
        // The parent's name is the only thing that differs between the cases; the five-unit-high
        // box is the same.
        var parent = new GameObject(parentName);
        var block = new GameObject("Part", parent.transform) { Layer = LayerNames.OBSTACLE };
        block.transform.Position = new Vector3(0f, 0f, 0f);
        var box = block.AddComponent<BoxCollider>();
        box.Size = new Vector3(3f, 5f, 1f);
        box.Center = new Vector3(0f, 2.5f, 0f);
        Steps(30);

        if (rises) Assert.True(cam.cameraPeak > 1f);
        else Assert.Equal(0f, cam.cameraPeak);

        parent.SetActive(false);
        Steps(60);
        Assert.Equal(0f, cam.cameraPeak);
    }

    [Fact]
    public void Without_a_follow_target_the_camera_stays_put()
    {
        // With no target, the lane change below has nothing to act through.
        cam.SetFollowTarget(null, true);
        var before = cam.transform.Position;
        Runner.TargetLane = Lanes.Right;
        Steps(30);

        Assert.Equal(before, cam.transform.Position);
        Assert.Equal(0f, before.X);
    }
}
