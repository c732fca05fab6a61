namespace Burrow.Engine;

/// <summary>A list of actions that take the new value (a toggle's state, a slider's value, a field's text).</summary>
[Serializable]
public class UIEvent<T>
{
    [SerializeField] private List<Action<T>> _listeners = new();
    private Action<T>[]? _snapshot;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) { _listeners.Add(listener); _snapshot = null; }
    public void RemoveListener(Action<T> listener) { if (_listeners.Remove(listener)) _snapshot = null; }
    public void RemoveAllListeners() { _listeners.Clear(); _snapshot = null; }

    public void Invoke(T value)
    {
        var run = _snapshot ??= _listeners.ToArray();
        for (int i = 0; i < run.Length; i++) run[i](value);
    }
}
