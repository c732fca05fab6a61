using System.Numerics;
using System.Runtime.InteropServices;
using RL = Raylib_cs;

namespace Burrow.Engine.Raylib;

/// <summary>Counts mouse presses as the window's events arrive, between frames. Raylib keeps only each
/// button's state at the end of its event poll, so a press and release inside one frame (a quick click, or
/// any click during a slow frame) leaves no trace in IsMouseButtonDown, IsMouseButtonPressed or the
/// gestures. Raylib does not export its window library's callback setter, but its library keeps the symbol
/// table: the setter is found there, our callback goes in front of raylib's and hands every event on.
/// Where that fails (another platform, a stripped library) the catcher stays off and input works as before,
/// one state per frame.</summary>
internal static unsafe class RaylibClickCatcher
{
    private const int Buttons = 3;
    private const int Press = 1;
    // Clicks beyond this within one frame are not worth catching up over the frames after it.
    private const int MaxPending = 3;

    private static delegate* unmanaged<IntPtr, int, int, int, void> _next;
    private static readonly int[] Pending = new int[Buttons];
    private static readonly Vector2[] PressedAt = new Vector2[Buttons];

    public static bool Active { get; private set; }

    /// <summary>Installs the callback once the window is open; says in the log why it could not.</summary>
    public static void Install()
    {
        if (Active) return;
        try
        {
            if (!OperatingSystem.IsLinux()) return;
            string? path = LoadedRaylibPath();
            if (path == null) { Log.Info("quick clicks: raylib's library was not found among the loaded ones"); return; }
            var values = ElfSymbols.Find(path, "InitWindow", "glfwSetMouseButtonCallback");
            if (values[0] == 0 || values[1] == 0) { Log.Info("quick clicks: " + path + " has no symbol table; a click shorter than a frame may be lost"); return; }
            if (!NativeLibrary.TryLoad(path, out var lib) || !NativeLibrary.TryGetExport(lib, "InitWindow", out var init)) return;
            long loadBase = (long)init - (long)values[0];
            var setCallback = (delegate* unmanaged<IntPtr, delegate* unmanaged<IntPtr, int, int, int, void>, IntPtr>)(loadBase + (long)values[1]);
            var window = (IntPtr)RL.Raylib.GetWindowHandle();
            if (window == IntPtr.Zero) return;
            var previous = setCallback(window, &OnButton);
            if (previous == IntPtr.Zero)
            {
                // Raylib had no callback there: this is not the library we think it is; put things back.
                setCallback(window, null);
                return;
            }
            _next = (delegate* unmanaged<IntPtr, int, int, int, void>)previous;
            Active = true;
        }
        catch (Exception e)
        {
            Log.Info("quick clicks: " + e.Message + "; a click shorter than a frame may be lost");
        }
    }

    /// <summary>Takes one press of the button caught since the last call, with where the pointer was.</summary>
    public static bool TakePress(int button, out Vector2 at)
    {
        at = PressedAt[button];
        if (Pending[button] == 0) return false;
        Pending[button]--;
        return true;
    }

    /// <summary>The button is held now, so the presses caught were this hold's own.</summary>
    public static void Clear(int button) => Pending[button] = 0;

    [UnmanagedCallersOnly]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (button is >= 0 and < Buttons && action == Press && Pending[button] < MaxPending)
        {
            Pending[button]++;
            // Raylib has taken every pointer move up to this event, so this is where the press landed.
            PressedAt[button] = RL.Raylib.GetMousePosition();
        }
        _next(window, button, action, mods);
    }

    private static string? LoadedRaylibPath()
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash >= 0 && line.Contains("libraylib", StringComparison.Ordinal)) return line[slash..];
        }
        return null;
    }
}
