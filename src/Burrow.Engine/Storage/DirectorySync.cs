using System.Runtime.InteropServices;

namespace Burrow.Engine;

/// <summary>Makes a rename in a folder durable: the folder's own entry list is flushed to disk, which a
/// flush of the file alone does not do. .NET has no call for it, so on Unix it is open + fsync + close.</summary>
internal static class DirectorySync
{
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);

    /// <summary>Tests count the folders flushed.</summary>
    internal static int Flushes;

    // A system without these calls still saves; the rename is then as durable as the system makes it.
    private static volatile bool _unavailable;

    /// <summary>Why folders cannot be synced here, once found (the store logs it on the game thread); else null.</summary>
    internal static volatile string? Unavailable;

    /// <summary>Flushes the folder; throws an <see cref="IOException"/> when it cannot be done.</summary>
    public static void Flush(string directory)
    {
        // Windows makes the rename durable with the file's own flush.
        if (OperatingSystem.IsWindows() || _unavailable) return;
        int fd;
        try { fd = Open(directory, 0 /* O_RDONLY */); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            Unavailable = e.Message;
            return;
        }
        if (fd < 0) throw new IOException($"could not open {directory} to sync it (errno {Marshal.GetLastPInvokeError()})");
        try
        {
            if (Fsync(fd) != 0) throw new IOException($"could not sync {directory} (errno {Marshal.GetLastPInvokeError()})");
            Interlocked.Increment(ref Flushes);
        }
        finally { Close(fd); }
    }
}
