using System.Runtime.InteropServices;

namespace Burrow.Bench;

/// <summary>Holds the process to N cores, as a machine without a GPU driver that has only N: the main thread and
/// every thread it starts from now on (the software rasterizer's among them) run on the first N cores this
/// process may use, and the rasterizer starts N threads.</summary>
public static class CoreBudget
{
    [DllImport("libc", SetLastError = true)]
    private static extern int sched_setaffinity(int pid, IntPtr size, byte[] mask);

    [DllImport("libc", SetLastError = true)]
    private static extern int sched_getaffinity(int pid, IntPtr size, byte[] mask);

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);

    public static bool Apply(int cores)
    {
        var mask = new byte[128];
        if (sched_getaffinity(0, mask.Length, mask) != 0) return Fail("cannot read this process's cores");
        var pinned = new byte[mask.Length];
        int taken = 0;
        for (int cpu = 0; cpu < mask.Length * 8 && taken < cores; cpu++)
            if ((mask[cpu / 8] & (1 << (cpu % 8))) != 0) { pinned[cpu / 8] |= (byte)(1 << (cpu % 8)); taken++; }
        if (taken < cores) return Fail($"--cores {cores}: this process may use only {taken}");
        // pid 0 is the calling thread: the one that opens the window and so starts the rasterizer's threads.
        if (sched_setaffinity(0, mask.Length, pinned) != 0) return Fail("cannot pin the main thread");
        // The native environment, which the GL driver reads; .NET's own copy would not reach it.
        setenv("LP_NUM_THREADS", cores.ToString(System.Globalization.CultureInfo.InvariantCulture), 1);
        return true;
    }

    private static bool Fail(string why)
    {
        Console.Error.WriteLine("render: " + why);
        return false;
    }
}
