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
