/*
 * Converts between the enumeration and the stored int.
 */
namespace Burrow.Game.Foundation;

/// <summary>A preference-backed enumeration, stored as its int value.</summary>
public sealed class ObservablePrefEnum<T> : ObservablePref<T> where T : struct, Enum
{
    public ObservablePrefEnum() { }

    public ObservablePrefEnum(string key, T defaultValue = default) : base(key, defaultValue) { }

    /// <summary>
    /// Enum.ToObject does not check membership, so a stored 7 loads as (T)7 even when no member has
    /// that value.
    /// </summary>
    protected override void LoadPref()
        => value = (T)Enum.ToObject(typeof(T), TWPlayerPrefs.GetInt(key, Convert.ToInt32(defaultValue)));

    protected override void SavePref() => TWPlayerPrefs.SetInt(key, Convert.ToInt32(value));
}
