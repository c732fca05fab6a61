using Burrow.Game.Progression;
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
    public string OpponentCharacterId(int index) => Manager?.Opponents is { } list && index < list.Count && list[index] is { } g ? g.CurrentCharacterID : "";
    public int OpponentTomatoes(int index) => Manager?.Opponents is { } list && index < list.Count && list[index] is { } g ? g.TomatoesCollected : 0;
    public void ProcessOpponentsInput() => Manager?.ProcessOpponentsInput();

    public void UpdateRankings(int tomatoes, GameManager.GameEndType end) => Manager?.UpdateRankings(tomatoes, end);
    public void SaveTrackRun() => Manager?.SaveTrackRun(Manager.RaceStartTrack);
    // The weekly race-tomato total arrives with the weekly leaderboard.
    public void SubmitLeaderboardTomatoes() { }
    public bool IsChallengeComplete => Manager?.ActivePvpChallenge is { IsComplete: true };

    public const string PodiumSource = "Podium";

    // The leaderboard and the podium are screens of their own; until they come, the race display shows the
    // final places at the hub, and what the podium settles is settled here: the race tomatoes are paid, and a
    // challenge that must be met within one race starts again from 0.
    public void ShowLeaderboard(bool challenge) => ShowPodium();

    public void ShowPodium()
    {
        var manager = Manager;
        if (manager == null) return;
        foreach (var result in manager.EndResults)
            if (result.IsPlayer && result.maxTomatoesCollected > 0)
                PersistentManager.Instance?.EarnCurrency(new ItemCost(ItemCost.CurrencyType.Tomatoes, result.maxTomatoesCollected), PodiumSource);
        if (manager.ActivePvpChallenge is { IsComplete: false, accumulative: false } challenge)
        {
            challenge.SetProgress(0);
            manager.SavePvpChallenge();
        }
        Display?.ShowResults(manager.EndResults);
    }
    public void ShowRaceDisplay(bool show) => Display?.ShowContainer(show, false);
    public void UpdateRaceCells() => Display?.UpdateCells();
}
