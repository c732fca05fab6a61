/*
 * Runs the same seeded race at three step rates and holds the ghosts at 30 and 144 steps to those
 * at 60. The player is invincible and unsteered, so the whole race plays out.
 */
namespace Burrow.Game.Tests.Missions;

public sealed class RaceReplayTests
{
    [Fact]
    public void A_replay_reaches_the_same_lanes_and_crash_point_at_30_60_and_144_steps_a_second_because_every_due_swipe_plays_in_its_step()
    {
        var byRate = new Dictionary<int, List<RaceDriver.Ghost>>();
        foreach (int rate in new[] { 30, 60, 144 })
        {
            // The rate drives the boot as well as the race, so both are given the same step.
            using var driver = new RaceDriver(RaceFixtures.Seed, 1f / rate) { Invincible = true };
            var outcome = driver.Race("T01", steer: false, dt: 1f / rate);
            Assert.Equal(GameManager.GameEndType.Completed, outcome.End);
            // Sorting by swipes, then tomatoes, pairs up the same ghost across rates without
            // relying on the order of Opponents.
            byRate[rate] = outcome.Ghosts.OrderBy(g => g.RunSwipes).ThenBy(g => g.Tomatoes).ToList();
        }
        var reference = byRate[60];
        Assert.Equal(2, reference.Count);
        Assert.All(reference, g => Assert.True(g.RunSwipes > 0, "every ghost replays a shipped run"));
        foreach (var rate in new[] { 30, 144 })
            for (int i = 0; i < reference.Count; i++)
            {
                var a = reference[i];
                var b = byRate[rate][i];
                // These must match exactly; only the crash distance gets slack, because the driver
                // samples it once per frame as a whole number.
                Assert.Equal((a.RunSwipes, a.Lane, a.Crashed), (b.RunSwipes, b.Lane, b.Crashed));
                // A frame at 30 steps a second covers 0.4 units of a 12-unit-a-second track.
                Assert.InRange(b.CrashDistance, a.CrashDistance - 1, a.CrashDistance + 1);
            }
    }
}
