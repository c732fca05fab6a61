namespace Burrow.Engine;

/// <summary>What the game may ask of the application: frame rate, focus, pause, quitting, where data lives.</summary>
public static class Application
{
    /// <summary>Frames per second the window aims for; -1 for as fast as it can.</summary>
    public static int targetFrameRate { get; set; } = 60;
    public static bool isFocused { get; internal set; } = true;
    public static bool isPaused { get; internal set; }
    public static bool isPlaying { get; internal set; }
    public static bool QuitRequested { get; internal set; }
    public static string version { get; set; } = "1.0.0";
    public static string productName { get; set; } = "Burrow Runner";
    public static string platform { get; set; } = "Desktop";

    /// <summary>Where saves go: $XDG_DATA_HOME/burrow-runner unless overridden.</summary>
    public static string persistentDataPath { get; set; } = DefaultDataPath();

    /// <summary>The content/ folder that resources are loaded from.</summary>
    public static string contentPath { get; set; } = DefaultContentPath();

    /// <summary>Why the game cannot go on, or null: data it cannot do without was unusable, or a scene could
    /// not be built. The app stops stepping and shows it; the first report wins, as later ones follow from it.</summary>
    public static string? fatalError { get; private set; }

    public static event Action<bool>? focusChanged;
    public static event Action? quitting;

    /// <summary>Asks the host to stop after this frame; OnApplicationQuit runs first.</summary>
    public static void Quit() => QuitRequested = true;

    /// <summary>Logs the message as an error and makes it the reason the game stops (unless one came first).</summary>
    public static void ReportFatalError(string message)
    {
        Log.Error(message);
        fatalError ??= message;
    }

    internal static void RaiseFocus(bool focus) => focusChanged?.Invoke(focus);
    internal static void RaiseQuitting() => quitting?.Invoke();

    internal static void Reset()
    {
        isFocused = true; isPaused = false; QuitRequested = false; targetFrameRate = 60;
        focusChanged = null; quitting = null; fatalError = null;
    }

    private static string DefaultDataPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, "burrow-runner");
    }

    private static string DefaultContentPath()
    {
        // Next to the program when it was copied there, else the repository's content/ above the build folder.
        var dir = AppContext.BaseDirectory;
        var local = Path.Combine(dir, "content");
        if (Directory.Exists(local)) return local;
        for (var d = new DirectoryInfo(dir); d != null; d = d.Parent)
        {
            var c = Path.Combine(d.FullName, "content");
            if (Directory.Exists(c) && File.Exists(Path.Combine(d.FullName, "BurrowRunner.sln"))) return c;
        }
        return local;
    }
}
