using System.Diagnostics;

namespace Burrow.Smoke.Tests;

/// <summary>Runs the built app as its own process, as a player would start it.</summary>
internal static class AppProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    public static Result Run(IReadOnlyList<string> args, Action<IDictionary<string, string?>>? environment = null, int timeoutSeconds = 180)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Burrow.App.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Software GL takes every core it sees; a couple are plenty for a few frames.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("LP_NUM_THREADS"))) psi.Environment["LP_NUM_THREADS"] = "2";
        environment?.Invoke(psi.Environment);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the app did not finish within {timeoutSeconds} s\n{errors.Result}");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, output.Result, errors.Result);
    }
}
