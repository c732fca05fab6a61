/*
 * Covers a recorded run away from any race: how a track hands out fallback runs, how a run is
 * written to and read from JSON, and which folder and file it is stored under. The helpers build
 * runs in memory with uploading turned off.
 */
using Burrow.Engine;
using Burrow.Game.Tests.Foundation;

namespace Burrow.Game.Tests.Missions;

public sealed class RaceRunTests : FoundationTest
{
    private static RaceRun Run(string track, params InputManager.PlayerInput[] swipes) => new(track, swipes.ToList(), upload: false);

    private static RaceTrack Track(int runs)
    {
        var track = new RaceTrack { trackId = "T01", trackName = "Garden", trackVersion = "1" };
        // The runs differ in their one swipe: run 2 has time 2, distance 20 and 2 tomatoes.
        for (int i = 0; i < runs; i++) track.AddRun(Run("T01", new InputManager.PlayerInput(InputManager.SwipeDirections.Left, i, i * 10, i)));
        return track;
    }

    [Theory]
    [InlineData(3, 2, 2)]  // two different runs, two indices handed out
    [InlineData(1, 2, 2)]  // one run: the second call draws ten times and hands the same run out again
    [InlineData(0, 2, 0)]  // none: nothing is handed out
    public void Fallback_runs_prefer_ones_not_handed_out(int runs, int calls, int handedOut)
    {
        // The draw is random, so a fixed seed makes the picks repeat from run to run.
        GameRandom.InitState(3);
        var track = Track(runs);
        var got = new List<RaceRun?>();
        for (int i = 0; i < calls; i++) got.Add(track.GetUnusedRun());
        Assert.Equal(handedOut, track.ActiveRuns.Count);
        if (runs == 0) Assert.All(got, Assert.Null);
        if (runs == 3) Assert.NotSame(got[0], got[1]);
        // ActiveRuns gains an index for each hand-out, not for each different run, so run 0 given
        // twice is listed as two zeros.
        if (runs == 1) Assert.Equal(new[] { 0, 0 }, track.ActiveRuns);
    }

    [Fact]
    public void A_recording_round_trips_as_one_wrapped_run()
    {
        var run = Run("T01", new InputManager.PlayerInput(InputManager.SwipeDirections.Left, 3.25f, 61f, 4));
        var json = run.ToJson();
        // The exact text pins the stored format: the run sits in an Items array, the swipe
        // direction is a number, and 61f is written without decimals.
        Assert.Equal("{\"Items\":[{\"trackIdentifier\":\"T01\",\"input\":[{\"swipe\":2,\"time\":3.25,\"distance\":61,\"tomatoes\":4}]}]}", json);
        var back = RaceRun.FromJson(json)!;
        Assert.Equal("T01", back.trackIdentifier);
        Assert.Equal(run.input, back.input);
    }

    [Theory]
    [InlineData("{\"Items\":[]}")]
    [InlineData("{\"Items\":[null]}")]
    [InlineData("not json")]
    [InlineData("")]
    public void An_empty_or_broken_recording_gives_no_run_so_the_ghost_falls_back(string json)
        => Assert.Null(RaceRun.FromJson(json));

    [Fact]
    public void A_recording_from_elsewhere_never_picks_a_folder_outside_the_tracks_folder()
    {
        var run = Run("../../etc");
        // The data path is cut out first, so only the part built from the track id is searched for
        // dots.
        Assert.DoesNotContain("..", run.DirectoryPath().Replace(Application.persistentDataPath, ""));
        // An id that is not accepted as a track falls back to the Unknown folder, while T01 below
        // keeps its own.
        Assert.EndsWith(Path.Combine("Tracks", "Unknown") + Path.DirectorySeparatorChar, run.DirectoryPath());
        Assert.EndsWith(Path.Combine("Tracks", "T01", "Run3_T01.txt"), Run("T01").FilePath(3));
    }
}
