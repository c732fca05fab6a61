using Burrow.Engine;

namespace Burrow.Game.Tests.Missions;

/// <summary>Races in the booted game, headless.</summary>
public sealed class RaceModeTests
{
    [Fact]
    public void A_steered_race_runs_against_two_ghosts_to_its_end_and_is_ranked_and_kept_as_a_replay()
    {
        using var driver = new RaceDriver(RaceFixtures.Seed);
        var track = PVPManager.Instance!.GetRaceTrackWithIdentifier("T01")!;
        int before = track.TrackRuns.Count;
        int wallet = PersistentManager.Instance!.TotalTomatoes.Value;
        var outcome = driver.Race("T01");

        Assert.Equal(2, outcome.Ghosts.Count);
        Assert.Equal(3, outcome.Results.Count);
        Assert.Single(outcome.Results, r => r.IsPlayer);
        // The race's tomatoes are paid once, as the podium pays them.
        Assert.Equal(wallet + outcome.Tomatoes, PersistentManager.Instance.TotalTomatoes.Value);
        Assert.Contains(outcome.End, new[] { GameManager.GameEndType.Completed, GameManager.GameEndType.Crashed });
        Assert.NotEmpty(outcome.Swipes);
        // The pilot reaches the finish line: it ends the race once, hides the ghosts and starts the applause.
        Assert.Equal(GameManager.GameEndType.Completed, outcome.End);
        Assert.True(PVPManager.Instance.CurrentlyPlayingApplause);
        Assert.All(PVPManager.Instance.Opponents!, g => Assert.False(g!.gameObject.ActiveSelf));
        if (outcome.RoundTime > 20f)
        {
            Assert.Equal(before + 1, track.TrackRuns.Count);
            Assert.Equal(outcome.Swipes, track.TrackRuns[^1].input);
            Assert.Null(PVPManager.Instance.activeRaceTrack); // the next race chooses afresh
        }
    }
}

public sealed class RaceHubTests
{
    [Fact]
    public void Back_home_and_into_the_race_hub_again_the_same_race_manager_races_on_the_new_scene()
    {
        using var driver = new RaceDriver(RaceFixtures.Seed) { Invincible = true };
        var manager = PVPManager.Instance;
        driver.Race("T02", steer: false);
        Assert.NotNull(manager!.ActivePvpChallenge);
        driver.Load(LoadingScene.MainScene);
        Assert.False(GameManager.Instance!.IsPVPMode);
        // The challenge was saved and let go on the way home.
        Assert.Null(manager.ActivePvpChallenge);
        Assert.NotEmpty(TWPlayerPrefs.GetString(PVPManager.PVPChallengeKey));
        driver.Load(LoadingScene.PVPScene);
        Assert.Same(manager, PVPManager.Instance);
        var outcome = driver.Race("T02", steer: false);
        Assert.Equal(GameManager.GameEndType.Completed, outcome.End);
        Assert.Equal(2, outcome.Ghosts.Count);
        Assert.All(outcome.Ghosts, g => Assert.True(g.RunSwipes > 0));
    }
}

public sealed class RaceReplayTests
{
    [Fact]
    public void A_replay_reaches_the_same_lanes_and_crash_point_at_30_60_and_144_steps_a_second_because_every_due_swipe_plays_in_its_step()
    {
        var byRate = new Dictionary<int, List<RaceDriver.Ghost>>();
        foreach (int rate in new[] { 30, 60, 144 })
        {
            using var driver = new RaceDriver(RaceFixtures.Seed, 1f / rate) { Invincible = true };
            var outcome = driver.Race("T01", steer: false, dt: 1f / rate);
            Assert.Equal(GameManager.GameEndType.Completed, outcome.End);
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
                Assert.Equal((a.RunSwipes, a.Lane, a.Crashed), (b.RunSwipes, b.Lane, b.Crashed));
                // A frame at 30 steps a second covers 0.4 units of a 12-unit-a-second track.
                Assert.InRange(b.CrashDistance, a.CrashDistance - 1, a.CrashDistance + 1);
            }
    }
}

public static class RaceFixtures
{
    public const int Seed = 20261227;
}
