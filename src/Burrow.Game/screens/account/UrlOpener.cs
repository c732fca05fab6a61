using System.ComponentModel;
using System.Diagnostics;
using Burrow.Game.Foundation;

namespace Burrow.Game.Screens;

/// <summary>The one way the game opens a web address: only an absolute http or https address is handed to the
/// desktop's browser, as one argument, never through a shell. Tests replace <see cref="Service"/>.</summary>
public static class UrlOpener
{
    public static Action<Uri> Service { get; set; } = Launch;

    static UrlOpener() => GameState.OnNewHost(static () => Service = Launch);

    public static bool IsOpenable(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        uri = parsed;
        return true;
    }

    /// <summary>Opens the address; false (and nothing opened) for anything but an absolute http or https one.</summary>
    public static bool OpenURL(string? url)
    {
        if (!IsOpenable(url, out var uri))
        {
            TWLog.LogError("Refused to open a web address that is not an absolute http or https address");
            return false;
        }
        Service(uri!);
        return true;
    }

    private static void Launch(Uri uri)
    {
        var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        try { Process.Start(start)?.Dispose(); }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            TWLog.LogError("Could not open " + uri.AbsoluteUri + ": " + e.Message);
        }
    }
}
