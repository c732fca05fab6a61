/*
 * Supplies the float read and write; an instance made without a key notifies observers but stores
 * nothing on change until Initialize binds it.
 */
namespace Burrow.Game.Foundation;

/// <summary>A preference-backed float.</summary>
public sealed class ObservablePrefFloat : ObservablePref<float>
{
    public ObservablePrefFloat() => defaultValue = 0f;

    public ObservablePrefFloat(string key, float defaultValue = 0f) : base(key, defaultValue) { }

    protected override void LoadPref() => value = TWPlayerPrefs.GetFloat(key, defaultValue);

    protected override void SavePref() => TWPlayerPrefs.SetFloat(key, value);
}
