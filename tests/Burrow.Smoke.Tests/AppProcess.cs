using System.Diagnostics;

namespace Burrow.Smoke.Tests;

/// <summary>Runs the built app as its own process, as a player would start it.</summary>
internal static class AppProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    public static Result Run(IReadOnlyList<string> args, Action<IDictionary<string, string?>>? environment = null, int timeoutSeconds = 180, string? appFolder = null)
    {
        using var p = Start(args, environment, appFolder);
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        return Finish(p, output, errors, timeoutSeconds);
    }

    /// <summary>The app started and left running; the caller reads its output and ends it.</summary>
    public static Process Start(IReadOnlyList<string> args, Action<IDictionary<string, string?>>? environment = null, string? appFolder = null)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(appFolder ?? AppContext.BaseDirectory, "Burrow.App.dll"));
        // Never the backend a person may run on the configured address.
        psi.ArgumentList.Add("--backend");
        psi.ArgumentList.Add(Burrow.Tests.Shared.ClosedBackend.Address);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Software GL takes every core it sees; a couple are plenty for a few frames.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("LP_NUM_THREADS"))) psi.Environment["LP_NUM_THREADS"] = "2";
        environment?.Invoke(psi.Environment);
        return Process.Start(psi)!;
    }

    /// <summary>A copy of the app with its own content/ folder, for runs on spoiled data.</summary>
    public static string CopyApp(string into)
    {
        var from = AppContext.BaseDirectory;
        foreach (var file in Directory.GetFiles(from))
        {
            var name = Path.GetFileName(file);
            if (name.StartsWith("Burrow.", StringComparison.Ordinal) || name.StartsWith("Raylib", StringComparison.Ordinal))
                File.Copy(file, Path.Combine(into, name));
        }
        foreach (var dir in new[] { "runtimes/linux-x64/native", "content" })
            foreach (var file in Directory.GetFiles(Path.Combine(from, dir), "*", SearchOption.AllDirectories))
            {
                var copy = Path.Combine(into, Path.GetRelativePath(from, file));
                Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
                File.Copy(file, copy);
            }
        return into;
    }

    public static Result Finish(Process p, Task<string> output, Task<string> errors, int timeoutSeconds)
    {
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the app did not finish within {timeoutSeconds} s\n{errors.Result}");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, output.Result, errors.Result);
    }
}
