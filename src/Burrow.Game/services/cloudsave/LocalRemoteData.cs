using System.Globalization;
using Burrow.Game.Foundation;
using TWNet.Models;

namespace Burrow.Game.Services;

/// <summary>Compares the local save with the account's on "TotalRounds" and takes the account's when it is
/// further on. Only a control bound to <see cref="ComparePlayerData"/> starts it.</summary>
public sealed class LocalRemoteData : Singleton<LocalRemoteData>
{
    public const string TotalRoundsKey = "TotalRounds";

    public enum PlayerDataType
    {
        Local = 0,
        Remote = 1,
        Unknown = 2,
    }

    public PlayerDataType PlayerData { get; private set; } = PlayerDataType.Unknown;

    public void ComparePlayerData()
    {
        var net = TWNetManager.Instance;
        if (net == null) return;
        net.OnUserPrefsLoaded -= OnUserPrefsLoaded;
        net.OnUserPrefsLoaded += OnUserPrefsLoaded;
        net.LoadUserPrefsForComparison();
    }

    public void OnUserPrefsLoaded(List<UserPref>? prefs)
    {
        if (TWNetManager.Instance is { } net) net.OnUserPrefsLoaded -= OnUserPrefsLoaded;
        var rounds = prefs?.Find(p => p?.Key == TotalRoundsKey);
        if (rounds == null || !CheckPlayerPref(rounds))
        {
            PlayerData = PlayerDataType.Local;
            return;
        }
        PlayerData = PlayerDataType.Remote;
        THPlayerPrefs.ConvertUserPrefsToPlayerPrefs(prefs);
    }

    /// <summary>True when the account's value is greater than the local one: as whole numbers, else as dates,
    /// else as text.</summary>
    public static bool CheckPlayerPref(UserPref pref)
    {
        var key = pref.Key ?? "";
        var value = pref.Value ?? "";
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
            return number > TWPlayerPrefs.GetInt(key);
        if (DateTime.TryParse(value, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
            return date > TWPlayerPrefs.GetDate(key, DateTime.MinValue);
        return string.Compare(value, TWPlayerPrefs.GetString(key), StringComparison.CurrentCulture) > 0;
    }
}
