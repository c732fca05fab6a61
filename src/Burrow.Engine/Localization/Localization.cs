using System.Text;
using System.Text.Json;

namespace Burrow.Engine;

/// <summary>
/// The game's texts by term, one table per language in content/Localization/&lt;code&gt;.json:
/// <c>{"language":"French","code":"fr","terms":{"UI/Common/Play":"Jouer"}}</c>. A term missing from the
/// current language falls back to English; a term missing from English too is logged once and shown as its
/// key, so a gap is visible on screen rather than blank. Named parameters are written "{[NAME]}" in the text.
/// Tables are read on first use.
/// </summary>
public static class Localization
{
    public const string EnglishCode = "en";
    public const string FolderName = "Localization";

    private sealed class Table
    {
        public required string Name;
        public required string Code;
        public required Dictionary<string, string> Terms;
    }

    private static readonly List<Table> Tables = new();
    private static readonly List<string> Names = new();
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);
    private static bool _loaded;
    private static Table? _current;
    private static Table? _english;

    /// <summary>Raised after <see cref="SetLanguage"/> changed the language.</summary>
    public static event Action? LanguageChanged;

    /// <summary>The language's name, as its table gives it ("English").</summary>
    public static string CurrentLanguage { get { EnsureLoaded(); return _current?.Name ?? "English"; } }

    public static string CurrentLanguageCode { get { EnsureLoaded(); return _current?.Code ?? EnglishCode; } }

    /// <summary>Names of the languages there are tables for, English first.</summary>
    public static IReadOnlyList<string> AvailableLanguages { get { EnsureLoaded(); return Names; } }

    /// <summary>Switches by code ("fr") or name ("French"), ignoring case. False, and a warning, when there
    /// is no such table; the language then stays as it was.</summary>
    public static bool SetLanguage(string codeOrName)
    {
        EnsureLoaded();
        var table = Find(codeOrName);
        if (table == null)
        {
            Log.Warning($"Localization: no language \"{codeOrName}\"; staying with {CurrentLanguage}");
            return false;
        }
        if (table == _current) return true;
        _current = table;
        LanguageChanged?.Invoke();
        return true;
    }

    /// <summary>The text of <paramref name="term"/> in the current language; an empty term is an empty text.</summary>
    public static string Get(string term)
    {
        if (string.IsNullOrEmpty(term)) return "";
        EnsureLoaded();
        if (_current != null && _current.Terms.TryGetValue(term, out var text)) return text;
        if (_english != null && _english.Terms.TryGetValue(term, out text)) return text;
        if (Reported.Add(term)) Log.Warning($"Localization: no text for term \"{term}\"");
        return term;
    }

    /// <summary>The text of <paramref name="term"/> in the current language, else in English; false (and no
    /// warning) when neither has it, so a caller can fall back to its own text.</summary>
    public static bool TryGet(string term, out string text)
    {
        text = "";
        if (string.IsNullOrEmpty(term)) return false;
        EnsureLoaded();
        if (_current != null && _current.Terms.TryGetValue(term, out var found)) { text = found; return true; }
        if (_english != null && _english.Terms.TryGetValue(term, out found)) { text = found; return true; }
        return false;
    }

    /// <summary>The text with each "{[NAME]}" replaced by its value; names not given stay as written.</summary>
    public static string Get(string term, params (string Name, string Value)[] parameters)
    {
        var text = Get(term);
        return parameters.Length == 0 ? text : Apply(text, parameters, null);
    }

    public static string Get(string term, IReadOnlyDictionary<string, string> parameters)
    {
        var text = Get(term);
        return parameters.Count == 0 ? text : Apply(text, null, parameters);
    }

    internal static void Reset()
    {
        Tables.Clear();
        Names.Clear();
        Reported.Clear();
        _loaded = false;
        _current = null;
        _english = null;
        LanguageChanged = null;
    }

    private static string Apply(string text, (string Name, string Value)[]? list, IReadOnlyDictionary<string, string>? map)
    {
        int open = text.IndexOf("{[", StringComparison.Ordinal);
        if (open < 0) return text;
        var sb = new StringBuilder(text.Length + 16);
        int at = 0;
        while (open >= 0)
        {
            int close = text.IndexOf("]}", open + 2, StringComparison.Ordinal);
            if (close < 0) break;
            var name = text.AsSpan(open + 2, close - open - 2);
            if (Lookup(name, list, map) is { } value)
            {
                sb.Append(text, at, open - at).Append(value);
                at = close + 2;
            }
            open = text.IndexOf("{[", close + 2, StringComparison.Ordinal);
        }
        return sb.Append(text, at, text.Length - at).ToString();
    }

    private static string? Lookup(ReadOnlySpan<char> name, (string Name, string Value)[]? list, IReadOnlyDictionary<string, string>? map)
    {
        if (list != null)
        {
            foreach (var (n, v) in list) if (name.SequenceEqual(n)) return v ?? "";
            return null;
        }
        return map!.TryGetValue(name.ToString(), out var value) ? value ?? "" : null;
    }

    private static Table? Find(string? codeOrName)
    {
        if (string.IsNullOrWhiteSpace(codeOrName)) return null;
        foreach (var t in Tables) if (string.Equals(t.Code, codeOrName, StringComparison.OrdinalIgnoreCase)) return t;
        foreach (var t in Tables) if (string.Equals(t.Name, codeOrName, StringComparison.OrdinalIgnoreCase)) return t;
        return null;
    }

    private static void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        var dir = Path.Combine(Application.contentPath, FolderName);
        if (Directory.Exists(dir))
        {
            var files = Directory.GetFiles(dir, "*.json");
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files)
                if (ReadTable(file) is { } table && Find(table.Code) == null) Tables.Add(table);
        }
        _english = Find(EnglishCode);
        if (_english == null) Log.Error($"Localization: no English term table in {dir}; terms show as their keys");
        else { Tables.Remove(_english); Tables.Insert(0, _english); }
        foreach (var t in Tables) Names.Add(t.Name);
        _current = _english ?? (Tables.Count > 0 ? Tables[0] : null);
    }

    private static Table? ReadTable(string file)
    {
        var code = Path.GetFileNameWithoutExtension(file);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("terms", out var terms) || terms.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"Localization: {file}: \"terms\" is missing or not an object");
                return null;
            }
            var table = new Table
            {
                Code = Text(file, root, "code") ?? code,
                Name = Text(file, root, "language") ?? code,
                Terms = new Dictionary<string, string>(StringComparer.Ordinal),
            };
            foreach (var p in terms.EnumerateObject())
            {
                // An empty text is an untranslated term: leave it to the fallback.
                if (p.Value.ValueKind == JsonValueKind.String && p.Value.GetString() is { Length: > 0 } s) table.Terms[p.Name] = s;
                else if (p.Value.ValueKind != JsonValueKind.String) Log.Error($"Localization: {file}: term \"{p.Name}\" is not a text");
            }
            return table;
        }
        catch (JsonException e)
        {
            Log.Error($"Localization: {file} is malformed (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}): {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Localization: could not read {file}: {e.Message}");
        }
        return null;
    }

    private static string? Text(string file, JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var v)) return null;
        if (v.ValueKind == JsonValueKind.String) return v.GetString() is { Length: > 0 } s ? s : null;
        Log.Error($"Localization: {file}: \"{name}\" is not a text; the file name stands in");
        return null;
    }
}
