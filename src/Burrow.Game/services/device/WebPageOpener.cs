using System.Diagnostics;
using Burrow.Game.Foundation;

namespace Burrow.Game.Services;

/// <summary>Opens a web page in the player's browser. Only absolute http and https addresses are opened;
/// anything else (a file, a custom scheme, an empty setting) is logged and dropped.</summary>
public static class WebPageOpener
{
    private static readonly Action<string> SystemBrowser = OpenInBrowser;

    /// <summary>What hands a checked address to the system; tests record instead.</summary>
    public static Action<string> Launcher { get; set; } = SystemBrowser;

    static WebPageOpener() => GameState.OnNewHost(static () => Launcher = SystemBrowser);

    public static bool IsWebAddress(string? url)
        => Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>True when the address was handed on.</summary>
    public static bool Open(string? url)
    {
        if (!IsWebAddress(url))
        {
            TWLog.LogError("Not a web address, not opened: " + url);
            return false;
        }
        Launcher(url!);
        return true;
    }

    // The address goes as one argument, never through a shell.
    private static void OpenInBrowser(string url)
    {
        string opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var start = new ProcessStartInfo(opener) { UseShellExecute = false };
            start.ArgumentList.Add(url);
            Process.Start(start)?.Dispose();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            TWLog.LogError("No browser to open " + url + ": " + e.Message);
        }
    }
}
