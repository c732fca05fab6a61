/*
 * Checks the finishing order that RaceRankings gives three runners, and the race data it is used
 * with. The ordering cases build their runners by hand, while the data checks call Problem, which
 * returns null for whole data and otherwise a text naming file and field.
 */
using Burrow.Engine;
using Burrow.Game.Tests.Foundation;

namespace Burrow.Game.Tests.Missions;

public sealed class RaceRankingTests : FoundationTest
{
    /// <summary>
    /// The player's one count fills both number slots, so after a crash it is measured against the
    /// ghosts' maxima: 10 against 20 and 15 gives ABP.
    /// </summary>
    private static List<PlayerResults> Runners(int player, int a, int aMax, int b, int bMax) => new()
    {
        new(true, "P", "C01", player, player, null, null),
        new(false, "A", "C02", a, aMax, null, null),
        new(false, "B", "C03", b, bMax, null, null),
    };

    [Theory]
    // At the finish line, by tomatoes: the player keeps a tie with a ghost, the later of two tied ghosts goes ahead.
    [InlineData(false, 10, 10, 10, 4, 4, "PAB")]
    [InlineData(false, 5, 8, 8, 8, 8, "BAP")]
    [InlineData(false, 0, 0, 0, 0, 0, "PAB")]
    // After a crash, by what each whole run collected.
    [InlineData(true, 10, 8, 20, 5, 15, "ABP")]
    [InlineData(true, 10, 8, 12, 5, 30, "BAP")]
    [InlineData(true, 0, 0, 0, 0, 0, "PAB")]
    [InlineData(true, 10, 8, 10, 5, 4, "PAB")]
    public void Places_follow_tomatoes_with_the_tie_rules_and_a_crash_orders_fully_by_the_runs_maximum_not_in_one_pass(
        bool crashed, int p, int a, int aMax, int b, int bMax, string expected)
    {
        var list = Runners(p, a, aMax, b, bMax);
        // Order sorts the list in place, so the names are read from the same list afterwards.
        RaceRankings.Order(list, crashed);
        Assert.Equal(expected, string.Concat(list.Select(r => r.playerName)));
    }

    [Fact]
    public void Place_data_shorter_than_one_place_per_runner_is_refused_naming_the_file_and_field()
    {
        var data = new PVPManagerData { tracks = { new RaceTrack { trackId = "T01" } }, challenges = { new PVPQuest { name = "Win" } } };
        // Two rankings against three raceResults leaves one list short, so the first message can
        // only be about rankings.
        data.rankings.AddRange(new[] { new Ranking { position = 1 }, new Ranking { position = 2 } });
        data.raceResults.AddRange(new[] { new EconomyItem(), new EconomyItem(), new EconomyItem() });
        Assert.Equal("PVP/PVPManager.json: rankings: needs one place per runner (3), has 2", data.Problem());
        data.rankings.Add(new Ranking { position = 3 });
        // Now rankings has three entries and raceResults two, which moves the complaint to the
        // other list.
        data.raceResults.RemoveAt(0);
        Assert.StartsWith("PVP/PVPManager.json: raceResults:", data.Problem());
        data.raceResults.Add(new EconomyItem());
        Assert.Null(data.Problem());
    }

    [Fact]
    public void The_shipped_race_data_is_whole_and_every_track_has_recordings()
    {
        var data = Resources.Load<PVPManagerData>(PVPManagerData.ResourcePath)!;
        Assert.Null(data.Problem());
        Assert.Equal(new[] { "T01", "T02" }, data.tracks.Select(t => t.trackId));
        foreach (var track in data.tracks)
        {
            // A race zone names its track by its last two characters.
            Assert.EndsWith(track.trackId[1..], track.zoneName);
            var runs = Resources.LoadAll<PvpRun>(RaceTrack.RunPath(track.trackId));
            // A race has two ghosts, so two recordings let each replay a different one.
            Assert.InRange(runs.Count, 2, 3);
            Assert.All(runs, r => Assert.Equal(track.trackId, r.trackId));
            // Pairs each swipe with the next one; equal times pass, but a swipe earlier than the
            // one before it fails.
            Assert.All(runs, r => Assert.True(r.input.Zip(r.input.Skip(1)).All(x => x.First.time <= x.Second.time)));
        }
    }
}
