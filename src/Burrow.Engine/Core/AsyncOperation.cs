namespace Burrow.Engine;

/// <summary>Work that completes over several frames (a scene load, an unload); routines can yield it.</summary>
public class AsyncOperation : YieldInstruction
{
    private Action<AsyncOperation>? _completed;

    public float progress { get; internal set; }
    public bool isDone { get; private set; }
    /// <summary>For scene loads: while false the load holds at progress 0.9.</summary>
    public bool allowSceneActivation { get; set; } = true;
    public int priority { get; set; }

    /// <summary>Runs when the operation completes; added after completion it runs at once.</summary>
    public event Action<AsyncOperation> completed
    {
        add { if (isDone) value(this); else _completed += value; }
        remove => _completed -= value;
    }

    internal void Complete()
    {
        if (isDone) return;
        progress = 1f;
        isDone = true;
        var c = _completed;
        _completed = null;
        c?.Invoke(this);
    }
}
