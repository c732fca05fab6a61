namespace Burrow.Game.Foundation;

/// <summary>An observable bound to one preference key: loads silently when bound, writes the store (without
/// flushing) on every change before any outside observer runs, and reloads silently when the store reports
/// changed keys.</summary>
public abstract class ObservablePref<T> : Observable<T>, IReloadablePref
{
    protected string key = "";
    protected T defaultValue = default!;
    private bool bound;

    protected ObservablePref() { }

    protected ObservablePref(string key, T defaultValue) => Initialize(key, defaultValue);

    public string Key => key;
    public T DefaultValue => defaultValue;

    public void Initialize(string key, T defaultValue)
    {
        this.key = key;
        this.defaultValue = defaultValue;
        LoadPref();
        if (bound) return;
        bound = true;
        // First in line even when bound after construction, so observers always see the value stored.
        InsertObserver(0, SavePref);
        TWPlayerPrefs.AddKeyChangeListener(new WeakKeyListener(this).OnKeysChanged);
    }

    /// <summary>Writes the current value to the store without a change.</summary>
    public void Save() => SavePref();

    /// <summary>Reads the store into the value without notifying.</summary>
    protected abstract void LoadPref();

    /// <summary>Writes the value to the store.</summary>
    protected abstract void SavePref();

    void IReloadablePref.ReloadSilently() => LoadPref();
}
