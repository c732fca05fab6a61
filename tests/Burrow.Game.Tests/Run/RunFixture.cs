/*
 * Builds the smallest scene in which a run can be played without a window, and gives derived tests
 * the means to drive it. The constructor creates the host first, then the input manager, the
 * runner and the run manager, and takes one step before the test body starts. Tests then call
 * StartRun, advance time with Steps or StepsUntil, and read the outcome from the shared fields.
 */
using System.Numerics;
using Burrow.Engine;

namespace Burrow.Game.Tests.Run;

/// <summary>A headless run: scripted input, the input manager, the runner and the run manager, stepped at 1/60 s.</summary>
public abstract class RunFixture : IDisposable
{
    public const float Dt = 1f / 60f;

    protected readonly ScriptedInput Script = new();
    protected readonly EngineHost Host;
    protected readonly InputManager InputManager;
    protected readonly PlayerController Runner;
    protected readonly GameManager Run;
    protected readonly List<GameEventBroadcaster.GameEvents> Events = new();

    private sealed class EventLog : GameEventListener
    {
        private readonly List<GameEventBroadcaster.GameEvents> log;
        public EventLog(List<GameEventBroadcaster.GameEvents> log) => this.log = log;
        public void OnEventTriggered(GameEventBroadcaster.GameEvents trigger) => log.Add(trigger);
    }

    protected RunFixture()
    {
        Host = new EngineHost { RethrowExceptions = true, InputSource = Script };
        // Stored preferences outlive a single test, so they are cleared before any component is
        // created that could read them.
        PlayerPrefs.DeleteAll();
        LayerNames.Register();
        Script.SetScreen(1280, 720, 250f);

        InputManager = new GameObject("InputManager").AddComponent<InputManager>();
        var playerObject = new GameObject("Player");
        Runner = playerObject.AddComponent<PlayerController>();
        // The parent carries the model; the camera follows it.
        Runner.playerParent = new GameObject("PlayerParent", playerObject.transform).transform;
        Run = new GameObject("GameManager").AddComponent<GameManager>();
        GameEventBroadcaster.RegisterListener(new EventLog(Events));
        Host.Step(Dt);
    }

    protected OfflineAnalytics Analytics => (OfflineAnalytics)TWAnalytics.Service;

    protected void StartRun()
    {
        Run.StartGame(null);
        Host.Step(Dt);
    }

    protected void Steps(int frames) => Host.StepFrames(frames, Dt);

    /// <summary>Steps until the condition holds; the number of steps taken, or -1 after <paramref name="limit"/>.</summary>
    protected int StepsUntil(Func<bool> condition, int limit = 600)
    {
        // The condition is checked after each step, so one that already holds still returns 1. A
        // result above 0 therefore means success.
        for (int i = 1; i <= limit; i++)
        {
            Host.Step(Dt);
            if (condition()) return i;
        }
        return -1;
    }

    protected static Vector2 Centre => new(640f, 360f);

    public virtual void Dispose()
    {
        // The time scale is static and would carry over into the next test. An override has to
        // call this or restore it itself.
        Time.timeScale = 1f;
    }
}
