namespace Burrow.Engine;

/// <summary>A list of actions run together (a button's click). Invoking allocates nothing: the listener array is
/// rebuilt only when listeners change, so a listener may add or remove listeners while it runs.</summary>
[Serializable]
public class UIEvent
{
    [SerializeField] private List<Action> _listeners = new();
    private Action[]? _snapshot;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) { _listeners.Add(listener); _snapshot = null; }
    public void RemoveListener(Action listener) { if (_listeners.Remove(listener)) _snapshot = null; }
    public void RemoveAllListeners() { _listeners.Clear(); _snapshot = null; }

    public void Invoke()
    {
        var run = _snapshot ??= _listeners.ToArray();
        for (int i = 0; i < run.Length; i++) run[i]();
    }
}
