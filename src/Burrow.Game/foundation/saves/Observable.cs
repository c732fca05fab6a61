namespace Burrow.Game.Foundation;

/// <summary>A value with a change notification. Setting an equal value does nothing; otherwise the value is
/// stored first and then the listeners run, in subscription order.</summary>
public class Observable<T>
{
    protected T value;

    // Copy-on-write, so a change walks the listeners it started with and allocates nothing.
    private ValueChangedEvent[] onValueChanged = Array.Empty<ValueChangedEvent>();

    public Observable() => value = default!;

    public Observable(T initialValue) => value = initialValue;

    public T Value
    {
        get => value;
        set
        {
            if (EqualityComparer<T>.Default.Equals(this.value, value)) return;
            var listeners = onValueChanged;
            this.value = value;
            for (int i = 0; i < listeners.Length; i++) listeners[i]();
        }
    }

    public void AddObserver(ValueChangedEvent observer)
    {
        ArgumentNullException.ThrowIfNull(observer);
        InsertObserver(onValueChanged.Length, observer);
    }

    /// <summary>Removes one registration (the most recent) of the observer.</summary>
    public void RemoveObserver(ValueChangedEvent observer)
    {
        var current = onValueChanged;
        int index = Array.LastIndexOf(current, observer);
        if (index < 0) return;
        var next = new ValueChangedEvent[current.Length - 1];
        Array.Copy(current, 0, next, 0, index);
        Array.Copy(current, index + 1, next, index, current.Length - index - 1);
        onValueChanged = next;
    }

    /// <summary>For preference-backed values, whose store write must run before every outside observer.</summary>
    protected void InsertObserver(int index, ValueChangedEvent observer)
    {
        var current = onValueChanged;
        var next = new ValueChangedEvent[current.Length + 1];
        Array.Copy(current, 0, next, 0, index);
        next[index] = observer;
        Array.Copy(current, index, next, index + 1, current.Length - index);
        onValueChanged = next;
    }

    public static implicit operator T(Observable<T> observable) => observable.Value;

    public override string ToString() => value?.ToString() ?? "";

    /// <summary>Resolves "Type.Property" to the observable held by that property of the type's static Instance.</summary>
    public static Observable<T> Find(string parameter) => ObservableLookup.Find<T>(parameter);
}
