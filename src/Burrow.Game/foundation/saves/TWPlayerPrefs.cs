using System.Collections;
using System.Globalization;
using Burrow.Engine;

namespace Burrow.Game.Foundation;

/// <summary>The game's only road to the preference store: typed values with defaults, save stamps on every
/// flush, a one-time start-up read of the previous flush's stamps, and key-change listeners.</summary>
public static class TWPlayerPrefs
{
    static TWPlayerPrefs() => GameState.OnNewHost(ResetStatics);

    public static readonly Version TW_CODE_VERSION = new(1, 6);

    public const string LastSaveDateKey = "TW_LastSaveDate";
    public const string LastSavedVersionKey = "TW_LastSavedVersion";
    public const string ShardCodeVersionKey = "TW_ShardCodeVersion";

    /// <summary>The longest name (a player's name, an account's e-mail address) the store takes from outside.</summary>
    public const int MaxNameLength = 254;
    /// <summary>The longest text a cloud restore may put under one key: the game's own texts are far shorter.</summary>
    public const int MaxRestoredTextLength = 64 * 1024;

    /// <summary>Stored dates are UTC in this one pattern, whatever the player's language or machine.</summary>
    public const string DatePattern = "yyyy-MM-dd HH:mm:ss";

    private static readonly Version NoVersion = new(0, 0, 0);
    private static bool configured;
    private static readonly List<Action<List<string>>> keyChangeListeners = new();
    private static int pruneAt = 64;

    /// <summary>Flushes the store to disk; tests swap it to see what a flush would write.</summary>
    internal static Action Flush = PlayerPrefs.Save;

    public static DateTime LastSavedDate { get; private set; } = DateTime.MinValue;
    public static Version LastSavedVersion { get; private set; } = NoVersion;
    public static Version LastSavedTWVersion { get; private set; } = NoVersion;

    public static void Init()
    {
        if (configured) return;
        configured = true;
        LastSavedDate = GetDate(LastSaveDateKey, DateTime.MinValue);
        LastSavedVersion = ParseVersion(GetString(LastSavedVersionKey));
        LastSavedTWVersion = ParseVersion(GetString(ShardCodeVersionKey));
        TWLog.LogInfo("TWPlayerPrefs initialized", "green");
    }

    public static bool HasKey(string key) => PlayerPrefs.HasKey(key);
    public static void DeleteKey(string key) => PlayerPrefs.DeleteKey(key);

    public static int GetInt(string key, int defValue = 0) => PlayerPrefs.GetInt(key, defValue);
    public static void SetInt(string key, int value) => PlayerPrefs.SetInt(key, value);

    public static float GetFloat(string key, float defValue = 0f) => PlayerPrefs.GetFloat(key, defValue);
    public static void SetFloat(string key, float value) => PlayerPrefs.SetFloat(key, value);

    public static string GetString(string key, string defValue = "") => PlayerPrefs.GetString(key, defValue);
    public static void SetString(string key, string value) => PlayerPrefs.SetString(key, value);

    /// <summary>False (and logged, without the text) when text from outside is longer than the key may hold,
    /// so one entry can never grow the save past what it reads back.</summary>
    public static bool FitsFromOutside(string key, string? value, int maxLength)
    {
        if (value == null || value.Length <= maxLength) return true;
        TWLog.LogError(key + ": a text of " + value.Length + " characters refused; it may hold at most " + maxLength);
        return false;
    }

    /// <summary>Any non-zero int reads as true.</summary>
    public static bool GetBool(string key, bool defValue = false) => PlayerPrefs.GetInt(key, defValue ? 1 : 0) != 0;
    public static void SetBool(string key, bool value) => PlayerPrefs.SetInt(key, value ? 1 : 0);

    /// <summary>The stored UTC instant in local time; the default when missing, empty or not a date.</summary>
    public static DateTime GetDate(string key, DateTime defValue)
    {
        string text = PlayerPrefs.GetString(key, "");
        if (text.Length == 0) return defValue;
        if (!DateTime.TryParseExact(text, DatePattern, CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var utc))
            return defValue;
        return utc.ToLocalTime();
    }

