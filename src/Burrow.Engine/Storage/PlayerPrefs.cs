using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Burrow.Engine;

/// <summary>
/// The key-value preference store: ints, floats and strings in one file, "prefs.json" in
/// <see cref="Application.persistentDataPath"/> unless <see cref="UsePath"/> says otherwise. Read on first
/// use; setters only mark it changed, <see cref="Save"/> (and quitting) writes it. A write goes to a temp
/// file beside it, reaches the disk, then is renamed over the old one, so a crash mid-write leaves the last
/// good file, and the folder is synced after the rename so the rename itself survives a power cut. The file is
/// the player's alone (0600). A file that cannot be read, cannot be parsed or is larger than any real save is
/// logged and moved aside (<see cref="SetAside"/> names the copy); an entry that is not an int, float or string is
/// dropped and logged, with a copy of the file as it was kept beside it. A key holds one type: reading it as
/// another gives the default, logged once per key. The file is compact UTF-8 JSON, characters kept as they are,
/// and a save that would not be read back (larger than <see cref="MaxFileBytes"/>) is refused, leaving the last
/// good file. A save that fails is logged once per reason (<see cref="SaveProblem"/> says why) and tried again
/// quietly on the next save.
/// </summary>
public static class PlayerPrefs
{
    public const string FileName = "prefs.json";
    private const string TempSuffix = ".tmp";
    /// <summary>A real save is a few kilobytes; anything this big is not ours and is not read.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    private enum Kind : byte { Int, Float, String }

    private readonly struct Entry
    {
        public readonly Kind Kind;
        public readonly int Int;
        public readonly float Float;
        public readonly string? String;
        public Entry(int v) { Kind = Kind.Int; Int = v; Float = 0; String = null; }
        public Entry(float v) { Kind = Kind.Float; Int = 0; Float = v; String = null; }
        public Entry(string v) { Kind = Kind.String; Int = 0; Float = 0; String = v; }
    }

    private static readonly Dictionary<string, Entry> Values = new(StringComparer.Ordinal);
    private static string? _path;
    private static bool _loaded;
    private static bool _dirty;
    private static string? _saveProblem;
    private static SaveProblemKind _saveProblemKind;
    private static string? _setAside;
    private static readonly HashSet<string> MismatchReported = new(StringComparer.Ordinal);

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private static readonly byte[] Utf8Bom = { 0xEF, 0xBB, 0xBF };

    /// <summary>Why the last save failed, or null once a save has gone through.</summary>
    public static string? SaveProblem => _saveProblem;

    /// <summary>The kind of <see cref="SaveProblem"/>, for telling the player without the system's words.</summary>
    public static SaveProblemKind SaveProblemKind => _saveProblemKind;

    /// <summary>Where the last read put a save it could not use (the file it was moved to), or null.</summary>
    public static string? SetAside => _setAside;

    /// <summary>Raised when a read moves an unusable save aside, with the path it was moved to.</summary>
    public static event Action<string>? SavedAside;

    /// <summary>Raised when saves start failing for a reason (once per reason, not on every retry).</summary>
    public static event Action<string>? SaveFailed;

    /// <summary>Tests stand in for a crash between the flushed temp file and the rename.</summary>
    internal static Action<string>? BeforeReplace { get => SaveWriter.BeforeReplace; set => SaveWriter.BeforeReplace = value; }

    /// <summary>Saves are written on another thread (the app and the benchmark turn this on; tests read the
    /// file right after saving and leave it off). Not reset with the host: it is how this process runs.</summary>
    public static bool WriteInBackground { get; set; }

    private static readonly System.Collections.Concurrent.ConcurrentQueue<(string Path, SaveFailure? Problem, int Generation)> Results = new();
    private static readonly Action ApplyResultsAction = ApplyResults;
    private static int _generation;
    private static bool _syncReported;

    /// <summary>The file the store reads and writes.</summary>
    public static string FilePath => _path ?? Path.Combine(Application.persistentDataPath, FileName);

    /// <summary>True when there are changes that <see cref="Save"/> has not written yet.</summary>
    public static bool HasUnsavedChanges => _dirty;

    /// <summary>Switches the store to another file, read on next use. Unsaved changes go to the old file first.</summary>
    public static void UsePath(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        Save();
        WaitForWrites();
        _path = Path.GetFullPath(filePath);
        Values.Clear();
        _loaded = false;
        _dirty = false;
        _setAside = null;
    }

    /// <summary>Switches to <paramref name="filePath"/> and reads it now.</summary>
    public static void Load(string filePath)
    {
        UsePath(filePath);
        EnsureLoaded();
    }

    public static int GetInt(string key, int defaultValue = 0) => TryGet(key, Kind.Int, out var e) ? e.Int : defaultValue;
    public static float GetFloat(string key, float defaultValue = 0f) => TryGet(key, Kind.Float, out var e) ? e.Float : defaultValue;
    public static string GetString(string key, string defaultValue = "") => TryGet(key, Kind.String, out var e) ? e.String! : defaultValue;

