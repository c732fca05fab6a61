/*
 * Supplies the text read and write; assigning Value a text with the same characters is no change
 * and writes nothing.
 */
namespace Burrow.Game.Foundation;

/// <summary>A preference-backed text.</summary>
public sealed class ObservablePrefString : ObservablePref<string>
{
    public ObservablePrefString() => defaultValue = "";

    public ObservablePrefString(string key, string defaultValue = "") : base(key, defaultValue) { }

    protected override void LoadPref() => value = TWPlayerPrefs.GetString(key, defaultValue);

    protected override void SavePref() => TWPlayerPrefs.SetString(key, value);
}
