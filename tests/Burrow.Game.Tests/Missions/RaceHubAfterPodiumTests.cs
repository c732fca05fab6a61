using Burrow.Engine;

namespace Burrow.Game.Tests.Missions;

/// <summary>What the race hub shows around the podium: the race's ghosts gone with it, and the hub's own
/// challenge card out of the podium's way.</summary>
public sealed class RaceHubAfterPodiumTests
{
    private static int NamePlates()
    {
        int count = 0;
        foreach (var t in EngineObject.FindObjectsByType<RectTransform>(true))
            if (t.gameObject.Name == "OpponentName") count++;
        return count;
    }

    [Fact]
    public void Leaving_the_podium_takes_the_ghosts_name_plates_away_and_the_hub_challenge_card_waits_behind_it()
    {
        using var driver = new RaceDriver(RaceFixtures.Seed);
        AdPlacement.Service = null;
        var hubCard = PVPInGameContainer.Instance!.challengePopup!;
        driver.Race("T01");
        var panels = Singleton<PanelManager>.Instance!;
        driver.PastTheBoard();
        var podium = panels.GetPanel<ResultsPanel>()!;
        Assert.True(podium.isBeingPresented);
        Assert.NotNull(PVPManager.Instance!.ActivePvpChallenge);
        driver.Host.StepFrames(5);
        // The podium has its own card; the hub's stays down while the podium is up.
        Assert.False(hubCard.gameObject.ActiveInHierarchy, "the hub's challenge card shows behind the podium");

        podium.OnClose();
        driver.Host.StepSeconds(1f);
        Assert.IsType<CharacterPanel>(panels.GetActivePanel());
        // Not even hidden: the ghosts' plates go with the race.
        Assert.Equal(0, NamePlates());
        Assert.True(hubCard.gameObject.ActiveInHierarchy, "the hub's challenge card did not come back after the podium");
    }
}
