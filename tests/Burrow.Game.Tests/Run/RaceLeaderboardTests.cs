/*
 * Plays a race headlessly from start to crash and checks how many leaderboard submissions reach
 * the race service. The three cases show that the count follows whether a leaderboard is loaded,
 * not whether the backend is available.
 */
namespace Burrow.Game.Tests.Run;

public sealed class RaceLeaderboardTests : RunFixture
{
    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 1)] // the backend went away after the board loaded: the total waits in the outbox
    public void A_race_submits_its_leaderboard_total_once_a_leaderboard_is_loaded_backend_there_or_not(bool available, bool loaded, int submissions)
    {
        TWNetManager.Backend = new ScriptedBackend { Available = available, Loaded = loaded ? new TWNet.Models.Leaderboard { Id = 1 } : null };
        TWNetManager.Initialize();
        var race = new CountingRace();
        RunServices.Race = race;
        Run.gameType = GameManager.GameTypes.PVP;
        MissionServices.PVPManager = new ReadyRaces();
        Run.StartGame(null);
        Steps(300);
        Assert.True(Run.IsGameRunning);
        Runner.Crash(global::Burrow.Game.Run.Player.CrashTypes.Default, ObstacleType.ObstacleTypes.None);
        // These 215 steps are about 3.6 s of game time, enough for the crash to reach GameOver,
        // which is asserted before the count is read.
        Steps(215);
        Assert.Equal(GameManager.GameStates.GameOver, Run.gameState);
        Assert.Equal(submissions, race.Submissions);
    }
}
