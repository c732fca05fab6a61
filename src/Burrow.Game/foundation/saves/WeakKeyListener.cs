namespace Burrow.Game.Foundation;

/// <summary>The key-change registration of a preference-backed value: holds the value weakly, so the store's
/// static listener list never keeps a destroyed owner (and everything its observers reach) in memory.</summary>
internal sealed class WeakKeyListener
{
    private readonly WeakReference<IReloadablePref> _target;

    internal WeakKeyListener(IReloadablePref target) => _target = new WeakReference<IReloadablePref>(target);

    internal bool IsAlive => _target.TryGetTarget(out _);

    internal void OnKeysChanged(List<string> keys)
    {
        if (_target.TryGetTarget(out var pref)) pref.ReloadSilently();
    }
}
