/*
 * Stands in for the run's race in tests that need to know how often a score was submitted. Calls
 * go straight through to a private OfflineRunRace, except the leaderboard submission, which only
 * raises a counter that the test reads.
 */
namespace Burrow.Game.Tests.Run;

/// <summary>The offline race that counts its leaderboard submissions.</summary>
public sealed class CountingRace : IRunRace
{
    private readonly OfflineRunRace inner = new();
    /// <summary>
    /// Starts at zero with each new instance and is not cleared by ResetOpponents, so it counts
    /// over the wrapper's whole life.
    /// </summary>
    public int Submissions;

    public void PrepareOpponents() => inner.PrepareOpponents();
    public void LoadReplays() => inner.LoadReplays();
    public void ShowSearchingForOpponents(bool show) => inner.ShowSearchingForOpponents(show);
    public void ShowOpponents() => inner.ShowOpponents();
    public void ShowGo(bool show) => inner.ShowGo(show);
    public void ResetOpponents() => inner.ResetOpponents();
    public int OpponentCount => inner.OpponentCount;
    public string OpponentId(int index) => inner.OpponentId(index);
    public string OpponentCharacterId(int index) => inner.OpponentCharacterId(index);
    public int OpponentTomatoes(int index) => inner.OpponentTomatoes(index);
    public void ProcessOpponentsInput() => inner.ProcessOpponentsInput();
    public void UpdateRankings(int tomatoes, GameManager.GameEndType end) => inner.UpdateRankings(tomatoes, end);
    public void SaveTrackRun() => inner.SaveTrackRun();
    /// <summary>
    /// Not forwarded: the inner race never hears of the submission. Forward any member added to
    /// IRunRace unless it is to be counted too.
    /// </summary>
    public void SubmitLeaderboardTomatoes() => Submissions++;
    public bool IsChallengeComplete => inner.IsChallengeComplete;
    public void ShowLeaderboard(bool challenge) => inner.ShowLeaderboard(challenge);
    public void ShowPodium() => inner.ShowPodium();
    public void ShowRaceDisplay(bool show) => inner.ShowRaceDisplay(show);
    public void UpdateRaceCells() => inner.UpdateRaceCells();
}
