/*
 * Takes one booted game from the race hub home and back, with a race before and after, to show
 * that the race manager outlives the scene change.
 */
namespace Burrow.Game.Tests.Missions;

public sealed class RaceHubTests
{
    [Fact]
    public void Back_home_and_into_the_race_hub_again_the_same_race_manager_races_on_the_new_scene()
    {
        // The runner is not steered, so it has to pass through obstacles for the second race to
        // end as Completed.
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
        // A swipe count above zero shows that each ghost got a recording again.
        Assert.All(outcome.Ghosts, g => Assert.True(g.RunSwipes > 0));
    }
}
