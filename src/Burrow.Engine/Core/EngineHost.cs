namespace Burrow.Engine;

/// <summary>
/// Runs the game one frame at a time. <see cref="Step"/> does, in this order:
/// <list type="number">
/// <item>input is polled (from the window, or from the script in tests);</item>
/// <item>fixed steps, as many as the scaled accumulator holds (1/60 s each): FixedUpdate, then physics
/// (kinematic moves, contacts, trigger enter/exit, collision enter/stay/exit), then routines waiting for
/// the fixed step;</item>
/// <item>posted main-thread work, Update, then routines (next frame, game-time and real-time waits,
/// predicates), tweens, animators;</item>
/// <item>LateUpdate;</item>
/// <item>drawing (the renderer walks cameras, then canvases by sorting order);</item>
/// <item>end of frame: routines waiting for it, deferred destroys, scene-load completion.</item>
/// </list>
/// Start runs before a behaviour's first FixedUpdate or Update. Behaviour lifecycle: Awake, OnEnable,
/// Start, Update, FixedUpdate, LateUpdate, OnDisable, OnDestroy, OnApplicationFocus, OnApplicationPause,
/// OnApplicationQuit. The engine keeps its state in statics: one host at a time; a new host starts clean.
/// </summary>
public sealed class EngineHost
{
    internal static readonly DestroyQueue DestroyQueue = new();
    private double _fixedAccumulator;
    private bool _quitDone;

    public static EngineHost? Current { get; private set; }

    // Resets that code above the engine registers for its own static state. The list itself outlives
    // hosts: a type registers once (from its static constructor) and is cleared for every host after.
    private static readonly List<Action> HostResets = new();

    /// <summary>Registers a clear-out of static state that a new host must not inherit. It runs at the
    /// start of every later host, after the engine's own state is reset.</summary>
    public static void OnNewHost(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        HostResets.Add(reset);
    }

    public IRenderer Renderer { get; set; }
    public IAudioDevice AudioDevice { get => AudioSystem.Device; set => AudioSystem.Device = value; }
    public IInputSource? InputSource { get; set; }

    /// <summary>Tests set this so an exception in game code fails the test instead of only being logged.</summary>
    public bool RethrowExceptions { get; set; }

    public bool IsQuitting => _quitDone;

    public EngineHost(IRenderer? renderer = null, IAudioDevice? audio = null, IInputSource? input = null)
    {
        ResetStatics();
        Renderer = renderer ?? new NullRenderer();
        AudioSystem.Device = audio ?? new SilentAudioDevice();
        InputSource = input;
        Current = this;
        Application.isPlaying = true;
    }

