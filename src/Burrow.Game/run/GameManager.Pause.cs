using System.Collections;
using Burrow.Engine;
using Burrow.Game.Foundation;
using Burrow.Game.Screens;

namespace Burrow.Game.Run;

// Pause, resume and the ramp that brings the game back up to speed.
public partial class GameManager
{
    private Coroutine? resumeGameSpeedRoutine;

    public bool IsGamePaused { get; set; }
    public bool IsResumeRampRunning => resumeGameSpeedRoutine != null;

    public void PauseGame()
    {
        var pause = ScreenServices.PausePanel;
        if (gameState != GameStates.Driving || pause.ShowBlocked) return;
        StopResumeRamp();
        CurrentGameMusic.PlayMusic(0.5f, 0.15f);
        gameState = GameStates.Paused;
        pause.ShowPauseWithDebugChecks();
        GameEventBroadcaster.BroadcastEvent(GameEventBroadcaster.GameEvents.PauseGame);
    }

    public void ResumeGame()
    {
        CurrentGameMusic.PlayMusic(0.5f);
        gameState = GameStates.Driving;
        ScreenServices.PausePanel.Hide();
        GameEventBroadcaster.BroadcastEvent(GameEventBroadcaster.GameEvents.ResumeGame);
        StopResumeRamp();
        resumeGameSpeedRoutine = StartCoroutine(ResumeGameSpeed());
    }

    private void StopResumeRamp()
    {
        if (resumeGameSpeedRoutine == null) return;
        StopCoroutine(resumeGameSpeedRoutine);
        resumeGameSpeedRoutine = null;
        SetMusicSpeed(1f);
    }

    // Ten steps of a tenth each, 0.1 s of real time apart, so the game comes back up to speed gently.
    private IEnumerator ResumeGameSpeed()
    {
        var wait = new WaitForSecondsRealtime(0.1f);
        for (int i = 0; i < 10; i++)
        {
            Time.timeScale = i / 10f;
            SetMusicSpeed(Time.timeScale);
            yield return wait;
        }
        Time.timeScale = 1f;
        SetMusicSpeed(1f);
        resumeGameSpeedRoutine = null;
    }

    public void PauseGameTime(bool pause)
    {
        IsGamePaused = pause;
        Time.timeScale = pause ? 0f : 1f;
    }

    /// <summary>The music follows the game's speed: slowed in the resume ramp, backwards in a rewind.</summary>
    public void SetMusicSpeed(float speed) => TWAudioManager.SetMusicSpeed(speed);
}
