/*
 * Tests the components that sit in track items and react to the player or steer the boss: lane
 * targeting, the boss exit and the boss figure's sideways move. They are built on bare game
 * objects and called directly, so no player or collision is involved. Only the exit test needs a
 * generator, since the volume ends the sequence on it.
 */
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Tests.Track;

public class TriggerVolumeTests : TrackTest
{
    [Theory]
    [InlineData(1.25f, Player.Lanes.Middle)] // exactly halfway counts as the middle
    [InlineData(1.3f, Player.Lanes.Right)]
    [InlineData(-2f, Player.Lanes.Left)]
    [InlineData(0.2f, Player.Lanes.Middle)]
    public void A_boss_direction_volume_targets_the_lane_nearest_its_parent(float x, Player.Lanes lane)
    {
        var parent = new GameObject("Crate row");
        // The parent is placed before the component is added, because the lane is read with no
        // frame in between. With lanes 2.5 apart, the halfway point between middle and right is
        // 1.25, and 1.3 is already nearer the right.
        parent.transform.Position = new Vector3(x, 0f, 40f);
        var volume = new GameObject("Boss turn", parent.transform).AddComponent<BossDirectionChangeTrigger>();
        Assert.Equal(lane, volume.currentLane);
    }

    [Fact]
    public void The_boss_exit_volume_ends_the_sequence_uncrashed_and_is_armed_again_when_reloaded()
    {
        var g = Generator(ThreeZones());
        // The sequence type is forced, so the change back to Regular can only come from the
        // volume.
        g.SetCurrentSegmentType(SegmentManager.SegmentTypes.BossSequence);
        var volume = new GameObject("Boss exit").AddComponent<BossExitTrigger>();

        volume.OnTriggered();
        Assert.Equal(SegmentManager.SegmentTypes.Regular, g.CurrentSegmentType);
        Assert.True(volume.triggered);

        // Switching off and on imitates a trip through the pool; without the reset a reused exit
        // would stay spent.
        volume.gameObject.SetActive(false);
        volume.gameObject.SetActive(true);
        Assert.False(volume.triggered);
    }

    [Fact]
    public void The_boss_figure_throws_without_moving_when_the_lane_stays()
    {
        var figure = new GameObject("Boss").AddComponent<BossSequenceDirection>();
        figure.SetBossLane(Player.Lanes.Middle);
        Host.StepSeconds(0.5f, Frame);
        // The figure starts in the middle, so asking for that lane must leave it at zero.
        Assert.Equal(0f, figure.transform.Position.X);

        figure.SetBossLane(Player.Lanes.Right);
        // Half a second is enough for the whole move to the right lane at 2.5.
        Host.StepSeconds(0.5f, Frame);
        Assert.Equal(2.5f, figure.transform.Position.X, 3);
        Assert.Equal(Player.Lanes.Right, figure.currentLane);
    }
}
