/*
 * Takes a run from a crash to a continue or to its end. OnCrash pauses the run, and after a delay
 * GameOverRoutine picks the race results, the end panel or character select. UseSecondChance puts
 * the same run back on the road with its counters kept. GameOver and Quit both pass through
 * EndGame, which credits and reports the run before zeroing its counters, so that order must hold.
 */
using System.Collections;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Screens;

namespace Burrow.Game.Run;

// The crash, the continue and the end of the run.
public partial class GameManager
{
    public const float SoloGameOverDelay = 2f;
    public const float RaceGameOverDelay = 3.5f;
    public const float ContinueResumeDelay = 0.7f;
    public const float ContinueClearDistance = 120f;

    public void OnCrash()
    {
        var track = SegmentManager.Instance;
        track?.ClearSpeedLines();
        if (track != null && track.IsTutorial)
        {
            // The tutorial crash rewinds instead of ending: the runner keeps its shadow.
            Player?.CurrentModel?.ShowShadow(true, false);
            // Returning here leaves the state at Driving, so no pause is broadcast and no
            // game-over delay starts.
            track.RewindTutorial();
            return;
        }
        // Kept now because the continue and finish events send it later, when the track may have
        // moved on.
        LostSegmentName = track != null ? track.GetCurrentSegmentName() : "";
        gameState = GameStates.Paused;
        GameEventBroadcaster.BroadcastEvent(GameEventBroadcaster.GameEvents.PauseGame);
        StartCoroutine(GameOverRoutine(IsPVPMode ? RaceGameOverDelay : SoloGameOverDelay));
    }

    private IEnumerator GameOverRoutine(float delay)
    {
        // Real time, so the delay is the same even if the time scale is slowed or zero.
        yield return new WaitForSecondsRealtime(delay);
        if (IsPVPMode)
        {
            ShowRaceResults();
            yield break;
        }

        var tutorial = ScreenServices.Tutorial;
        var group = tutorial.CurrentGroupId;
        if (tutorial.HasCompletedAllFTUs() || group is FTUManager.GroupTriggers.FirstOpenSequence or FTUManager.GroupTriggers.Upgrade
                or FTUManager.GroupTriggers.DailyMissions or FTUManager.GroupTriggers.PvP)
        {
            // The routine stops without calling GameOver, so the counters survive for a continue.
            ScreenServices.EndGamePanel.Show();
            yield break;
        }
        // Early in the tutorial a crash goes straight back to character select.
        tutorial.CompleteMomentOnCurrentGroup(FTUManager.MomentTriggers.FOSIntro);
        ShowCharacterSelect(false);
        GameOver(true);
        tutorial.TriggerMomentOnCurrentGroup(FTUManager.MomentTriggers.CageIntro);
    }

    public void UseSecondChance(string source)
    {
        usedSecondChance = true;
        var screens = RunServices.Screens;
        var track = SegmentManager.Instance;
        ScreenServices.InGamePanel.ShowHighScoreOverlay(false, 2f);
        ClearBossSequence();
        ScreenServices.EndGamePanel.Hide();
        var player = Player;
        player?.PowerupManager?.EndPowerUp();
        var cam = GameCamera.Instance;
        if (cam != null && player != null) cam.SetFollowTarget(player.playerParent ?? player.transform, false);

        // Driving is set at once so the camera can follow it, while the ResumeGame broadcast waits
        // for DelayedResume.
        gameState = GameStates.Driving;
        cam?.UpdateState(gameState);

        if (track != null)
        {
            track.ClearObstacles(ContinueClearDistance);
            track.ResetAndContinue();
        }
        else player?.ResetCharacter();

        screens.CloseDailyMissionsPopup();
        screens.FlashContinueFade(() => Player?.UndoCrashShadowAndObstacleCrash());

        ReportRunContinue(source);

        StartCoroutine(DelayedResume());
    }

    private IEnumerator DelayedResume()
    {
        yield return new WaitForSecondsRealtime(ContinueResumeDelay);
        SetMusicSpeed(1f); // the rewind of the continue played the music backwards; forwards again as the run resumes
        gameState = GameStates.Driving;
        GameEventBroadcaster.BroadcastEvent(GameEventBroadcaster.GameEvents.ResumeGame);
        RunServices.Screens.ShowObjectivePopup();
        Player?.LookBack();
    }

    public virtual void GameOver(bool claimRewards)
    {
        // Only an unset end becomes Completed; a Crashed set earlier stays and reaches the race
        // rankings as such.
        if (GameEnd == GameEndType.None) GameEnd = GameEndType.Completed;
        ScreenServices.InGamePanel.ShowHighScoreOverlay(false, 2f);
        // Copied first because EndGame zeroes both. A race ended with 40 tomatoes after 25 s
        // records 40 and, being over the 20 s minimum, is saved as a replay; read afterwards, both
        // would be 0.
        int tomatoes = tomatoesCollected.Value;
        float time = roundTime;
        EndGame(false, claimRewards);
        if (IsPVPMode) RecordRaceResult(tomatoes, time);
    }

    public virtual void EndGame(bool quitRun, bool claimRewards)
    {
        ClearBossSequence();
        var character = runCharacter ?? RunServices.Data.SelectedCharacter;
        RunServices.Data.CountRound(character);
        menuMusic.PlayMusic(2f);

        gameState = GameStates.GameOver;
        GameCamera.Instance?.UpdateState(gameState);
        GameEventBroadcaster.BroadcastEvent(GameEventBroadcaster.GameEvents.GameOver);

        // Solo rewards are credited here, while the counters still hold the run; ResetGame below
        // clears them.
        if (!IsPVPMode && claimRewards) ApplyCurrencyRewards(RunScore.InARunSource);
        // A race's tomatoes count for the weekly solo event, credited or not.
        if (IsPVPMode) RunServices.Data.AddLeaderboardTomatoes(tomatoesCollected.Value);

        bool race = IsPVPMode;
        ReportRunFinish(quitRun, race);

        // Zeroed by hand, since ResetGame(false) leaves the round time alone.
        roundTime = 0f;
        ResetGame(false);
        if (quitRun && race) ResetOpponentsAfterQuit();
    }

    public void Quit(bool showCharacterSelect)
    {
        // Goes straight to EndGame, so a solo run still gets its rewards but a race is not
        // recorded by RecordRaceResult.
        EndGame(true, true);
        if (showCharacterSelect) ShowCharacterSelect(false);
    }
}