    /// <summary>Writes the instant as UTC (a local or unspecified value is converted); whole seconds only.</summary>
    public static void SetDate(string key, DateTime value)
    {
        var utc = value.Kind == DateTimeKind.Utc ? value : value.ToUniversalTime();
        PlayerPrefs.SetString(key, utc.ToString(DatePattern, CultureInfo.InvariantCulture));
    }

    /// <summary>The stored text split at every separator, empty elements included (a missing key gives one empty element).</summary>
    public static string[] GetStringArray(string key, string separator = ",")
        => PlayerPrefs.GetString(key, "").Split(separator);

    public static void SetStringArray(string key, string[] values, string separator = ",")
    {
        foreach (var v in values)
        {
            if (v != null && separator.Length > 0 && v.Contains(separator, StringComparison.Ordinal))
            {
                TWLog.LogError(key + ": Values contain separator '" + separator + "' and may not Get() correctly!");
                break;
            }
        }
        PlayerPrefs.SetString(key, string.Join(separator, values));
    }

    /// <summary>Null when the key is missing. An element that is not a decimal int reads as 0 (and is logged),
    /// so the other elements keep their places.</summary>
    public static int[]? GetIntArray(string key, string separator = ",")
    {
        if (!PlayerPrefs.HasKey(key)) return null;
        string text = PlayerPrefs.GetString(key, "");
        // SetIntArray writes an empty array as an empty text; read it back as an empty array.
        if (text.Length == 0) return Array.Empty<int>();
        var parts = text.Split(separator);
        var result = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out result[i]))
                TWLog.LogError(key + ": element " + i + " '" + parts[i] + "' is not a whole number; read as 0");
        }
        return result;
    }

    public static void SetIntArray(string key, int[] values, string separator = ",")
    {
        var texts = new string[values.Length];
        for (int i = 0; i < values.Length; i++) texts[i] = values[i].ToString(CultureInfo.InvariantCulture);
        PlayerPrefs.SetString(key, string.Join(separator, texts));
    }

    /// <summary>Stamps the version keys and the last-save date, then flushes.</summary>
    public static void Save()
    {
        SetString(LastSavedVersionKey, Application.version);
        SetString(ShardCodeVersionKey, TW_CODE_VERSION.ToString());
        SetDate(LastSaveDateKey, DateTime.UtcNow);
        Flush();
    }

    /// <summary>Deletes every key, then saves, leaving only the three stamps.</summary>
    public static void ClearPrefs()
    {
        PlayerPrefs.DeleteAll();
        Save();
    }

    public static void AddKeyChangeListener(Action<List<string>> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (keyChangeListeners.Count >= pruneAt) PruneDeadListeners();
        keyChangeListeners.Add(listener);
    }

    /// <summary>Removes one registration of the listener.</summary>
    public static void RemoveKeyChangeListener(Action<List<string>> listener) => keyChangeListeners.Remove(listener);

    /// <summary>Tells every listener, in registration order, which keys an outside source changed.</summary>
    public static void OnKeysChanged(IEnumerable? changedKeys)
    {
        if (changedKeys == null)
        {
            TWLog.LogError("ValueChangedListener, null");
            return;
        }
        var keys = new List<string>();
        foreach (var k in changedKeys) keys.Add(k?.ToString() ?? "");
        TWLog.LogInfo("ValueChangedListener: " + keys.Count + " changes");
        foreach (var listener in keyChangeListeners.ToArray()) listener(keys);
    }

    // Preference-backed values register through a weak link (so they do not keep their owners alive);
    // links whose value has been collected are dropped here, amortised over registrations.
    private static void PruneDeadListeners()
    {
        keyChangeListeners.RemoveAll(static l => l.Target is WeakKeyListener w && !w.IsAlive);
        pruneAt = Math.Max(64, keyChangeListeners.Count * 2);
    }

    internal static int KeyChangeListenerCount => keyChangeListeners.Count;

    private static Version ParseVersion(string text)
        => !string.IsNullOrEmpty(text) && Version.TryParse(text, out var v) ? v : NoVersion;

    private static void ResetStatics()
    {
        configured = false;
        keyChangeListeners.Clear();
        pruneAt = 64;
        Flush = PlayerPrefs.Save;
        LastSavedDate = DateTime.MinValue;
        LastSavedVersion = NoVersion;
        LastSavedTWVersion = NoVersion;
    }
}
