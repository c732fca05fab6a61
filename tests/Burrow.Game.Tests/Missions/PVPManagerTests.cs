/*
 * Covers the race manager's bookkeeping: which opponents' runs are loaded, how many are counted
 * ready, and which track a recording is saved to. Track() makes small tracks with a given number
 * of kept runs, and the tests set the manager's track list and active track by hand in place of a
 * real race start. The ready count is static, so it outlives a race and has to be cleared by the
 * manager.
 */
using Burrow.Engine;
using Burrow.Game.Tests.Foundation;

namespace Burrow.Game.Tests.Missions;

public sealed class PVPManagerTests : FoundationTest
{
    private readonly PVPManager races;

    // Built after the base class has made the host, so the manager is this host's instance.
    public PVPManagerTests() => races = new GameObject("PVPManager").AddComponent<PVPManager>();

    /// <summary>
    /// Each run holds a single upward swipe and is added with upload off. Zero runs gives an empty
    /// track, which makes a newly saved run easy to count.
    /// </summary>
    private static RaceTrack Track(string id, int runs)
    {
        var track = new RaceTrack { trackId = id, trackName = id, trackVersion = "1" };
        for (int i = 0; i < runs; i++) track.AddRun(new RaceRun(id, new List<InputManager.PlayerInput> { new(InputManager.SwipeDirections.Up, i, 0, i) }, upload: false));
        return track;
    }

    [Fact]
    public void A_broken_or_missing_replay_falls_back_to_a_kept_run_and_without_a_track_still_counts_the_opponent_ready()
    {
        var track = Track("T01", 2);
        races.tracks = new List<RaceTrack> { track };
        races.activeRaceTrack = track;
        races.LoadReplays();
        Assert.Equal(2, PVPManager.NumberOfOpponentsReady);
        Assert.All(races.LoadedRuns, r => Assert.NotNull(r));

        // A replay with no items and a text that is not JSON each still add one opponent, filled
        // from the active track's kept runs. The ready count goes from 2 to 4 here.
        races.OnReplayLoaded("{\"Items\":[]}");
        races.OnReplayLoaded("not json");
        Assert.All(races.LoadedRuns, r => Assert.NotNull(r));

        races.activeRaceTrack = null;
        // With no track there is no run to fall back on, so the entry is null but is still
        // counted: 4 becomes 5. Otherwise a race waiting for its opponents would not see this one
        // as ready.
        races.OnReplayLoaded(null);
        Assert.Null(races.LoadedRuns[^1]);
        Assert.Equal(5, PVPManager.NumberOfOpponentsReady);
    }

    [Fact]
    public void Every_race_start_counts_its_opponents_afresh_and_a_short_list_reset_still_clears_the_count()
    {
        // Stands in for a count left over from an earlier race. Were it kept, the new race would
        // take its opponents for ready before any had loaded.
        PVPManager.NumberOfOpponentsReady = 2;
        races.PrepareOpponents(false);
        Assert.Equal(0, PVPManager.NumberOfOpponentsReady);
        Assert.False(races.AreOpponentsReady);

        PVPManager.NumberOfOpponentsReady = 1;
        races.ResetOpponents();
        Assert.Equal(0, PVPManager.NumberOfOpponentsReady);
    }

    [Fact]
    public void Tracks_are_found_by_their_exact_identifier_and_a_saved_run_goes_on_the_track_it_was_run_on()
    {
        var t01 = Track("T01", 0);
        races.tracks = new List<RaceTrack> { t01, Track("T02", 0) };
        Assert.Same(t01, races.GetRaceTrackWithIdentifier("T01"));
        // The match is case-sensitive, and an empty identifier finds nothing.
        Assert.Null(races.GetRaceTrackWithIdentifier("t01"));
        Assert.Null(races.GetRaceTrackWithIdentifier(""));

        t01.ActiveRuns.Add(0);
        // No active track is set here, so the run must go to the track passed in. Saving also
        // empties that track's list of active runs.
        races.SaveTrackRun(t01);
        Assert.Single(t01.TrackRuns);
        Assert.Empty(t01.ActiveRuns);
        Assert.Null(races.activeRaceTrack);
    }

    [Fact]
    public void A_recording_is_kept_on_the_track_the_race_started_on_even_when_a_zone_change_pointed_elsewhere()
    {
        var start = Track("T01", 0);
        var other = Track("T02", 0);
        races.tracks = new List<RaceTrack> { start, other };
        races.activeRaceTrack = start;
        // Runs while T01 is active, and the active track is cleared straight after. The recording
        // can therefore not find its way back through activeRaceTrack.
        races.LoadReplays();
        races.activeRaceTrack = null; // a zone without a track of its own
        new PVPRunRace().SaveTrackRun();
        Assert.Single(start.TrackRuns);
        Assert.Empty(other.TrackRuns);
    }

    [Fact]
    public void The_applause_starts_once_however_often_it_is_asked()
    {
        races.ToggleApplause(true);
        // The second request comes while the applause is playing; it must neither stop it nor
        // throw.
        races.ToggleApplause(true);
        Assert.True(races.CurrentlyPlayingApplause);
        Host.StepFrames(5);
        Assert.True(races.CurrentlyPlayingApplause);
    }
}
