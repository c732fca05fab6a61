/*
 * Supplies the int read and write; the base constructor already calls LoadPref, which therefore
 * relies only on base-class fields.
 */
namespace Burrow.Game.Foundation;

/// <summary>A preference-backed int.</summary>
public sealed class ObservablePrefInt : ObservablePref<int>
{
    public ObservablePrefInt() => defaultValue = 0;

    public ObservablePrefInt(string key, int defaultValue = 0) : base(key, defaultValue) { }

    protected override void LoadPref() => value = TWPlayerPrefs.GetInt(key, defaultValue);

    protected override void SavePref() => TWPlayerPrefs.SetInt(key, value);
}
