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

        // The weekly leaderboard (offline: its notice) comes first when the race collected tomatoes, then the
        // podium; leaving the podium pays the race's tomatoes, once.
        var panels = Singleton<PanelManager>.Instance!;
        var podium = panels.GetPanel<ResultsPanel>()!;
        if (outcome.Tomatoes > 0)
        {
            Assert.True(panels.GetPanel<LeaderboardPanel>()!.isBeingPresented);
            driver.Input.TapKey(KeyCode.Escape);
            driver.Host.StepFrames(3);
        }
        Assert.True(podium.isBeingPresented);
        Assert.Equal(wallet, PersistentManager.Instance.TotalTomatoes.Value);
        driver.Input.TapKey(KeyCode.Escape);
        driver.Host.StepFrames(3);
        Assert.False(podium.isBeingPresented);
        Assert.False(PVPManager.Instance.CurrentlyPlayingApplause);
        Assert.Equal(wallet + outcome.Tomatoes, PersistentManager.Instance.TotalTomatoes.Value);
    }

    // The map names the child's own runner in the child's language; every table has the race's words.
    [Theory]
    [InlineData("fr", "Toi")]
    [InlineData("ru", "Ты")]
    [InlineData("ja", "きみ")]
    public void The_race_map_names_the_players_runner_in_the_players_language(string code, string you)
    {
        using var driver = new RaceDriver(RaceFixtures.Seed);
        try
        {
            Localization.SetLanguage(code);
            string? shown = null;
            driver.Race("T01", maxSeconds: 2f, everyFrame: () => shown ??= PVPInGameContainer.Instance?.raceMap?.playerIcon?.iconName?.Text);
            Assert.Equal(you, shown);
        }
        finally { Localization.SetLanguage("en"); }
        foreach (var file in Directory.GetFiles(Path.Combine(Application.contentPath, Localization.FolderName), "*.json"))
        {
            using var table = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
            var terms = table.RootElement.GetProperty("terms");
            foreach (var term in RaceTerms.All)
                Assert.True(terms.TryGetProperty(term, out var text) && !string.IsNullOrWhiteSpace(text.GetString()), Path.GetFileName(file) + " lacks " + term);
        }
    }
}
