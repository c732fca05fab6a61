namespace Burrow.Game.Run;

/// <summary>What the run manager asks of the race service and its screens beyond what the race manager offers.</summary>
public interface IRunRace
{
    void PrepareOpponents();
    void LoadReplays();
    void ShowSearchingForOpponents(bool show);
    void ShowOpponents();
    void ShowGo(bool show);
    void ResetOpponents();

    int OpponentCount { get; }
    string OpponentId(int index);
    /// <summary>The identifier of the character the opponent runs with ("C01" to "C10").</summary>
    string OpponentCharacterId(int index);
    int OpponentTomatoes(int index);
    void ProcessOpponentsInput();

    void UpdateRankings(int tomatoes, GameManager.GameEndType end);
    void SaveTrackRun();
    void SubmitLeaderboardTomatoes();
    bool IsChallengeComplete { get; }

    /// <summary>The weekly leaderboard, in its challenge state or its updating state.</summary>
    void ShowLeaderboard(bool challenge);
    void ShowPodium();
    void ShowRaceDisplay(bool show);
    void UpdateRaceCells();

    /// <summary>At the start of a race: the timer badge of the hub's booster, when its offer is still active.</summary>
    void ShowBoosterDurationPopup() { }
}
