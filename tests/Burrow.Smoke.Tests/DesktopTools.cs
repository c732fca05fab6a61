using System.Diagnostics;

namespace Burrow.Smoke.Tests;

/// <summary>The desktop tools the window tests drive the game with. A missing one fails the test at once with
/// the Debian package to install, instead of a process-start exception deep in a test.</summary>
internal static class DesktopTools
{
    private static readonly Dictionary<string, string> Packages = new()
    {
        ["xdotool"] = "xdotool",
        ["import"] = "imagemagick",
        ["kill"] = "procps",
    };

    public static void Run(string tool, params string[] args) => Start(tool, args, captureOutput: false).WaitForExit();

    public static string Output(string tool, params string[] args)
    {
        using var p = Start(tool, args, captureOutput: true);
        string text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return text;
    }

    /// <summary>A key press on the virtual screen, as a player's: down, a short hold, up.</summary>
    public static void Key(string key, int pauseAfterMs = 0)
    {
        Run("xdotool", "keydown", key);
        Thread.Sleep(80);
        Run("xdotool", "keyup", key);
        if (pauseAfterMs > 0) Thread.Sleep(pauseAfterMs);
    }

    private static Process Start(string tool, string[] args, bool captureOutput)
    {
        if (!OnPath(tool))
            Assert.Fail($"{tool} is not installed; the window tests need it: apt-get install {Packages.GetValueOrDefault(tool, tool)}");
        var psi = new ProcessStartInfo(tool, args) { RedirectStandardOutput = captureOutput, UseShellExecute = false };
        return Process.Start(psi)!;
    }

    private static bool OnPath(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(dir, tool))) return true;
        return false;
    }
}
