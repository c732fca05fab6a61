/*
 * Implements the race service with empty commands and fixed answers, so callers can use it without
 * checking whether a race exists. It holds no state, so its methods can be called in any order.
 */
namespace Burrow.Game.Run;

/// <summary>The race service when none is in the scene: no opponents, nothing recorded or shown.</summary>
public sealed class OfflineRunRace : IRunRace
{
    public void PrepareOpponents() { }
    public void LoadReplays() { }
    public void ShowSearchingForOpponents(bool show) { }
    public void ShowOpponents() { }
    public void ShowGo(bool show) { }
    public void ResetOpponents() { }
    public int OpponentCount => 0;
    /// <summary>
    /// The index is ignored: any value gives an empty id, and a loop bounded by OpponentCount never
    /// gets here.
    /// </summary>
    public string OpponentId(int index) => "";
    public string OpponentCharacterId(int index) => "";
    public int OpponentTomatoes(int index) => 0;
    public void ProcessOpponentsInput() { }
    public void UpdateRankings(int tomatoes, GameManager.GameEndType end) { }
    public void SaveTrackRun() { }
    public void SubmitLeaderboardTomatoes() { }
    public bool IsChallengeComplete => false;
    public void ShowLeaderboard(bool challenge) { }
    public void ShowPodium() { }
    public void ShowRaceDisplay(bool show) { }
    public void UpdateRaceCells() { }
}
