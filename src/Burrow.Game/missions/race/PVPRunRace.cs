using Burrow.Game.Progression;
using Burrow.Game.Run;
using Burrow.Game.Services;

namespace Burrow.Game.Missions;

/// <summary>The run's race service in the race scene: the race manager's ghosts, runs and ranking, and the race display.</summary>
public sealed class PVPRunRace : IRunRace
{
    private static PVPManager? Manager => PVPManager.Instance;
    private static PVPInGameContainer? Display => PVPInGameContainer.Instance;

    public void PrepareOpponents() => Manager?.PrepareOpponents(false);
    public void LoadReplays() => Manager?.LoadReplays();
    /// <summary>The searching sign, with the booster offer beside it while the search lasts.</summary>
    public void ShowSearchingForOpponents(bool show)
    {
        if (Display is not { } display) return;
        display.ShowSearching(show);
        display.ShowBoostersContainer(display.GetPowerupDetailsForIdentifier(CharacterPowerupManager.MagnetIdentifier), show);
    }

    /// <summary>The race has started with the offer still open: its power-up's timer badge shows.</summary>
    public void ShowBoosterDurationPopup()
    {
        if (Display?.boostersContainer is { IsBoosterActive: true } boosters) boosters.ShowDurationPopup();
    }
    public void ShowOpponents() => Manager?.ShowOpponents();
    public void ShowGo(bool show) => Display?.ShowGo(show);
    public void ResetOpponents() => Manager?.ResetOpponents();

    public int OpponentCount => Manager?.Opponents?.Count ?? 0;
    public string OpponentId(int index) => Manager?.Opponents is { } list && index < list.Count && list[index] is { } g ? g.OpponentId : "";
    public string OpponentCharacterId(int index) => Manager?.Opponents is { } list && index < list.Count && list[index] is { } g ? g.CurrentCharacterID : "";
    public int OpponentTomatoes(int index) => Manager?.Opponents is { } list && index < list.Count && list[index] is { } g ? g.TomatoesCollected : 0;
    public void ProcessOpponentsInput() => Manager?.ProcessOpponentsInput();

    public void UpdateRankings(int tomatoes, GameManager.GameEndType end) => Manager?.UpdateRankings(tomatoes, end);
    public void SaveTrackRun() => Manager?.SaveTrackRun(Manager.RaceStartTrack);
    // The weekly race-tomato total arrives with the weekly leaderboard.
    /// <summary>The weekly race-tomato total goes to the loaded leaderboard's bucket.</summary>
    public void SubmitLeaderboardTomatoes()
    {
        var net = TWNetManager.Instance;
        if (net == null || net.Leaderboard is not { } board) return;
        net.SubmitScoreForLeaderboardBucket(board.Id, PersistentManager.Instance?.TotalLeaderboardTomatoes.Value ?? 0);
    }

    public bool IsChallengeComplete => Manager?.ActivePvpChallenge is { IsComplete: true };

    /// <summary>The podium and the weekly leaderboard are screens the scene provides.</summary>
    public Action? showPodium;
    public Action<bool>? showLeaderboard;

    public void ShowLeaderboard(bool challenge)
    {
        if (showLeaderboard != null) showLeaderboard(challenge);
        else ShowPodium();
    }

    public void ShowPodium() => showPodium?.Invoke();

    public void ShowRaceDisplay(bool show) => Display?.ShowContainer(show, false);
    public void UpdateRaceCells() => Display?.UpdateCells();
}
