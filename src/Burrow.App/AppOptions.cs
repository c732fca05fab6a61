/*
 * Turns the argument array into one options object for the program's entry point. Parsing walks
 * the arguments once from left to right; an option that takes a value fetches it through a shared
 * helper, which also moves the loop's index, and the value is checked before it is stored. The
 * first mistake ends the walk with null and a message, which the caller prints with the usage text
 * before leaving with code 2. No folder or file is created here.
 */
namespace Burrow.App;

/// <summary>The command line: --frames N, --screenshot FILE, --data-dir DIR, --backend URL, --developer.</summary>
internal sealed class AppOptions
{
    /// <summary>
    /// Null means no frame limit; a set value is at least 1, because Parse refuses 0.
    /// </summary>
    public int? Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public string? DataDirectory { get; private set; }
    public string? BackendAddress { get; private set; }
    public bool ShowHelp { get; private set; }

    public const string Usage =
        "usage: Burrow.App [--frames N] [--screenshot FILE] [--data-dir DIR] [--backend URL] [--developer]\n" +
        "  --frames N         run N frames, print frame statistics and quit\n" +
        "  --screenshot FILE  save the last frame (or frame 60 without --frames) as a PNG\n" +
        "  --data-dir DIR     keep saves in DIR instead of the user's data folder\n" +
        "  --backend URL      talk to the backend at URL instead of the address in content/TWNet_Settings.json\n" +
        "  --developer        write the developer log to standard error (call stacks, every line); F1 opens the developer menu";

    /// <summary>The options, or null with <paramref name="error"/> saying what is wrong.</summary>
    public static AppOptions? Parse(string[] args, out string? error)
    {
        var o = new AppOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // A repeated option overwrites the earlier one, so "--frames 5 --frames 9" gives 9.
            switch (a)
            {
                case "--help" or "-h":
                    // Parsing goes on after this, so a mistake later in the line is still reported
                    // instead of the help.
                    o.ShowHelp = true;
                    break;
                case "--frames":
                    if (!TryValue(args, ref i, a, out var n, out error)) return null;
                    // NumberStyles.None takes digits only, so "-5", "+5" and "1,000" fail to
                    // parse, as does a number too large for int; the second test is there for 0.
                    if (!int.TryParse(n, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                    {
                        error = $"--frames wants a positive whole number, not \"{n}\"";
                        return null;
                    }
                    o.Frames = frames;
                    break;
                case "--screenshot":
                    if (!TryValue(args, ref i, a, out var file, out error)) return null;
                    if ((error = CheckScreenshot(file)) != null) return null;
                    o.ScreenshotPath = file;
                    break;
                case "--developer":
                    // Accepted here only so that it does not reach the unknown-option case.
                    break; // read by the game's logger
                case "--data-dir":
                    if (!TryValue(args, ref i, a, out var dir, out error)) return null;
                    if ((error = CheckDataDirectory(dir)) != null) return null;
                    o.DataDirectory = dir;
                    break;
                case "--backend":
                    if (!TryValue(args, ref i, a, out var url, out error)) return null;
                    // The scheme is read only once the address is known to be absolute, since
                    // Uri.Scheme throws on a relative one.
                    if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                    {
                        error = $"--backend wants an http or https address, not \"{url}\"";
                        return null;
                    }
                    o.BackendAddress = url;
                    break;
                default:
                    error = $"unknown option \"{a}\"";
                    return null;
            }
        }
        return o;
    }

    // A missing folder is made (saves go there), but a path that cannot be one is refused now, not at the first save.
    private static string? CheckDataDirectory(string dir)
    {
        if (string.IsNullOrWhiteSpace(dir)) return "--data-dir needs a folder, not an empty text";
        string full;
        // Resolves against the current directory without touching the disk, so a folder that does
        // not exist yet passes.
        try { full = Path.GetFullPath(dir); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--data-dir \"{dir}\" is not a usable path: {e.Message}";
        }
        if (File.Exists(full)) return $"--data-dir \"{dir}\" is a file, not a folder";
        return null;
    }

    // The picture goes into a folder that is already there; a typo in the folder should not make new ones.
    private static string? CheckScreenshot(string file)
    {
        if (string.IsNullOrWhiteSpace(file)) return "--screenshot needs a file name, not an empty text";
        string full;
        try { full = Path.GetFullPath(file); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--screenshot \"{file}\" is not a usable path: {e.Message}";
        }
        if (Directory.Exists(full)) return $"--screenshot \"{file}\" is a folder; give a file name";
        // Taken from the full path, so a bare "shot.png" is checked against the current directory.
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder)) return $"--screenshot: the folder \"{folder}\" does not exist";
        return null;
    }

    /// <summary>
    /// On entry i is at the option; on success it is left at the value, so the loop's own i++ lands
    /// on the next option. For "--frames 60 --developer", i goes 0 to 1 here, then to 2.
    /// </summary>
    private static bool TryValue(string[] args, ref int i, string option, out string value, out string? error)
    {
        error = null;
        value = "";
        // A following "--" word counts as a missing value, so an option is not swallowed as one. A
        // single dash or an empty text passes and is left to the option's own check.
        if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            error = $"{option} needs a value";
            return false;
        }
        value = args[++i];
        return true;
    }
}
