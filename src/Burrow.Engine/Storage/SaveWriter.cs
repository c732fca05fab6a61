namespace Burrow.Engine;

/// <summary>Puts a save on disk: a temp file beside it, flushed, renamed over the old one, the folder synced.
/// In the background one write runs at a time on a pool thread; a save asked for while one is under way
/// replaces any that has not started, since only the newest matters.</summary>
internal static class SaveWriter
{
    private const string TempSuffix = ".tmp";

    private readonly record struct Job(string Path, byte[] Bytes, int Generation);

    private static readonly object Gate = new();
    private static Job? _next;
    private static bool _writing;

    /// <summary>Tests stand in for a crash between the flushed temp file and the rename.</summary>
    internal static Action<string>? BeforeReplace;

    /// <summary>Hands a snapshot to the background writer; <paramref name="done"/> gets each result on the pool thread.</summary>
    public static void Enqueue(string path, byte[] bytes, int generation, Action<string, SaveFailure?, int> done)
    {
        lock (Gate)
        {
            _next = new Job(path, bytes, generation);
            if (_writing) return;
            _writing = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(_ => Loop(done), null);
    }

    private static void Loop(Action<string, SaveFailure?, int> done)
    {
        while (true)
        {
            Job job;
            lock (Gate)
            {
                if (_next is not { } next)
                {
                    _writing = false;
                    Monitor.PulseAll(Gate);
                    return;
                }
                job = next;
                _next = null;
            }
            SaveFailure? problem;
            try { problem = Write(job.Path, job.Bytes); }
            catch (Exception e) { problem = SaveFailure.From(e); }
            done(job.Path, problem, job.Generation);
        }
    }

    /// <summary>Returns once no background write is running or waiting.</summary>
    public static void WaitForIdle()
    {
        lock (Gate)
            while (_writing) Monitor.Wait(Gate);
    }

    /// <summary>Writes the file now; null when it is on disk, else why not (an I/O failure, the temp file removed).</summary>
    public static SaveFailure? Write(string path, byte[] bytes)
    {
        var temp = path + TempSuffix;
        try
        {
            var dir = EnsureFolder(path);
            if (Directory.Exists(path)) throw new SaveBlockedException($"{path} is a folder");
            // A leftover from a crashed write (or anything else in the way) goes; the new temp file is
            // created fresh so it gets our permissions.
            File.Delete(temp);
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var stream = new FileStream(temp, options))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(temp);
            File.Move(temp, path, overwrite: true);
            DirectorySync.Flush(dir);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { /* the next save clears it */ }
            return SaveFailure.From(e);
        }
    }

    /// <summary>The save's folder, made (owner-only) when missing; an <see cref="IOException"/> (<see cref="SaveBlockedException"/>) when a file is in its place.</summary>
    public static string EnsureFolder(string path)
    {
        var dir = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(dir)) return ".";
        if (File.Exists(dir)) throw new SaveBlockedException($"the data folder {dir} is a file");
        if (!Directory.Exists(dir))
        {
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(dir);
            else Directory.CreateDirectory(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        return dir;
    }
}
