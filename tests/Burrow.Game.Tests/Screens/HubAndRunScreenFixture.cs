/*
 * Gives derived tests a loaded hub with a started GameManager and shortcuts to its overlay, score
 * bar and in-run display. The constructor clears the preferences and starts the managers before
 * loading the scene, and StartRun then takes the hub into a run.
 */
using Burrow.Engine;

namespace Burrow.Game.Tests.Screens;

/// <summary>The "Main" scene headless with its real home overlay and in-run display.</summary>
public abstract class HubAndRunScreenFixture : IDisposable
{
    protected const float Frame = 1f / 60f;
    protected readonly ScriptedInput script = new();
    protected readonly EngineHost host;
    protected readonly GameManager run;

    protected HubAndRunScreenFixture()
    {
        host = new EngineHost { RethrowExceptions = true, InputSource = script };
        PlayerPrefs.DeleteAll();
        PlayerPrefs.SetInt(GameManager.HasShownTutorialKey, 1);
        PersistentManager.Initialize();
        DataManager.Initialize();
        RunServices.Data = new EconomyRunData();
        SceneManager.Register("Main", MainSceneBuilder.Build);
        SceneManager.LoadScene("Main");
        host.StepFrames(2);
        run = GameManager.Instance!;
    }

    /// <summary>
    /// Restores the static time scale; a derived class that overrides this has to do the same.
    /// </summary>
    public virtual void Dispose() => Time.timeScale = 1f;

    /// <summary>
    /// Looked up afresh on each use, so the shortcuts follow the current scene's objects.
    /// </summary>
    protected static OverlayPanel Overlay => OverlayPanel.Find()!;
    protected static ScoreContainer Bar => Overlay.highScoreBar!;
    protected static InGamePanel Display => Assert.IsType<InGamePanel>(ScreenServices.InGamePanel);
    protected static float BarY => ((RectTransform)Bar.transform).AnchoredPosition.Y;

    /// <summary>
    /// Return starts the run from the hub; the 90 frames (1.5 s) cover the start before the run
    /// must report itself running.
    /// </summary>
    protected void StartRun()
    {
        script.TapKey(KeyCode.Return);
        host.StepFrames(90);
        Assert.True(run.IsGameRunning);
    }
}
