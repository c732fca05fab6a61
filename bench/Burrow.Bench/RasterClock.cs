namespace Burrow.Bench;

/// <summary>CPU time the software rasterizer's threads ("llvmpipe-N") have used, from the scheduler's own
/// count. The fill of a frame runs there; like the main thread's clock it hardly moves with the machine's load.
/// Linux only; elsewhere, or with a GPU driver, 0.</summary>
internal static class RasterClock
{
    public static double Milliseconds()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        double total = 0;
        try
        {
            foreach (var task in Directory.GetDirectories("/proc/self/task"))
            {
                string comm;
                try { comm = File.ReadAllText(Path.Combine(task, "comm")); }
                catch (IOException) { continue; } // the thread ended meanwhile
                if (!comm.StartsWith("llvmpipe", StringComparison.Ordinal)) continue;
                string stat;
                try { stat = File.ReadAllText(Path.Combine(task, "schedstat")); }
                catch (IOException) { continue; }
                int space = stat.IndexOf(' ');
                if (space > 0 && long.TryParse(stat.AsSpan(0, space), out long ns)) total += ns / 1e6;
            }
        }
        catch (UnauthorizedAccessException) { return 0; }
        catch (DirectoryNotFoundException) { return 0; }
        return total;
    }
}