    public static void SetInt(string key, int value) => Set(key, new Entry(value));
    public static void SetFloat(string key, float value) => Set(key, new Entry(value));
    public static void SetString(string key, string value) => Set(key, new Entry(value ?? ""));

    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        return Values.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        if (Values.Remove(key)) _dirty = true;
    }

    public static void DeleteAll()
    {
        EnsureLoaded();
        if (Values.Count > 0) _dirty = true;
        Values.Clear();
    }

    /// <summary>Writes the changes to disk. A failure is logged (once per reason) and the changes stay pending
    /// for the next try. With <see cref="WriteInBackground"/> the values are taken now and written on another
    /// thread, so the frame that saves does not wait for the disk.</summary>
    public static void Save()
    {
        if (!_dirty) return;
        var path = FilePath;
        byte[] bytes = Snapshot();
        if (bytes.Length > MaxFileBytes)
        {
            // The reader would move such a file aside and start empty: the last good save stays instead.
            // Said without the size, so a save that keeps growing is still one problem, logged once.
            Failed(path, new SaveFailure(SaveProblemKind.TooBig, $"the save would be more than the {MaxFileBytes} bytes a save can be; the last good save is kept"));
            return;
        }
        if (WriteInBackground)
        {
            _dirty = false;
            SaveWriter.Enqueue(path, bytes, _generation, OnWritten);
            return;
        }
        var problem = SaveWriter.Write(path, bytes);
        _dirty = false;
        Written(path, problem);
    }

    /// <summary>Waits for background writes to reach the disk and takes in their results.</summary>
    public static void WaitForWrites()
    {
        SaveWriter.WaitForIdle();
        ApplyResults();
    }

    // On the writer's thread: the result waits for the game thread.
    private static void OnWritten(string path, SaveFailure? problem, int generation)
    {
        Results.Enqueue((path, problem, generation));
        MainThread.Post(ApplyResultsAction);
    }

    private static void ApplyResults()
    {
        while (Results.TryDequeue(out var r))
            if (r.Generation == _generation) Written(r.Path, r.Problem);
    }

    private static void Written(string path, SaveFailure? problem)
    {
        if (DirectorySync.Unavailable is { } why && !_syncReported)
        {
            _syncReported = true;
            Log.Warning("PlayerPrefs: folders cannot be synced on this system (" + why + "); saves still go through");
        }
        if (problem != null)
        {
            // What failed to reach the disk is still only in memory: the next save tries again.
            _dirty = true;
            Failed(path, problem.Value);
            return;
        }
        if (_saveProblem != null) Log.Info($"PlayerPrefs: saving to {path} works again");
        _saveProblem = null;
    }

    /// <summary>Looks at the data folder before anything needs saving: creates it, and writes and removes a
    /// probe file. Null when saving can work, else why not (also logged and raised as <see cref="SaveFailed"/>).</summary>
    public static string? CheckDataFolder()
    {
        var path = FilePath;
        var probe = path + TempSuffix;
        try
        {
            SaveWriter.EnsureFolder(path);
            if (Directory.Exists(path)) throw new SaveBlockedException($"{path} is a folder");
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None)) { }
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed(path, SaveFailure.From(e));
            return _saveProblem;
        }
    }

    private static void Failed(string path, SaveFailure failure)
    {
        // A full disk fails every save the same way: say it once, keep trying quietly.
        string reason = failure.Message;
        if (_saveProblem == reason) return;
        _saveProblem = reason;
        _saveProblemKind = failure.Kind;
        Log.Error($"PlayerPrefs: could not save {path}: {reason}");
        SaveFailed?.Invoke(reason);
    }

    internal static void Reset()
    {
        // A write still running belongs to the last host; it finishes, and its result is not this host's.
        SaveWriter.WaitForIdle();
        _generation++;
        Values.Clear();
        _path = null;
        _loaded = false;
        _dirty = false;
        _saveProblem = null;
        _saveProblemKind = SaveProblemKind.Other;
        _setAside = null;
        SaveFailed = null;
        SavedAside = null;
        SaveWriter.BeforeReplace = null;
    }

    internal static void FlushOnQuit()
    {
        Save();
        WaitForWrites();
    }

    private static bool TryGet(string key, Kind kind, out Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        if (!Values.TryGetValue(key, out entry)) return false;
        if (entry.Kind == kind) return true;
        // Written by another build or by hand: the default is used, and someone should hear of it once.
        if (MismatchReported.Add(key))
            Log.Error($"PlayerPrefs: key \"{key}\" in {FilePath} holds {Name(entry.Kind)}, not {Name(kind)}; read as the default");
        return false;
    }

    private static string Name(Kind kind) => kind switch { Kind.Int => "an int", Kind.Float => "a float", _ => "a string" };

    private static void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        Values[key] = entry;
        _dirty = true;
    }

    private static void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        Values.Clear();
        MismatchReported.Clear();
        var path = FilePath;
        if (Directory.Exists(path))
        {
            MoveAside(path, "it is a folder, not a file");
            return;
        }
        if (!File.Exists(path)) return;
        byte[] bytes;
        try
        {
            long length = new FileInfo(path).Length;
            if (length > MaxFileBytes)
            {
                MoveAside(path, $"{length} bytes, more than the {MaxFileBytes} a save can be");
                return;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Kept rather than overwritten by the next save.
            MoveAside(path, "unreadable: " + e.Message);
            return;
        }
        int dropped;
        try { dropped = Read(bytes); }
        catch (JsonException e)
        {
            Values.Clear();
            MoveAside(path, e.Message);
            return;
        }
        if (dropped > 0)
        {
            // The next save writes the file without them; the original stays beside it.
            _dirty = true;
            CopyAside(path, dropped + (dropped == 1 ? " entry" : " entries") + " dropped");
        }
    }

    // The file: {"HighScore":{"int":120},"Volume":{"float":0.5},"PlayerName":{"string":"Bo"}}
    private static byte[] Snapshot()
    {
        var stream = new MemoryStream();
        Write(stream);
        return stream.ToArray();
    }

    private static void Write(Stream stream)
    {
        using var w = new Utf8JsonWriter(stream, WriterOptions);
        w.WriteStartObject();
        foreach (var (key, e) in Values)
        {
            w.WriteStartObject(key);
            switch (e.Kind)
            {
                case Kind.Int: w.WriteNumber("int", e.Int); break;
                case Kind.Float:
                    if (float.IsFinite(e.Float)) w.WriteNumber("float", e.Float);
                    else w.WriteString("float", e.Float.ToString(CultureInfo.InvariantCulture));
                    break;
                default: w.WriteString("string", e.String); break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    /// <summary>Reads the entries; gives how many were dropped as unusable.</summary>
    private static int Read(byte[] bytes)
    {
        // Editors on some systems put a byte-order mark in front; it is not part of the JSON.
        var json = bytes.AsMemory();
        if (json.Span.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
        int dropped = 0;
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            string name;
            // A half surrogate pair written by hand reads as no text at all.
            try { name = p.Name; }
            catch (InvalidOperationException)
            {
                dropped++;
                Log.Error($"PlayerPrefs: a key in {FilePath} is not readable text; dropped");
                continue;
            }
            if (TryReadEntry(p.Value, out var entry)) Values[name] = entry;
            else
            {
                dropped++;
                Log.Error($"PlayerPrefs: key \"{name}\" in {FilePath} is not an int, float or string; dropped");
            }
        }
        return dropped;
    }

    // One of "int", "float" or "string", holding a value of that type and range.
    private static bool TryReadEntry(JsonElement v, out Entry entry)
    {
        entry = default;
        if (v.ValueKind != JsonValueKind.Object) return false;
        if (v.TryGetProperty("int", out var i))
        {
            if (i.ValueKind != JsonValueKind.Number || !i.TryGetInt32(out var n)) return false;
            entry = new Entry(n);
            return true;
        }
        if (v.TryGetProperty("float", out var f))
        {
            float x;
            if (f.ValueKind == JsonValueKind.Number) { if (!f.TryGetSingle(out x) || !float.IsFinite(x)) return false; }
            // NaN and the infinities are written as text.
            else if (f.ValueKind != JsonValueKind.String || !float.TryParse(f.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out x)) return false;
            entry = new Entry(x);
            return true;
        }
        if (v.TryGetProperty("string", out var s) && s.ValueKind == JsonValueKind.String)
        {
            try { entry = new Entry(s.GetString()!); }
            catch (InvalidOperationException) { return false; }
            return true;
        }
        return false;
    }

    private static string AsideName(string path)
    {
        var aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int n = 1; File.Exists(aside) || Directory.Exists(aside); n++) aside = path + ".corrupt-" + n.ToString(CultureInfo.InvariantCulture);
        return aside;
    }

    private static void CopyAside(string path, string reason)
    {
        var aside = AsideName(path);
        try
        {
            File.Copy(path, aside);
            Log.Error($"PlayerPrefs: {path} had entries that could not be used ({reason}); kept the original as {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without a copy the next save would destroy the only original.
            _dirty = false;
            Log.Error($"PlayerPrefs: {path} had entries that could not be used ({reason}) and could not be copied aside ({e.Message}); it is left as it is until something changes");
        }
    }

    private static void MoveAside(string path, string reason)
    {
        var aside = AsideName(path);
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside);
            Log.Error($"PlayerPrefs: {path} could not be used ({reason}); moved it to {aside} and started empty");
            _setAside = aside;
            SavedAside?.Invoke(aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"PlayerPrefs: {path} could not be used ({reason}) nor moved aside ({e.Message}); started empty");
        }
    }
}