    private static void ResetStatics()
    {
        DestroyQueue.Reset();
        Time.Reset();
        Lifecycle.Reset();
        ComponentRegistry.Reset();
        Coroutines.Reset();
        MainThread.Reset();
        Application.Reset();
        SystemInfo.Reset();
        Layers.Reset();
        SceneManager.Reset();
        PhysicsSystem.Reset();
        InputSystem.Reset();
        AnimationSystem.Reset();
        RenderSystem.Reset();
        AudioSystem.Reset();
        StorageSystem.Reset();
        UISystem.Reset();
        LocalizationSystem.Reset();
        // Index loop: a reset may touch a type whose static constructor registers another one.
        for (int i = 0; i < HostResets.Count; i++) HostResets[i]();
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="realSeconds"/> each.</summary>
    public void StepFrames(int frames, float realSeconds = 1f / 60f)
    {
        for (int i = 0; i < frames && !_quitDone; i++) Step(realSeconds);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds, float realSeconds = 1f / 60f) => StepFrames((int)MathF.Ceiling(seconds / realSeconds - 1e-4f), realSeconds);

    /// <summary>One frame of <paramref name="realSeconds"/> of real time.</summary>
    public void Step(float realSeconds)
    {
        if (_quitDone) return;
        if (realSeconds < 0) realSeconds = 0;
        Time.frameCount++;
        Time.unscaledDeltaTime = realSeconds;
        Time.RealtimeSinceStartupDouble += realSeconds;
        Time.unscaledTime = (float)Time.RealtimeSinceStartupDouble;
        float scaled = MathF.Min(realSeconds, Time.maximumDeltaTime) * Time.timeScale;

        // 1. input
        try { InputSystem.BeginFrame(InputSource, realSeconds); }
        catch (Exception e) when (!RethrowExceptions) { Log.Exception(e); }

        // 2. fixed steps
        _fixedAccumulator += scaled;
        float fdt = Time.fixedDeltaTime;
        while (_fixedAccumulator >= fdt - 1e-7)
        {
            _fixedAccumulator -= fdt;
            FixedStep(fdt);
        }

        // 3. update
        Time.inFixedTimeStep = false;
        Time.deltaTime = scaled;
        Time.time += scaled;
        Lifecycle.RunPendingStarts();
        MainThread.Drain();
        DestroyQueue.Tick();
        Walk(Lifecycle.UpdateList, 0);
        Coroutines.RunUpdate();
        Guard(AnimationSystem.UpdateTweens);
        Guard(AnimationSystem.UpdateAnimators);
        Guard(AudioSystem.Update);

        // 4. late update
        Walk(Lifecycle.LateList, 2);

        // 5. drawing
        try { Renderer.Render(); }
        catch (Exception e) when (!RethrowExceptions) { Log.Exception(e); }

        // 6. end of frame
        Coroutines.RunEndOfFrame();
        DestroyQueue.Flush();
        SceneManager.ProcessLoads();
        if (Application.QuitRequested) Quit();
    }

    private void FixedStep(float fdt)
    {
        Time.inFixedTimeStep = true;
        Time.deltaTime = fdt;
        Time.fixedTime += fdt;
        Time.FixedStepCount++;
        Lifecycle.RunPendingStarts();
        Walk(Lifecycle.FixedList, 1);
        try { PhysicsSystem.Step(fdt); }
        catch (Exception e) when (!RethrowExceptions) { Log.Exception(e); }
        Coroutines.RunFixed();
        Time.inFixedTimeStep = false;
    }

    private void Walk(FrameList list, int which)
    {
        list.BeginWalk();
        try
        {
            int n = list.Count;
            for (int i = 0; i < n; i++)
            {
                var b = list[i];
                if (b == null || !b.Started || b.IsDestroyed) continue;
                try
                {
                    if (which == 0) b.Update();
                    else if (which == 1) b.FixedUpdate();
                    else b.LateUpdate();
                }
                catch (Exception e) when (!RethrowExceptions) { Log.Exception(e); }
            }
        }
        finally { list.EndWalk(); }
    }

    // Method groups of static methods are cached by the compiler, so these calls allocate nothing.
    private void Guard(Action a)
    {
        try { a(); }
        catch (Exception e) when (!RethrowExceptions) { Log.Exception(e); }
    }

    private static void ForEachBehaviour(Action<Behaviour> call)
    {
        var all = Lifecycle.AllBehaviours.ToArray();
        foreach (var b in all)
            if (!b.IsDestroyed && b.isActiveAndEnabled)
            {
                try { call(b); }
                catch (Exception e) { Log.Exception(e); }
            }
    }

    /// <summary>The window gained or lost focus.</summary>
    public void SetFocus(bool focused)
    {
        if (Application.isFocused == focused) return;
        Application.isFocused = focused;
        ForEachBehaviour(b => b.OnApplicationFocus(focused));
        Application.RaiseFocus(focused);
    }

    /// <summary>The application was sent to the background (paused) or came back.</summary>
    public void SetPaused(bool paused)
    {
        if (Application.isPaused == paused) return;
        Application.isPaused = paused;
        ForEachBehaviour(b => b.OnApplicationPause(paused));
    }

    /// <summary>Runs OnApplicationQuit once; later steps do nothing.</summary>
    public void Quit()
    {
        if (_quitDone) return;
        _quitDone = true;
        Application.QuitRequested = true;
        ForEachBehaviour(b => b.OnApplicationQuit());
        Application.RaiseQuitting();
        Application.isPlaying = false;
    }
}
