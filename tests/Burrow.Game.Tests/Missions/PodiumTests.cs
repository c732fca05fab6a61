/*
 * Runs a whole race through RaceDriver, compares the podium panel with the ranking, then leaves
 * the podium by one of five ways and compares the tomato wallet before and after. The scripted ad
 * service keeps each video's completion callback instead of running it, so the test decides when a
 * video counts as watched. The wallet is read before the race, must still hold that amount while
 * the podium is up, and is paid on the way out.
 */
using Burrow.Engine;

namespace Burrow.Game.Tests.Missions;

/// <summary>The podium after a real race: the places as ranked, the player's badge and glow, one doubling video,
/// and the race tomatoes paid once whichever way the podium is left.</summary>
public sealed class PodiumTests
{
    private sealed class ScriptedAds : IAdPlacementService
    {
        /// <summary>
        /// Callbacks are kept in the order of the requests, so the count tells how many videos were
        /// asked for and invoking entry 0 ends the first one.
        /// </summary>
        public readonly List<Action?> Done = new();
        public void ShowAD(Ads.AdTypes type, Ads.RewardAdTypes rewardAdType, Ads.InterstitialAdTypes interstitialAdType, Action? onCompletion, Action? onFail)
        {
            Assert.Equal(Ads.RewardAdTypes.PVPResults, rewardAdType);
            Done.Add(onCompletion);
        }
    }

    [Theory]
    [InlineData("close", false)]
    [InlineData("back", true)]
    [InlineData("run", false)]
    [InlineData("leaderboard", true)]
    [InlineData("home", false)]
    public void The_podium_shows_the_ranking_and_pays_the_race_tomatoes_once_on_every_way_out(string way, bool video)
    {
        using var driver = new RaceDriver(RaceFixtures.Seed);
        var ads = new ScriptedAds();
        AdPlacement.Service = ads;
        int wallet = PersistentManager.Instance!.TotalTomatoes.Value;
        var outcome = driver.Race("T01");
        var panels = Singleton<PanelManager>.Instance!;
        driver.PastTheBoard();
        var podium = panels.GetPanel<ResultsPanel>()!;
        Assert.True(podium.isBeingPresented);

        var results = PVPManager.Instance!.EndResults;
        var names = new[] { podium.firstPlaceName!, podium.secondPlaceName!, podium.thirdPlaceName! };
        var glows = new[] { podium.firstPlaceGlow!, podium.secondPlaceGlow!, podium.thirdPlaceGlow! };
        var run = GameManager.Instance!;
        var totals = new[] { run.lastRoundFirstPlaceTomatoes.Value, run.lastRoundSecondPlaceTomatoes.Value, run.lastRoundThirdPlaceTomatoes.Value };
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal((results[i].IsPlayer ? ResultsPanel.PlayerNameColour : ResultsPanel.OpponentNameColour) + results[i].playerName, names[i].Text);
            Assert.Equal(results[i].IsPlayer, glows[i].ActiveSelf);
            Assert.Equal(results[i].tomatoesCollected, totals[i]);
        }
        int me = results.FindIndex(r => r.IsPlayer);
        Assert.Equal(me, podium.PlayerIndex);
        int tomatoes = results[me].tomatoesCollected;
        Assert.Equal(outcome.Tomatoes, tomatoes);
        // The weekly race total took the race's tomatoes once.
        Assert.Equal(tomatoes, PersistentManager.Instance.TotalLeaderboardTomatoes.Value);

        if (video)
        {
            podium.OnWatchAd();
            ads.Done[0]!();
            podium.OnWatchAd(); // one video per podium
            Assert.Single(ads.Done);
            Assert.True(podium.HasSeenAd);
        }
        // Neither the race nor a finished video has paid into the wallet yet: the video only
        // changes what leaving will pay.
        Assert.Equal(wallet, PersistentManager.Instance.TotalTomatoes.Value);
        switch (way)
        {
            case "close": podium.OnClose(); break;
            // The key goes through the input system and needs frames to be noticed, while the
            // other ways call the panel directly.
            case "back": driver.Input.TapKey(KeyCode.Escape); driver.Host.StepFrames(2); break;
            case "run": podium.OnRun(); break;
            case "leaderboard": podium.OnLeaderboard(); break;
            default: podium.OnHome(); break;
        }
        // With 100 in the wallet and 30 collected, leaving makes 130, or 160 after the video.
        int paid = wallet + (video ? tomatoes * 2 : tomatoes);
        Assert.Equal(paid, PersistentManager.Instance.TotalTomatoes.Value);
        Assert.False(podium.isBeingPresented);
        // A claim repeated after the panel has closed, and a few more frames for anything still
        // pending, must leave both totals as they are.
        podium.ClaimRewards();
        driver.Host.StepFrames(5);
        Assert.Equal(paid, PersistentManager.Instance.TotalTomatoes.Value);
        Assert.Equal(tomatoes, PersistentManager.Instance.TotalLeaderboardTomatoes.Value);
    }
}
