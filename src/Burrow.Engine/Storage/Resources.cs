using System.Text.Json;

namespace Burrow.Engine;

/// <summary>Designer data by resource path: "Data/DataStore" is content/Data/DataStore.json. A path without
/// an extension finds the file of that name (.json first). Paths are our own, but they still stay inside
/// content/: rooted paths and ".." are refused. Loads are cached until <see cref="UnloadUnusedAssets"/>;
/// a missing or malformed asset is an error in the log naming it, and the call gives null.</summary>
public static class Resources
{
    private static readonly Dictionary<(string Path, Type Type), object> Assets = new();
    private static readonly Dictionary<string, string> Texts = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, byte[]> Bytes = new(StringComparer.Ordinal);
    private static readonly string[] TextExtensions = { ".json", ".txt" };
    private static readonly string[] NoPreference = Array.Empty<string>();

    /// <summary>A JSON data asset read into <typeparamref name="T"/>, or null (with an error naming the path).</summary>
    public static T? Load<T>(string path) where T : class
    {
        if (path != null && Assets.TryGetValue((path, typeof(T)), out var cached)) return (T)cached;
        var file = Resolve(path, TextExtensions);
        if (file == null) return null;
        var text = Read(file, File.ReadAllText);
        if (text == null) return null;
        T? asset;
        try { asset = JsonUtility.FromJson<T>(text); }
        catch (JsonException e)
        {
            var where = e.Path is { Length: > 0 } p ? "field " + p : "the text";
            var line = e.LineNumber is { } l ? $" (line {l + 1}, byte {e.BytePositionInLine + 1})" : "";
            Log.Error($"Resources: {Relative(file)} is malformed at {where}{line}: {e.Message}");
            return null;
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            Log.Error($"Resources: {Relative(file)} cannot be read as {typeof(T).Name}: {e.Message}");
            return null;
        }
        if (asset == null)
        {
            Log.Error($"Resources: {Relative(file)} holds no {typeof(T).Name}");
            return null;
        }
        Assets[(path!, typeof(T))] = asset;
        return asset;
    }

    /// <summary>Every JSON asset directly in a content folder ("PVP/T01/Runs"), in name order; a missing folder
    /// gives none. Each file loads as <see cref="Load{T}"/> would, so a bad one is logged and left out.</summary>
    public static List<T> LoadAll<T>(string folder) where T : class
    {
        var all = new List<T>();
        var trimmed = folder?.TrimEnd('/') ?? "";
        if (trimmed.Length == 0 || Path.IsPathRooted(trimmed) || trimmed.Contains('\\') || HasParentSegment(trimmed))
        {
            Log.Error($"Resources: \"{folder}\" is not a folder inside content/");
            return all;
        }
        var dir = Path.Combine(Path.GetFullPath(Application.contentPath), trimmed);
        if (!Directory.Exists(dir)) return all;
        var files = Directory.GetFiles(dir, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
            if (Load<T>(trimmed + "/" + Path.GetFileNameWithoutExtension(file)) is { } asset) all.Add(asset);
        return all;
    }

    public static string? LoadText(string path)
    {
        if (path != null && Texts.TryGetValue(path, out var cached)) return cached;
        var file = Resolve(path, TextExtensions);
        var text = file == null ? null : Read(file, File.ReadAllText);
        if (text != null) Texts[path!] = text;
        return text;
    }

    public static byte[]? LoadBytes(string path)
    {
        if (path != null && Bytes.TryGetValue(path, out var cached)) return cached;
        var file = Resolve(path, NoPreference);
        var bytes = file == null ? null : Read(file, File.ReadAllBytes);
        if (bytes != null) Bytes[path!] = bytes;
        return bytes;
    }

    /// <summary>Forgets every cached asset; the next load reads the file again.</summary>
    public static AsyncOperation UnloadUnusedAssets()
    {
        Reset();
        var op = new AsyncOperation();
        op.Complete();
        return op;
    }

    internal static void Reset()
    {
        Assets.Clear();
        Texts.Clear();
        Bytes.Clear();
    }

    /// <summary>The file for a resource path, or null after logging why there is none.</summary>
    internal static string? Resolve(string? path, string[] preferred)
    {
        if (string.IsNullOrWhiteSpace(path)) { Log.Error("Resources: empty resource path"); return null; }
        if (Path.IsPathRooted(path) || path.Contains('\\') || path.Contains('*') || path.Contains('?') || HasParentSegment(path))
        {
            Log.Error($"Resources: \"{path}\" is not a path inside content/");
            return null;
        }
        var root = Path.GetFullPath(Application.contentPath);
        var full = Path.GetFullPath(Path.Combine(root, path));
        if (!full.StartsWith(Path.TrimEndingDirectorySeparator(root) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            Log.Error($"Resources: \"{path}\" is not a path inside content/");
            return null;
        }
        if (File.Exists(full)) return full;
        foreach (var ext in preferred)
            if (File.Exists(full + ext)) return full + ext;
        var dir = Path.GetDirectoryName(full);
        var name = Path.GetFileName(full);
        if (dir != null && name.Length > 0 && Directory.Exists(dir))
        {
            string? best = null;
            foreach (var f in Directory.EnumerateFiles(dir, name + ".*"))
                if (Path.GetFileNameWithoutExtension(f) == name && (best == null || string.CompareOrdinal(f, best) < 0)) best = f;
            if (best != null) return best;
        }
        Log.Error($"Resources: no asset at \"{path}\" (looked in {root})");
        return null;
    }

    private static bool HasParentSegment(string path)
    {
        foreach (var segment in path.Split('/'))
            if (segment == "..") return true;
        return false;
    }

    private static T? Read<T>(string file, Func<string, T> read) where T : class
    {
        try { return read(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Resources: could not read {Relative(file)}: {e.Message}");
            return null;
        }
    }

    private static string Relative(string file) => Path.GetRelativePath(Application.contentPath, file).Replace('\\', '/');
}
