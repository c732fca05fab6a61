using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Burrow.Engine.Raylib;

/// <summary>The desktop window: "Burrow Runner", resizable, 1280x720 unless told otherwise. Escape is the
/// game's back button, so it never closes the window. Each frame <see cref="Update"/> passes the close
/// button, focus changes, the size and the target frame rate between the window and the host.</summary>
public sealed class RaylibWindow
{
    public const string Title = "Burrow Runner";

    private int _targetFps = int.MinValue;
    private bool _minimised;
    private bool _focused = true;
    private bool _closed;

    private RaylibWindow() { }

    /// <summary>Opening a window without a display crashes inside the GL set-up, so look first.</summary>
    public static bool HasDisplay()
        => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
           || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public const string NoDisplayMessage =
        "Burrow Runner needs a display, and neither DISPLAY nor WAYLAND_DISPLAY is set. " +
        "Run it from a desktop session, or under a virtual screen: xvfb-run -a -s \"-screen 0 1280x720x24\" ...";

    public static RaylibWindow Open(int width = 1280, int height = 720)
    {
        if (!HasDisplay()) throw new InvalidOperationException(NoDisplayMessage);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(width, height, Title);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("the window could not be opened (no OpenGL 3.3?)");
        RL.SetExitKey(KeyboardKey.Null);
        var window = new RaylibWindow();
        SyncScreen();
        window.SyncFrameRate();
        return window;
    }

    public int Width => RL.GetScreenWidth();
    public int Height => RL.GetScreenHeight();

    /// <summary>Seconds the last frame took, as the host's step wants them.</summary>
    public float FrameTime => RL.GetFrameTime();

    /// <summary>Once per frame before the host steps. The close button asks the host to quit.</summary>
    public void Update(EngineHost host)
    {
        if (_closed) return;
        if (RL.WindowShouldClose()) { host.Quit(); return; }
        bool focused = RL.IsWindowFocused();
        if (focused != _focused) { _focused = focused; host.SetFocus(focused); }
        // A minimised window is an application in the background.
        bool minimised = RL.IsWindowMinimized();
        if (minimised != _minimised) { _minimised = minimised; host.SetPaused(minimised); }
        SyncScreen();
        SyncFrameRate();
    }

    private static void SyncScreen()
    {
        Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());
    }

    /// <summary>Ignores the game's target frame rate and draws as fast as it can (for the benchmark).</summary>
    public bool Uncapped { get; set; }

    private void SyncFrameRate()
    {
        int fps = Uncapped ? 0 : Application.targetFrameRate;
        if (fps == _targetFps) return;
        _targetFps = fps;
        RL.SetTargetFPS(fps > 0 ? fps : 0);
    }

    public void Close()
    {
        if (_closed) return;
        _closed = true;
        RL.CloseWindow();
    }
}
