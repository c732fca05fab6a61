/*
 * Runs a race, gets past the board and leaves the podium in one of two ways to see what becomes of
 * the race challenge. Closing it leads back to the hub, whose card has to match the challenge's
 * own progress. The burrow button loads the main scene, where the challenge must be gone and a
 * collect report must reach a daily mission again.
 */
using Burrow.Engine;

namespace Burrow.Game.Tests.Missions;

/// <summary>The day's race challenge after a race: what the hub's card says, and where the burrow's reports go
/// once the podium's way home was taken.</summary>
public sealed class RaceChallengeAfterRaceTests
{
    [Fact]
    public void Back_at_the_race_hub_the_challenge_card_shows_the_progress_the_race_made()
    {
        using var driver = new RaceDriver(RaceFixtures.Seed);
        AdPlacement.Service = null;
        var hubCard = PVPInGameContainer.Instance!.challengePopup!;
        driver.Race("T01");
        driver.PastTheBoard();
        var panels = Singleton<PanelManager>.Instance!;
        var podium = panels.GetPanel<ResultsPanel>()!;
        // Taken before the podium closes, so the card is compared with the challenge that was
        // active during the race.
        var challenge = PVPManager.Instance!.ActivePvpChallenge!;
        podium.OnClose();
        driver.Host.StepSeconds(1f);
        Assert.Equal(challenge.Progress + "/" + challenge.target, hubCard.label!.Text);
    }

    [Fact]
    public void Home_by_the_podiums_burrow_button_lets_the_challenge_go_so_the_daily_missions_hear_the_burrows_runs()
    {
        using var driver = new RaceDriver(RaceFixtures.Seed);
        AdPlacement.Service = null;
        driver.Race("T01");
        driver.PastTheBoard();
        var podium = Singleton<PanelManager>.Instance!.GetPanel<ResultsPanel>()!;
        Assert.True(podium.isBeingPresented);
        podium.OnHome();
        // Waits for loading to begin before waiting for it to end, since right after the button
        // press it may not have started.
        driver.StepUntil(() => LoadingScene.IsLoading, 60);
        driver.StepUntil(() => !LoadingScene.IsLoading && GameManager.Instance is { IsPVPMode: false }, 900);
        Assert.Equal(LoadingScene.MainScene, SceneManager.GetActiveScene().Name);
        Assert.Null(MissionServices.PVPManager.ActivePvpChallenge);

        var quests = Assert.IsType<QuestsManager>(MissionServices.QuestsManager);
        // Needs an unfinished mission, because one at its target would not rise. Reporting the
        // mission's own type and zone makes sure the report fits it.
        var collect = quests.PlayerQuests.OfType<CollectQuest>().First(q => q.totalProgress < q.target);
        float before = collect.totalProgress;
        quests.RecordCollect(collect.collectType, 1, collect.zoneType);
        Assert.Equal(before + 1, collect.totalProgress);
    }
}
