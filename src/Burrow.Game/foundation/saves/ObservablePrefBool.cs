/*
 * Supplies the bool read and write for the base class; loading assigns the field, not Value, so no
 * observer runs.
 */
namespace Burrow.Game.Foundation;

/// <summary>A preference-backed bool, stored as 1 or 0.</summary>
public sealed class ObservablePrefBool : ObservablePref<bool>
{
    public ObservablePrefBool() => defaultValue = false;

    public ObservablePrefBool(string key, bool defaultValue = false) : base(key, defaultValue) { }

    protected override void LoadPref() => value = TWPlayerPrefs.GetBool(key, defaultValue);

    protected override void SavePref() => TWPlayerPrefs.SetBool(key, value);
}
