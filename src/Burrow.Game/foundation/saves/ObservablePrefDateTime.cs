namespace Burrow.Game.Foundation;

/// <summary>A preference-backed date: stored as UTC text, read back in local time.</summary>
public sealed class ObservablePrefDateTime : ObservablePref<DateTime>
{
    public ObservablePrefDateTime() => defaultValue = DateTime.MinValue;

    public ObservablePrefDateTime(string key) : base(key, DateTime.MinValue) { }

    public ObservablePrefDateTime(string key, DateTime defaultValue) : base(key, defaultValue) { }

    protected override void LoadPref() => value = TWPlayerPrefs.GetDate(key, defaultValue);

    protected override void SavePref() => TWPlayerPrefs.SetDate(key, value);
}
