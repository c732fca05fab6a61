using Burrow.Game.Run;

namespace Burrow.Game.Missions;

/// <summary>The run's race service in the race scene: the race manager's ghosts, runs and ranking, and the race display.</summary>
public sealed class PVPRunRace : IRunRace
{
    private static PVPManager? Manager => PVPManager.Instance;
    private static PVPInGameContainer? Display => PVPInGameContainer.Instance;

    public void PrepareOpponents() => Manager?.PrepareOpponents(false);
    public void LoadReplays() => Manager?.LoadReplays();
    public void ShowSearchingForOpponents(bool show) => Display?.ShowSearching(show);
    public void ShowOpponents() => Manager?.ShowOpponents();
    public void ShowGo(bool show) => Display?.ShowGo(show);
    public void ResetOpponents() => Manager?.ResetOpponents();

    public int OpponentCount => Manager?.Opponents?.Count ?? 0;
    public string OpponentId(int index) => Manager?.Opponents is { } list && index < list.Count && list[index] is { } g ? g.OpponentId : "";
    public int OpponentTomatoes(int index) => Manager?.Opponents is { } list && index < list.Count && list[index] is { } g ? g.TomatoesCollected : 0;
    public void ProcessOpponentsInput() => Manager?.ProcessOpponentsInput();

    public void UpdateRankings(int tomatoes, GameManager.GameEndType end) => Manager?.UpdateRankings(tomatoes, end);
    public void SaveTrackRun() => Manager?.SaveTrackRun(Manager.RaceStartTrack);
    // The weekly race-tomato total arrives with the weekly leaderboard.
    public void SubmitLeaderboardTomatoes() { }
    public bool IsChallengeComplete => Manager?.ActivePvpChallenge is { IsComplete: true };

    // The leaderboard and the podium are screens of their own; until they come, the race display shows the
    // final places at the hub.
    public void ShowLeaderboard(bool challenge) => ShowPodium();
    public void ShowPodium() => Display?.ShowResults(Manager?.EndResults);
    public void ShowRaceDisplay(bool show) => Display?.ShowContainer(show, false);
    public void UpdateRaceCells() => Display?.UpdateCells();
}
