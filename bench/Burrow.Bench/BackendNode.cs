using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Burrow.Bench;

/// <summary>One backend node as the real server process on a loopback port of its own choosing, so nodes and
/// clients do not share a thread pool or a GC. Its request log is read and thrown away, as a terminal would.</summary>
public sealed class BackendNode : IDisposable
{
    private const string ListeningLine = "Burrow backend listening on ";
    private readonly Process process;
    private readonly Task draining;

    public string Address { get; }

    private BackendNode(Process process, string address, Task draining)
    {
        this.process = process;
        Address = address;
        this.draining = draining;
    }

    /// <summary>Starts a node and waits until it listens. <paramref name="cores"/> ("4-7") pins it with taskset.</summary>
    public static BackendNode Start(string dataDir, string? postgres, string? cores)
    {
        var server = Path.Combine(AppContext.BaseDirectory, "Burrow.Backend.dll");
        var info = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (cores != null)
        {
            info.FileName = "taskset";
            info.ArgumentList.Add("-c");
            info.ArgumentList.Add(cores);
            info.ArgumentList.Add(DotnetHost());
        }
        else info.FileName = DotnetHost();
        foreach (var arg in new[] { server, "--url", "http://127.0.0.1:0", "--data-dir", dataDir, "--load-limits" }) info.ArgumentList.Add(arg);
        if (postgres != null)
        {
            info.ArgumentList.Add("--postgres");
            info.ArgumentList.Add(postgres);
        }
        var process = Process.Start(info) ?? throw new InvalidOperationException("the backend did not start");
        var errors = process.StandardError.ReadToEndAsync();
        var ready = Task.Run(async () =>
        {
            while (await process.StandardOutput.ReadLineAsync().ConfigureAwait(false) is { } line)
                if (line.StartsWith(ListeningLine, StringComparison.Ordinal)) return line[ListeningLine.Length..].Split(',')[0];
            return null;
        });
        if (!ready.Wait(TimeSpan.FromSeconds(60)) || ready.Result == null)
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new InvalidOperationException("the backend did not come up: " + errors.GetAwaiter().GetResult().Trim());
        }
        return new BackendNode(process, ready.Result, Task.Run(() => Drain(process.StandardOutput)));
    }

    private static async Task Drain(StreamReader output)
    {
        var buffer = new char[16 * 1024];
        while (await output.ReadAsync(buffer).ConfigureAwait(false) > 0) { }
    }

    // The muxer that runs this bench, or the one beside the runtime when the bench runs through its own launcher.
    private static string DotnetHost()
    {
        var path = Environment.ProcessPath;
        if (path != null && Path.GetFileNameWithoutExtension(path) == "dotnet") return path;
        var root = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", ".."));
        return Path.Combine(root, OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet");
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    private const int Terminate = 15;

    /// <summary>Stops the node as a service manager would (SIGTERM, so it closes its store), killing it if it hangs.</summary>
    public void Dispose()
    {
        if (!process.HasExited)
        {
            if (OperatingSystem.IsWindows() || SendSignal(process.Id, Terminate) != 0 || !process.WaitForExit(TimeSpan.FromSeconds(15)))
                process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        draining.Wait(TimeSpan.FromSeconds(5));
        process.Dispose();
    }
}
