using System.Diagnostics;
using Burrow.Engine;
using Burrow.Engine.Raylib;

namespace Burrow.Smoke.Tests;

/// <summary>Screenshots of the game window, and how bright they are, for tests that wait on what the player sees.</summary>
internal static class WindowShots
{
    /// <summary>The game window as it is now, through ImageMagick.</summary>
    public static Texture2D Shot(DirectoryInfo dir, string name)
    {
        string file = Path.Combine(dir.FullName, name + ".png");
        string id = DesktopTools.Output("xdotool", "search", "--name", RaylibWindow.Title)
            .Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "root";
        // Always 8-bit RGBA: a frame of one colour (a window not yet drawn) would otherwise come out 1-bit.
        DesktopTools.Run("import", "-window", id, "-depth", "8", "PNG32:" + file);
        return Texture2D.FromPngBytes(File.ReadAllBytes(file), name);
    }

    /// <summary>Under the tutorial's dark overlay: well under half as bright as the screen it covers.</summary>
    public static bool Darkened(Texture2D shot, Texture2D before) => Brightness(shot) < Brightness(before) * 0.6;

    public static double Brightness(Texture2D image)
    {
        var d = image.RawData;
        double sum = 0;
        for (int i = 0; i < d.Length; i += 4) sum += (d[i] + d[i + 1] + d[i + 2]) / 3.0;
        return sum / (d.Length / 4);
    }

    /// <summary>Waits until a new player's hub shows its lit play button: the screen darkens well below the
    /// brightest frame seen since the window came up (the loading scene or the hub before its overlay).</summary>
    public static bool WaitForTutorialHub(Process app, DirectoryInfo dir, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        double brightest = 0;
        while (clock.Elapsed < limit && !app.HasExited)
        {
            Thread.Sleep(500);
            double now = Brightness(Shot(dir, "wait"));
            if (brightest > 20 && now < brightest * 0.6) return true;
            brightest = Math.Max(brightest, now);
        }
        return false;
    }
}
