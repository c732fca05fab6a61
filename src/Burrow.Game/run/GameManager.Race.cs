using System.Collections;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Missions;
using Burrow.Game.Services;
using Burrow.Game.Screens;

namespace Burrow.Game.Run;

// The race: the opponents' replays, the count-in, the live standings, the podium and the race's records.
// A mode joins the run's common flow at these points only: StartGame (PrepareRace), the start sequence
// (RaceCountIn, StartRaceProgress), each frame (UpdateRace), the screen after a crash (ShowRaceResults) and
// the end (RecordRaceResult, ResetOpponentsAfterQuit). The boss, boost and jelly-bean modes plug in at the
// same points, each in a partial file of its own like this one; ClearBossSequence and CompletePowerup
// already wait for them.
public partial class GameManager
{
    public float minPvpRunTimeSecs = 20f;

    private readonly List<RaceProgress> playerRaceProgress = new();
    private readonly Comparison<RaceProgress> byTomatoesDescending = static (a, b) => b.tomatoes.CompareTo(a.tomatoes);

    public List<RaceProgress> PlayerRaceProgress => playerRaceProgress;

    private static string? ActiveTrackId => MissionServices.PVPManager.ActiveRaceTrack?.trackId;

    private static void PrepareRace()
    {
        var race = RunServices.Race;
        MissionServices.PVPManager.ActiveRaceTrack?.ClearActiveRuns();
        race.PrepareOpponents();
        race.LoadReplays();
    }

    /// <summary>Waits for the opponents and at least the start delay, then shows them and the "go".</summary>
    private IEnumerator RaceCountIn(PlayerController? player, float startDelay)
    {
        float counter = 0f;
        var race = RunServices.Race;
        race.ShowSearchingForOpponents(true);
        while (!MissionServices.PVPManager.AreOpponentsReady)
        {
            counter += Time.deltaTime;
            yield return null;
        }
        while (counter <= startDelay)
        {
            counter += Time.deltaTime;
            yield return null;
        }
        player?.animator?.SetTrigger(RunnerAnimator.CelebrateComplete);
        race.ShowOpponents();
        race.ShowSearchingForOpponents(false);
        yield return new WaitForSeconds(0.5f);
        StartCoroutine(GoRoutine());
    }

    private IEnumerator GoRoutine()
    {
        var race = RunServices.Race;
        race.ShowGo(true);
        yield return new WaitForSecondsRealtime(0.5f);
        race.ShowGo(false);
    }

    private void StartRaceProgress()
    {
        BuildRaceProgress();
        RunServices.Race.UpdateRaceCells();
        RunServices.Race.ShowBoosterDurationPopup();
    }

    private void BuildRaceProgress()
    {
        playerRaceProgress.Clear();
        var race = RunServices.Race;
        playerRaceProgress.Add(new RaceProgress("Player", 0, runCharacter, 0, true));
        for (int i = 0; i < race.OpponentCount; i++)
            playerRaceProgress.Add(new RaceProgress(race.OpponentId(i), i + 1, RunServices.Data.GetCharacter(race.OpponentCharacterId(i)), 0, false));
    }

    private void UpdateRace()
    {
        RunServices.Race.ProcessOpponentsInput();
        UpdateRaceProgress();
    }

    private void UpdateRaceProgress()
    {
        if (playerRaceProgress.Count == 0) return;
        var race = RunServices.Race;
        foreach (var entry in playerRaceProgress)
        {
            if (entry.isPlayer) entry.tomatoes = tomatoesCollected.Value;
            else
                for (int i = 0; i < race.OpponentCount; i++)
                    if (race.OpponentId(i) == entry.playerId) { entry.tomatoes = race.OpponentTomatoes(i); break; }
        }
        playerRaceProgress.Sort(byTomatoesDescending);
        race.UpdateRaceCells();
    }

    /// <summary>After a crash in a race: back to the hub, then the leaderboard or the podium.</summary>
    private void ShowRaceResults()
    {
        var race = RunServices.Race;
        collectedTomatoes = tomatoesCollected.Value > 0;
        ScreenServices.EndGamePanel.EndgameTotals();
        GameCamera.Instance?.SetFollowTarget(null, true);
        ShowCharacterSelect(false);
        GameOver(true);
        if (collectedTomatoes) race.ShowLeaderboard(race.IsChallengeComplete);
        else if (race.IsChallengeComplete) race.ShowLeaderboard(true);
        else race.ShowPodium();
        race.ShowRaceDisplay(false);
    }

    /// <summary>A race that was run to its end counts for the rankings; a long enough one is kept as a replay.</summary>
    private void RecordRaceResult(int tomatoes, float time)
    {
        if (GameEnd is not (GameEndType.Completed or GameEndType.Crashed)) return;
        var race = RunServices.Race;
        MissionServices.QuestsManager.RecordPVP(Quests.PVPTypes.NumberOfRaces, 1);
        race.UpdateRankings(tomatoes, GameEnd);
        if (time > minPvpRunTimeSecs)
        {
            TWLog.Log("Saving PvP Run.");
            race.SaveTrackRun();
        }
        // The weekly total goes to the loaded leaderboard's bucket; with the backend away it waits in the outbox.
        var net = TWNetManager.Instance;
        if (net != null && net.Leaderboard != null) race.SubmitLeaderboardTomatoes();
    }

    /// <summary>The player crossed the finish line: the runner celebrates and the race ends as completed, through
    /// the same end as a crash.</summary>
    public void FinishRace(float finishDepth)
    {
        if (!IsPVPMode || !IsGameRunning) return;
        GameEnd = GameEndType.Completed;
        var player = PlayerController.Instance;
        player?.animator?.SetTrigger(RunnerAnimator.CelebrateComplete);
        // The race ends on the next frame, when the finish has been seen.
        if (player != null) player.DetachCamera(finishDepth);
        else OnCrash();
    }

    private static void ResetOpponentsAfterQuit() => RunServices.Race.ResetOpponents();
}
