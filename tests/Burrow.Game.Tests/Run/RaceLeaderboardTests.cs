namespace Burrow.Game.Tests.Run;

public sealed class RaceLeaderboardTests : RunFixture
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)] // no board loaded: the total waits for the board of the event running now
    [InlineData(false, true)] // the backend went away after the board loaded: the total waits in the outbox
    [InlineData(false, false)] // a game started offline
    public void A_race_hands_its_leaderboard_total_over_once_backend_there_or_not_board_loaded_or_not(bool available, bool loaded)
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
        Steps(215);
        Assert.Equal(GameManager.GameStates.GameOver, Run.gameState);
        Assert.Equal(1, race.Submissions);
    }
}
